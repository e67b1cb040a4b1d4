using Parball.Runtime.Input;

namespace Parball.Game.Settings.Keys;

/// <summary>Every bindable action with its name in <c>settings.json</c>, its label's text key and the keys it has out of the box.</summary>
public static class KeyActions
{
    private static readonly string[] _names =
    [
        "throw", "aimLeft", "aimRight", "powerUp", "powerDown", "fine", "letGo",
        "panLeft", "panRight", "panUp", "panDown", "zoomIn", "zoomOut", "recentre", "restart", "takeBack", "pause",
    ];

    // The keys the game always had: a second key where players reach for either.
    private static readonly Key[][] _defaults =
    [
        [Key.Enter], [Key.Left], [Key.Right], [Key.Up], [Key.Down], [Key.Shift], [Key.Backspace],
        [Key.A], [Key.D], [Key.W], [Key.S], [Key.Equal, Key.PageUp], [Key.Minus, Key.PageDown], [Key.Space, Key.F], [Key.R], [Key.Z], [Key.Escape],
    ];

    public static IReadOnlyList<KeyAction> All { get; } = Enum.GetValues<KeyAction>();

    public static int Count => _names.Length;

    /// <summary>The action's key in the <c>keys</c> object of <c>settings.json</c>.</summary>
    public static string Name(KeyAction action) => _names[(int)action];

    /// <summary>The localization key of the action's label in the settings panel.</summary>
    public static string LabelKey(KeyAction action) => "Keys." + _names[(int)action];

    public static IReadOnlyList<Key> Defaults(KeyAction action) => _defaults[(int)action];

    /// <summary>The action a <c>settings.json</c> name stands for; names are matched exactly, as every other key of the file is.</summary>
    public static bool TryParse(string name, out KeyAction action)
    {
        var index = Array.IndexOf(_names, name);
        action = index < 0 ? default : (KeyAction)index;
        return index >= 0;
    }
}
