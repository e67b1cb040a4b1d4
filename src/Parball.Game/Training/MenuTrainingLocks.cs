using Parball.Game.Menus;
using Parball.Game.Menus.MainMenu;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Training;

/// <summary>What the menu lessons switch off on a grid panel so the player goes only where the hand points.</summary>
public static class MenuTrainingLocks
{
    /// <summary>Turns off the panel's first active back button; it stays off until the menu is loaded again.</summary>
    public static void DisableBackButton(Entity panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var buttons = new List<Button>();
        panel.GetComponentsInChildren(buttons);
        foreach (var button in buttons)
        {
            if (button.Entity.ActiveInHierarchy && string.Equals(button.Entity.Name, MenuScene.BackButtonName, StringComparison.Ordinal))
            {
                button.Interactable = false;
                return;
            }
        }
    }

    /// <summary>Stops drags from scrolling the panel's grid, so a drag cannot carry the pointed-at tile away.</summary>
    public static void HoldGrid(Entity panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        if (panel.GetComponentInChildren<NoDragScrollView>(includeInactive: true) is { } hold)
        {
            hold.Enabled = true;
        }
    }
}
