using Parball.Runtime.Core;

namespace Parball.Runtime.Ui;

/// <summary>
/// The element that has the keyboard and gamepad focus, as the renderer draws its ring and the
/// game asks whether Enter belongs to the interface. <see cref="FocusNavigator"/> moves it.
/// </summary>
public static class UiFocus
{
    /// <summary>The focused element, or null.</summary>
    public static IFocusable? Focused { get; internal set; }

    /// <summary>The ring shows while the player steers by keys or pad; a press of the mouse hides it.</summary>
    public static bool IsRingShown => Focused is not null && Focused.CanFocus;

    /// <summary>
    /// Set by play that steers with the arrows (the keyboard aim) for as long as it can take them:
    /// the arrows and the stick then go to the world, and only Tab moves the focus.
    /// </summary>
    public static bool WorldTakesDirections { get; set; }

    /// <summary>
    /// A text box taking typing, or null. While one is set the keys belong to it: Space types a
    /// space, Enter and Tab end the typing, and nothing moves the focus.
    /// </summary>
    public static Component? TypingInto { get; set; }

    /// <summary>Moves the focus to an element, or clears it with null; a test or a screen that opens may call it.</summary>
    public static void Focus(IFocusable? element) => Focused = element is { CanFocus: true } ? element : null;

    public static void Reset()
    {
        Focused = null;
        WorldTakesDirections = false;
        TypingInto = null;
    }
}
