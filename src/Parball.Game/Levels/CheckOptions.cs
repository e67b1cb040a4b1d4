namespace Parball.Game.Levels;

/// <summary>
/// How hard the level checker looks. The defaults finish the first group in seconds and give a
/// long level a couple of minutes; every figure that bounds the search is counted in trials, not
/// wall time, so a given seed always finds the same throws. <see cref="WallSeconds"/> is only the
/// safety stop for a level that runs away.
/// </summary>
public sealed record CheckOptions
{
    public static CheckOptions Default { get; } = new();

    /// <summary>Shifts the grid of angles and strengths; the same seed gives the same search.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Deepest sequence tried; null searches up to the par plus <see cref="StepsBeyondPar"/>.</summary>
    public int? MaxSteps { get; init; }

    /// <summary>How far past the par the search goes before giving up, when <see cref="MaxSteps"/> is not set.</summary>
    public int StepsBeyondPar { get; init; } = 2;

    /// <summary>Resting places carried from one step to the next.</summary>
    public int BeamWidth { get; init; } = 4;

    /// <summary>Directions tried around the full circle from every resting place.</summary>
    public int AngleCount { get; init; } = 16;

    /// <summary>Drag lengths tried in every direction, from a nudge up to the force cap.</summary>
    public int StrengthCount { get; init; } = 5;

    /// <summary>
    /// Directions of the second, finer pass, run only when the first finds no way within the par.
    /// A coarse fan can miss every landing on a narrow shelf, and then its beam fills with places
    /// on the floor straight under the finish; the first pass stays cheap for the levels it does
    /// prove, and the second spends the time only where it is needed.
    /// </summary>
    public int FineAngleCount { get; init; } = 36;

    /// <summary>Drag lengths of the second, finer pass.</summary>
    public int FineStrengthCount { get; init; } = 8;

    /// <summary>The best throws of each resting place that are tried again with finer angles and strengths.</summary>
    public int RefineCount { get; init; } = 3;

    /// <summary>Plays of the level at most (each from a fresh load), both passes together; the search's deterministic bound.</summary>
    public int MaxTrials { get; init; } = 12000;

    /// <summary>Wall-clock seconds after which the search stops where it is.</summary>
    public double WallSeconds { get; init; } = 240;

    /// <summary>
    /// Sequences of par throws drawn at random from the fan once the search is done, to measure
    /// how often a player who does not know the way still finishes within par; 0 skips it. Off
    /// by default: on all but the first lessons no random run finishes, so the figure ranks
    /// nothing, and <see cref="NudgedRoutes"/> measures the set instead.
    /// </summary>
    public int Samples { get; init; }

    /// <summary>Nudged copies of the proving route played on each rung of <see cref="NudgeSteps"/> (see <see cref="RouteNudge"/>); 0 skips it.</summary>
    public int NudgedRoutes { get; init; } = 16;

    /// <summary>Rungs of ever larger nudges, each twice the last, from <see cref="RouteNudge.FirstAngle"/>° and <see cref="RouteNudge.FirstStretch"/> of the drag.</summary>
    public int NudgeSteps { get; init; } = 4;

    /// <summary>Game-clock seconds a thrown ball may take to come to rest before the run counts as stuck.</summary>
    public double RestSeconds { get; init; } = 25;
}
