namespace Parball.Game.Levels;

/// <summary>
/// How forgiving a level is to a player who does not yet know the way: of <see cref="Runs"/>
/// sequences of par throws drawn at random from the checker's fan, how many finished within the
/// par. A high share is an easy level; none at all means only a planned route gets through.
/// </summary>
public readonly record struct DifficultySample(int Runs, int WithinPar)
{
    /// <summary>The share of runs that finished within par, 0 to 1; 0 when nothing was sampled.</summary>
    public double Share => Runs == 0 ? 0 : (double)WithinPar / Runs;

    /// <summary>
    /// Plays <paramref name="runs"/> sequences of <paramref name="par"/> throws, each throw drawn
    /// from <paramref name="fan"/> by a generator seeded with <paramref name="seed"/>, so the
    /// same seed gives the same figure.
    /// </summary>
    public static DifficultySample Take(Func<CheckedThrow[], PlayOutcome> play, IReadOnlyList<CheckedThrow> fan, int par, int runs, int seed)
    {
        ArgumentNullException.ThrowIfNull(play);
        ArgumentNullException.ThrowIfNull(fan);
        if (runs <= 0 || par <= 0 || fan.Count == 0)
        {
            return new DifficultySample(0, 0);
        }

        var within = 0;
        foreach (var plan in Plans(fan, par, runs, seed))
        {
            var outcome = play(plan);
            if (outcome.Finished && outcome.Steps <= par)
            {
                within++;
            }
        }

        return new DifficultySample(runs, within);
    }

    /// <summary>The sequences <see cref="Take"/> plays, in its order, so they can be played ahead side by side.</summary>
    public static List<CheckedThrow[]> Plans(IReadOnlyList<CheckedThrow> fan, int par, int runs, int seed)
    {
        ArgumentNullException.ThrowIfNull(fan);
        var plans = new List<CheckedThrow[]>(Math.Max(0, runs));
        if (runs <= 0 || par <= 0 || fan.Count == 0)
        {
            return plans;
        }

        var state = ((ulong)(uint)seed << 32) ^ 0x9E3779B97F4A7C15UL;
        for (var run = 0; run < runs; run++)
        {
            var plan = new CheckedThrow[par];
            for (var i = 0; i < par; i++)
            {
                plan[i] = fan[(int)(Next(ref state) % (ulong)fan.Count)];
            }

            plans.Add(plan);
        }

        return plans;
    }

    // A split-mix step: a well-spread stream from any seed, owned by the sampler so the level's
    // own random source (which drops the stones) is left to the play.
    private static ulong Next(ref ulong state)
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
