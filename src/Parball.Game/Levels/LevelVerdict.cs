namespace Parball.Game.Levels;

/// <summary>What the checker makes of a level's par after its search.</summary>
public enum LevelVerdict
{
    /// <summary>Finished within the par, in no fewer than half of it.</summary>
    Ok,

    /// <summary>Finished, but only in more throws than the par: the five points look out of reach.</summary>
    AbovePar,

    /// <summary>Finished in fewer than half the par (rounded up): the par says nothing.</summary>
    FarBelowPar,

    /// <summary>No throws found that reach the finish within the steps and time searched.</summary>
    NotFinished,

    /// <summary>A bonus level whose runs only ever ended by its countdown running out.</summary>
    OverTimeLimit,

    /// <summary>The level would not load, or its play failed with an error.</summary>
    Broken,
}
