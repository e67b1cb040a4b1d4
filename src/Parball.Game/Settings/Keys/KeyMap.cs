using System.Text.Json.Serialization;

namespace Parball.Game.Settings.Keys;

/// <summary>
/// The <c>keys</c> object of <c>settings.json</c> as written: action name to the names of its
/// keys, read but not yet checked, so one entry the game cannot use costs only that entry
/// (<see cref="KeyBindings"/> reports it) and an entry for an action of a later version is kept.
/// </summary>
[JsonConverter(typeof(KeyMapConverter))]
public sealed class KeyMap : Dictionary<string, string[]>
{
    public KeyMap()
        : base(StringComparer.Ordinal)
    {
    }

    public KeyMap(IDictionary<string, string[]> entries)
        : base(entries, StringComparer.Ordinal)
    {
    }
}
