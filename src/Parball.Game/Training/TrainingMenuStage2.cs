using Parball.Game.Menus.MainMenu;
using Parball.Game.Rules;
using Parball.Runtime.Core;

namespace Parball.Game.Training;

/// <summary>
/// The second lesson: on the groups panel the way back is closed and the grid holds still, until
/// the player opens a group.
/// </summary>
public sealed class TrainingMenuStage2 : TrainingStageHandler
{
    /// <summary>The tip that further groups open with points; left out when the third group is open already.</summary>
    public Entity? HintMinPointsForEnabling;

    public override TrainingStageType StageType => TrainingStageType.Menu;

    public override int StageNumber => 2;

    public override float StartDelay => 0.1f;

    public override bool CanStart() => GetMenuController()?.GroupsPanel is { Panel.ActiveInHierarchy: true };

    public override bool IsDone() => GetMenuController()?.LevelsPanel is { Panel.ActiveInHierarchy: true };

    public override void OnStageStart()
    {
        var panel = GetMenuController()?.GroupsPanel?.Panel;
        if (panel is null)
        {
            return;
        }

        MenuTrainingLocks.DisableBackButton(panel);
        MenuTrainingLocks.HoldGrid(panel);
        if (FindGroupTile(LevelGroup.Group2) is { ImageEnable.Entity.ActiveInHierarchy: true })
        {
            HintMinPointsForEnabling?.SetActive(false);
        }
    }

    /// <summary>The tile of a group on the groups grid, once the grid has built it.</summary>
    public GroupInfo? FindGroupTile(LevelGroup group)
    {
        var menu = GetMenuController();
        if (menu is null)
        {
            return null;
        }

        foreach (var tile in menu.groupTiles)
        {
            if (!tile.IsDestroyed && tile.GetComponentInChildren<GroupInfo>() is { } info && info.Group == group && info.Entity.ActiveInHierarchy)
            {
                return info;
            }
        }

        return null;
    }
}
