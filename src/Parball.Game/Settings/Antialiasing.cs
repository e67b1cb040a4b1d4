using Parball.Runtime.Core;

namespace Parball.Game.Settings;

/// <summary>
/// The values of the <c>antialiasing</c> setting: how the edges of the level's meshes are
/// smoothed. Multisampling is chosen when the window opens, so a change takes effect on the
/// next start.
/// </summary>
public static class Antialiasing
{
    /// <summary>No smoothing: the cheapest frame.</summary>
    public const string Off = "off";

    /// <summary>Four samples a pixel.</summary>
    public const string Msaa4 = "msaa4";

    /// <summary>
    /// The built-in value. On software rendering 4× multisampling more than doubles the frame
    /// at 1920×1080 (docs/performance.md), which misses the frame budget, so it is off unless
    /// asked for.
    /// </summary>
    public const string Default = Off;

    /// <summary>
    /// Whether the window should open with 4× multisampling for <paramref name="value"/>. An
    /// unknown value (case aside) gets the built-in one, with one warning.
    /// </summary>
    public static bool UsesMultisampling(string? value)
    {
        var known = Normalize(value);
        if (known is null)
        {
            Log.Warning($"The setting \"antialiasing\" is neither \"{Off}\" nor \"{Msaa4}\"; \"{Default}\" is used.");
            known = Default;
        }

        return known == Msaa4;
    }

    /// <summary>The known value <paramref name="value"/> names, or null.</summary>
    public static string? Normalize(string? value)
    {
        var trimmed = value?.Trim();
        return string.Equals(trimmed, Off, StringComparison.OrdinalIgnoreCase) ? Off
            : string.Equals(trimmed, Msaa4, StringComparison.OrdinalIgnoreCase) ? Msaa4
            : null;
    }
}
