using Parball.Runtime.Input;
using Parball.Runtime.Ui;
using InputState = Parball.Runtime.Input.Input;

namespace Parball.Game.Settings.Keys;

/// <summary>
/// Going back: Esc always (it is also what the pad's B sends), and the keys the player bound to
/// pause, except while a box takes typing, where a letter is a letter.
/// </summary>
public static class BackKey
{
    public static bool Pressed() =>
        InputState.GetKeyDown(Key.Escape) || (UiFocus.TypingInto is null && KeyBindings.Current.Pressed(KeyAction.Pause));

    /// <summary>Takes this frame's going back, so the screen beneath does not go back as well.</summary>
    public static void Use()
    {
        InputState.UseKeyDown(Key.Escape);
        if (UiFocus.TypingInto is null)
        {
            KeyBindings.Current.Use(KeyAction.Pause);
        }
    }
}
