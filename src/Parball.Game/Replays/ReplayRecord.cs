using Parball.Game.Play;

namespace Parball.Game.Replays;

/// <summary>
/// One run of a level as a replay keeps it: which level and which version of its file, the
/// game's version, whether an assist was used, and the throws and bonuses on their physics steps.
/// </summary>
public sealed record ReplayRecord
{
    public required string Level { get; init; }

    /// <summary>SHA-256 of the level file's bytes, lower-case hex: the throws fit only that file.</summary>
    public required string LevelHash { get; init; }

    public required string AppVersion { get; init; }

    public bool Assisted { get; init; }

    /// <summary>The run reached the finish.</summary>
    public bool Finished { get; init; }

    public required IReadOnlyList<RecordedThrow> Throws { get; init; }

    /// <summary>The bonuses the run used, on the steps they took effect; a replay uses these, never the player's own.</summary>
    public IReadOnlyList<RecordedBonus> Bonuses { get; init; } = [];

    public int Steps => Throws.Count;
}
