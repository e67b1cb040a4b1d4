using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Menus;

/// <summary>
/// Keeps its button usable from the start, and marks it as one the training must leave alone
/// while it locks the rest of the menu.
/// </summary>
public sealed class InteractableLock : Component
{
    public Button? button;

    protected override void OnStart()
    {
        button = GetComponent<Button>();
        if (button is not null)
        {
            button.Interactable = true;
        }
    }
}
