using System.Numerics;
using Parball.Game.Play;

namespace Parball.Game.Levels;

/// <summary>How one play of a level ended after its throws.</summary>
public sealed record PlayOutcome
{
    /// <summary>The ball entered the finish.</summary>
    public bool Finished { get; init; }

    /// <summary>A bonus level's countdown ran out before the ball got there.</summary>
    public bool TimedOut { get; init; }

    /// <summary>The ball came to rest after the last throw, so another throw can follow.</summary>
    public bool Rested { get; init; }

    /// <summary>Where the ball lies (or stopped) after the last throw.</summary>
    public Vector2 BallPosition { get; init; }

    /// <summary>Throws the level counted.</summary>
    public int Steps { get; init; }

    /// <summary>Bit i set: coin i of the level file was picked up.</summary>
    public ulong CoinsPicked { get; init; }

    public int CoinCount { get; init; }

    /// <summary>After the last throw the ball left the map and was taken back to where it was thrown from.</summary>
    public bool LastThrowLeftMap { get; init; }

    /// <summary>After the last throw the ball had not rested in time and was taken back.</summary>
    public bool LastThrowSoftLocked { get; init; }

    /// <summary>Where the ball was when the last throw's rescue took it back; meaningful only after one.</summary>
    public Vector2 LastRescuePlace { get; init; }

    public double GameSeconds { get; init; }

    public double PlaySeconds { get; init; }

    /// <summary>The throws as they acted, each on its physics step: what a replay of this play gives back.</summary>
    public IReadOnlyList<RecordedThrow> Throws { get; init; } = [];

    /// <summary>The bonuses as they took effect, each on its physics step.</summary>
    public IReadOnlyList<RecordedBonus> Bonuses { get; init; } = [];

    /// <summary>Times in the play the ball was taken back, off the map or not resting in time.</summary>
    public int Rescues { get; init; }

    /// <summary>Physics steps the attempt had taken when the play ended.</summary>
    public int AttemptSteps { get; init; }

    /// <summary>A failure of the level's own code, when there was one.</summary>
    public string? Error { get; init; }

    public int CoinsPickedCount => System.Numerics.BitOperations.PopCount(CoinsPicked);
}
