using Parball.Game.Menus;
using Parball.Game.Menus.MainMenu;
using Parball.Game.Rules;
using Parball.Game.Services.Diagnostics;
using Parball.Runtime.Ui;

namespace Parball.Game.Training;

/// <summary>
/// The first lesson: once no dialog is open, the start panel is shown with every button but
/// "Play" locked, so a new player's only way on is to the groups.
/// </summary>
public sealed class TrainingMenuStage1 : TrainingStageHandler
{
    /// <summary>The buttons this lesson turned off; they are turned back on when it ends.</summary>
    public readonly List<Button> lockedButtons = [];

    private readonly List<Button> _search = [];

    public override TrainingStageType StageType => TrainingStageType.Menu;

    public override int StageNumber => 1;

    public override bool CanStart() =>
        ExceptionHandler.InstanceIfPresent is not { IsShown: true }
        && InfoModal.InstanceIfPresent is not { IsShown: true }
        && ConfirmingModal.InstanceIfPresent is not { IsShown: true };

    public override bool IsDone() => GetMenuController()?.GroupsPanel is { Panel.ActiveInHierarchy: true };

    public override void OnStageStart()
    {
        var menu = GetMenuController();
        if (menu is null)
        {
            return;
        }

        menu.ShowStartPanel();
        lockedButtons.Clear();
        _search.Clear();
        menu.Entity.GetComponentsInChildren(_search);
        foreach (var button in _search)
        {
            // Only buttons this lesson turned off are turned back on: the achievements of a
            // player who is not signed in were off before and stay off after.
            if (!button.Entity.ActiveInHierarchy
                || button.GetComponent<InteractableLock>() is not null
                || !button.Interactable
                || string.Equals(button.Entity.Name, MenuScene.ShowGroupsButtonName, StringComparison.Ordinal))
            {
                continue;
            }

            button.Interactable = false;
            lockedButtons.Add(button);
        }

        _search.Clear();
    }

    public override void OnStageEnd()
    {
        foreach (var button in lockedButtons)
        {
            if (!button.IsDestroyed)
            {
                button.Interactable = true;
            }
        }

        lockedButtons.Clear();
    }
}
