using System.Globalization;
using Parball.Runtime.Core;

namespace Parball.Game.Data;

/// <summary>
/// One rewrite of the player record that a release needs because its levels changed. A step runs
/// once per record: when the record's last upgrade is older than the step and the running build
/// is at least as new. Only the number after the first dot of a version is ever compared.
/// </summary>
public abstract class DataUpgrade
{
    /// <summary>The release that needs the step, for example "1.15".</summary>
    public abstract string Version { get; }

    public int Order => ParseMinor(Version);

    /// <summary>Changes <see cref="PlayerDataSaved.Current"/>.</summary>
    public abstract void Apply();

    /// <summary>Applies the step when it is due and records it; says whether it ran.</summary>
    public bool TryApply()
    {
        var record = PlayerDataSaved.Current;
        var recorded = ParseMinor(record.LastUpgradeVersion);
        var build = ParseMinor(ApplicationInfo.Version);
        var step = ParseMinor(Version);
        if (recorded >= step || build < step)
        {
            return false;
        }

        Apply();
        record.LastUpgradeVersion = Version;
        return true;
    }

    /// <summary>"1.15" gives 15, "1.16.2" 16; no text, no second piece or no number there gives 0.</summary>
    public static int ParseMinor(string? version)
    {
        if (version is null)
        {
            return 0;
        }

        var pieces = version.Split('.');
        return pieces.Length > 1 && int.TryParse(pieces[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var minor)
            ? minor
            : 0;
    }
}
