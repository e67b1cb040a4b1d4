using Parball.Game.Menus;
using Parball.Game.Menus.MainMenu;
using Parball.Game.Rules;
using Parball.Runtime.Ui;

namespace Parball.Game.Training;

/// <summary>
/// The third lesson: on the first group's levels the way back is closed, and the lesson ends on
/// the tap of the first level, in the very frame of the tap, so it is saved before the level
/// replaces the menu.
/// </summary>
public sealed class TrainingMenuStage3 : TrainingStageHandler
{
    public bool isLevelTapped;

    private LevelInfo? _boundTile;

    public override TrainingStageType StageType => TrainingStageType.Menu;

    public override int StageNumber => 3;

    public override float StartDelay => 0.1f;

    // The grid may still wait for the network date when the panel opens: the lesson begins once
    // the tile it points at exists, and from then on a tap on the tile counts, hint or not.
    public override bool CanStart() =>
        GetMenuController()?.LevelsPanel is { Panel.ActiveInHierarchy: true } && BindFirstLevelTile();

    public override bool IsDone() => isLevelTapped;

    public override void OnStageStart()
    {
        var panel = GetMenuController()?.LevelsPanel?.Panel;
        if (panel is null)
        {
            return;
        }

        MenuTrainingLocks.DisableBackButton(panel);
        BindFirstLevelTile();
        MenuTrainingLocks.HoldGrid(panel);
    }

    public void OnLevelTapped() => isLevelTapped = true;

    // The tile keeps its own action, which loads the level; this one only notes the tap. A grid
    // built again brings a new tile, which is bound in its turn.
    private bool BindFirstLevelTile()
    {
        if (FindFirstLevelTile() is not { } tile)
        {
            return false;
        }

        if (tile != _boundTile)
        {
            _boundTile = tile;
            (tile.button ?? tile.GetComponent<Button>())?.SetClickListener(OnLevelTapped);
        }

        return true;
    }

    /// <summary>The first training level's tile, once the levels grid has built it.</summary>
    public LevelInfo? FindFirstLevelTile()
    {
        var menu = GetMenuController();
        if (menu is null)
        {
            return null;
        }

        foreach (var tile in menu.levelTiles)
        {
            if (!tile.IsDestroyed && tile.GetComponentInChildren<LevelInfo>() is { sceneEnum: SceneId.Level0_1 } info && info.Entity.ActiveInHierarchy)
            {
                return info;
            }
        }

        return null;
    }
}
