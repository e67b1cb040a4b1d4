using Parball.Runtime.Ui;

namespace Parball.Game.Menus;

/// <summary>The one way game code attaches a click action to a button.</summary>
public static class ButtonExtensions
{
    /// <summary>
    /// Registers <paramref name="action"/> on the button's click exactly once, however often a
    /// screen that is shown again calls it; other actions on the button stay. "The same action"
    /// means the same method on the same object, so pass a method group, not a fresh lambda.
    /// </summary>
    public static void SetClickListener(this Button button, Action action)
    {
        ArgumentNullException.ThrowIfNull(button);
        ArgumentNullException.ThrowIfNull(action);
        button.OnClick.RemoveListener(action);
        button.OnClick.AddListener(action);
    }
}
