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

        var stream = new SplitMix(seed);
        var within = 0;
        for (var run = 0; run < runs; run++)
        {
            var plan = new CheckedThrow[par];
            for (var i = 0; i < par; i++)
            {
                plan[i] = fan[(int)(stream.Next() % (ulong)fan.Count)];
            }

            var outcome = play(plan);
            if (outcome.Finished && outcome.Steps <= par)
            {
                within++;
            }
        }

        return new DifficultySample(runs, within);
    }
}
