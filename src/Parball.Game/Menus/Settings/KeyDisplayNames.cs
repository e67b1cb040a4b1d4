using Parball.Runtime.Input;
using LocalizationTable = Parball.Runtime.Localization.Localization;

namespace Parball.Game.Menus.Settings;

/// <summary>A key as the settings panel shows it: letters, digits and F-keys as printed on them, the rest in the player's language.</summary>
public static class KeyDisplayNames
{
    public const string NoKeyKey = "Keys.NoKey";

    public static string Of(Key key) => key switch
    {
        >= Key.A and <= Key.Z => key.ToString(),
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        >= Key.F1 and <= Key.F12 => key.ToString(),
        _ => LocalizationTable.GetText("KeyName." + key),
    };

    /// <summary>All of an action's keys, or a dash for none.</summary>
    public static string Of(IReadOnlyList<Key> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        return keys.Count == 0 ? LocalizationTable.GetText(NoKeyKey) : string.Join(" / ", keys.Select(Of));
    }
}
