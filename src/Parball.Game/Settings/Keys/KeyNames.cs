using Parball.Runtime.Input;

namespace Parball.Game.Settings.Keys;

/// <summary>Keys as <c>settings.json</c> writes them: the names of <see cref="Key"/>, "Enter", "PageUp", "Digit5".</summary>
public static class KeyNames
{
    /// <summary>
    /// Keys the game keeps for itself: Esc goes back and cancels a key being set, Tab walks the
    /// buttons, F11 switches full screen. A level key there would never reach the level, or would
    /// act twice.
    /// </summary>
    public static bool IsReserved(Key key) => key is Key.Tab or Key.F11;

    /// <summary>A key of the <see cref="Key"/> enum by its name, any case; a number or "None" is no key.</summary>
    public static bool TryParse(string? name, out Key key)
    {
        key = Key.None;
        if (string.IsNullOrWhiteSpace(name) || !char.IsLetter(name.Trim()[0]))
        {
            return false;
        }

        return Enum.TryParse(name.Trim(), ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key);
    }

    public static string Name(Key key) => key.ToString();
}
