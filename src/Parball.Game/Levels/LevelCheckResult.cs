using Parball.Game.Rules;

namespace Parball.Game.Levels;

/// <summary>
/// What the checker found for one level: the fewest throws it finished in and those throws, the
/// coins any of its runs picked up, how long the best run took on the game's clocks, and what it
/// cost to find.
/// </summary>
public sealed record LevelCheckResult
{
    public required SceneId Level { get; init; }

    /// <summary>The level's par: the most throws that still earn five points.</summary>
    public int Par { get; init; }

    public bool IsBonusLevel { get; init; }

    /// <summary>A bonus level's countdown in seconds; 0 for the others.</summary>
    public float TimeLimit { get; init; }

    /// <summary>The fewest throws found that finish the level; null when none was found.</summary>
    public int? FewestSteps { get; init; }

    /// <summary>The throws of the best run, in order; replayed on a fresh load they finish again.</summary>
    public IReadOnlyList<CheckedThrow> Throws { get; init; } = [];

    /// <summary>Coins picked up by at least one run of the search.</summary>
    public int CoinsReached { get; init; }

    public int CoinsTotal { get; init; }

    /// <summary>Coins the best run itself picked up.</summary>
    public int CoinsOnBestRun { get; init; }

    /// <summary>Scaled game seconds the best run took from the ball's spawn to the finish.</summary>
    public double GameSeconds { get; init; }

    /// <summary>Real seconds on the level's own clock for the best run: what a bonus level's countdown measures.</summary>
    public double PlaySeconds { get; init; }

    /// <summary>Wall-clock seconds the search took.</summary>
    public double WallSeconds { get; init; }

    /// <summary>Plays of the level the search made.</summary>
    public int Trials { get; init; }

    /// <summary>The search stopped on its trial or wall-clock bound before it had looked everywhere it meant to.</summary>
    public bool WasCutShort { get; init; }

    /// <summary>Random sequences of par throws played after the search, and how many of them finished within par.</summary>
    public DifficultySample Difficulty { get; init; }

    /// <summary>The proving route played again with its throws nudged: how much aim the level asks for.</summary>
    public RouteNudge Nudge { get; init; }

    /// <summary>Throws the search made (each play's last), the sample the trap rate is taken over.</summary>
    public int SampledThrows { get; init; }

    /// <summary>Sampled throws after which the ball left the map and was taken back.</summary>
    public int OffMapTraps { get; init; }

    /// <summary>Sampled throws after which the ball had not rested within the limit and was taken back: a shipped level wants none.</summary>
    public int SoftLockTraps { get; init; }

    /// <summary>The first <see cref="MaxTrapSamples"/> trapped throws, with where the ball was taken back from.</summary>
    public IReadOnlyList<TrapSample> TrapSamples { get; init; } = [];

    /// <summary>Trapped throws kept with their place: enough to see where a level traps without a long report.</summary>
    public const int MaxTrapSamples = 40;

    public LevelVerdict Verdict { get; init; }

    /// <summary>Why a broken level failed, or what cut the search short.</summary>
    public string? Note { get; init; }

    public bool IsFailure => Verdict != LevelVerdict.Ok;

    /// <summary>The least number of throws below which a par is too generous to mean anything: half the par, rounded up.</summary>
    public static int MeaningfulMinimum(int par) => (par + 1) / 2;

    /// <summary>What a search outcome means for a level of this par.</summary>
    public static LevelVerdict Judge(int par, int? fewestSteps, bool timedOut)
    {
        if (fewestSteps is not { } steps)
        {
            return timedOut ? LevelVerdict.OverTimeLimit : LevelVerdict.NotFinished;
        }

        if (steps > par)
        {
            return LevelVerdict.AbovePar;
        }

        return steps < MeaningfulMinimum(par) ? LevelVerdict.FarBelowPar : LevelVerdict.Ok;
    }
}
