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

    /// <summary>The first lesson's bubble: two lines of text at most.</summary>
    public static Vector2 PlayBubbleSize => new(560f, 100f);

    /// <summary>The groups lesson's bubble: narrow enough to sit beside the first group's tile.</summary>
    public static Vector2 GroupsBubbleSize => new(440f, 120f);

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
        RectTransform? startButtons = null;
        var playPointer = HintOverlay.Pointer(first, "Training.Menu1", new Vector2(0f, -26f));
        playPointer.uiTarget =
            () => play is { IsDestroyed: false } ? play : play = menu.StartPanel?.Find(MenuScene.ShowGroupsButtonName)?.GetComponent<RectTransform>();

        // The row under "Play" stays readable: the lesson locks those buttons, it does not hide
        // them. The bubble goes under the row, low enough to leave room above the menu's banner.
        playPointer.bubble!.SizeDelta = PlayBubbleSize;
        playPointer.keepClear =
        [
            () => startButtons is { IsDestroyed: false } ? startButtons : startButtons = menu.StartPanel?.Find(MenuScene.StartButtonsRowName)?.GetComponent<RectTransform>(),
        ];

        // One bubble says both things: the group to choose, and (while the third group is shut)
        // how further groups open. It keeps clear of the third group's tile and the points it shows.
        var second = HintOverlay.StageObject(root, nameof(TrainingMenuStage2));
        var groups = second.AddComponent<TrainingMenuStage2>();
        var groupPointer = HintOverlay.Pointer(second, "Training.Menu2", new Vector2(0f, -26f));
        groupPointer.uiTarget = () => groups.FindGroupTile(LevelGroup.Group0)?.GetComponent<RectTransform>();
        groupPointer.bubble!.SizeDelta = GroupsBubbleSize;
        groupPointer.keepClear = [() => groups.FindGroupTile(LevelGroup.Group2)?.GetComponent<RectTransform>()];
        var minPoints = HintOverlay.AddParagraph(groupPointer, MinPointsHintName, "Training.GroupPoints", 76f, 112f);
        groups.HintMinPointsForEnabling = minPoints.Entity;

        var third = HintOverlay.StageObject(root, nameof(TrainingMenuStage3));
        var levels = third.AddComponent<TrainingMenuStage3>();
        HintOverlay.Pointer(third, "Training.Menu3", new Vector2(0f, -26f)).uiTarget =
            () => levels.FindFirstLevelTile()?.GetComponent<RectTransform>();
        return controller;
    }
}
