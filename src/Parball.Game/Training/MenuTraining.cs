using System.Numerics;
using Parball.Game.Menus.MainMenu;
using Parball.Game.Rules;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Training;

/// <summary>Puts the menu's part of the training course into the menu scene: the controller and its three lessons with their overlays.</summary>
public static class MenuTraining
{
    public const string RootName = "Training";
    public const string MinPointsHintName = "MinPointsHint";

    public static TrainigController Build(Scene scene, MenuController menu)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(menu);
        var root = scene.CreateEntity(RootName);
        HintOverlay.MakeCanvas(root);
        var controller = root.AddComponent<TrainigController>();

        var first = HintOverlay.StageObject(root, nameof(TrainingMenuStage1));
        first.AddComponent<TrainingMenuStage1>();
        RectTransform? play = null;
        HintOverlay.Pointer(first, "Training.Menu1", new Vector2(0f, -26f)).uiTarget =
            () => play is { IsDestroyed: false } ? play : play = menu.StartPanel?.Find(MenuScene.ShowGroupsButtonName)?.GetComponent<RectTransform>();

        var second = HintOverlay.StageObject(root, nameof(TrainingMenuStage2));
        var groups = second.AddComponent<TrainingMenuStage2>();
        HintOverlay.Pointer(second, "Training.Menu2", new Vector2(0f, -26f)).uiTarget =
            () => groups.FindGroupTile(LevelGroup.Group0)?.GetComponent<RectTransform>();
        var minPoints = HintOverlay.Bubble(HintOverlay.Layer(second), MinPointsHintName, "Training.GroupPoints", new Vector2(420f, 130f));
        var minPointsPlace = minPoints.Entity.AddComponent<HintPointer>();
        minPointsPlace.fitTarget = false;
        minPointsPlace.pulse = 0f;
        minPointsPlace.fallback = new Vector2(0.5f, 0.2f);
        minPointsPlace.uiTarget = () => groups.FindGroupTile(LevelGroup.Group2)?.GetComponent<RectTransform>();
        groups.HintMinPointsForEnabling = minPoints.Entity;

        var third = HintOverlay.StageObject(root, nameof(TrainingMenuStage3));
        var levels = third.AddComponent<TrainingMenuStage3>();
        HintOverlay.Pointer(third, "Training.Menu3", new Vector2(0f, -26f)).uiTarget =
            () => levels.FindFirstLevelTile()?.GetComponent<RectTransform>();
        return controller;
    }
}
