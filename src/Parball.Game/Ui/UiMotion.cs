using Parball.Game.Play;
using Parball.Game.Settings;
using Parball.Runtime.Input;
using InputState = Parball.Runtime.Input.Input;

namespace Parball.Game.Ui;

/// <summary>
/// When the interface may move, and the press that cuts a movement short. Every eased panel and
/// counting figure asks here, so one setting calms the whole game.
/// </summary>
public static class UiMotion
{
    /// <summary>True when screens may ease and count; false shows every end state at once.</summary>
    public static bool Plays => PlayHooks.PlaysUiMotion && !GameSettings.Current.ReducedMotion;

    /// <summary>Any click, tap, key or pad button this frame: a player who acts wants the end now.</summary>
    public static bool SkipPressed =>
        InputState.AnyKeyDown
        || InputState.GetMouseButtonDown(0)
        || InputState.GetMouseButtonDown(1)
        || InputState.GetMouseButtonDown(2)
        || InputState.GetGamepadButtonDown(GamepadButton.A)
        || InputState.GetGamepadButtonDown(GamepadButton.B);

    /// <summary>Fast start, soft landing: the curve a panel arrives on.</summary>
    public static float EaseOutCubic(float t)
    {
        var left = 1f - Math.Clamp(t, 0f, 1f);
        return 1f - (left * left * left);
    }
}
