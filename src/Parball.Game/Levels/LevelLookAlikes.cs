using Parball.Game.Rules;
using Parball.Game.Scenes;

namespace Parball.Game.Levels;

/// <summary>
/// Every pair of levels laid over each other by their silhouettes: which level each one looks
/// most like, and which pairs look too much alike to count as two levels.
/// </summary>
public sealed class LevelLookAlikes
{
    /// <summary>Two courses sharing more than this share of their solid area read as one template.</summary>
    public const double Limit = 0.5;

    private LevelLookAlikes(IReadOnlyList<SceneId> levels, IReadOnlyList<SilhouettePair> pairs)
    {
        Levels = levels;
        Pairs = pairs;
    }

    /// <summary>The levels compared, in the order given.</summary>
    public IReadOnlyList<SceneId> Levels { get; }

    /// <summary>Every pair once, the first of each in the order given.</summary>
    public IReadOnlyList<SilhouettePair> Pairs { get; }

    /// <summary>The pairs past <see cref="Limit"/>, the most alike first.</summary>
    public IEnumerable<SilhouettePair> TooAlike => Pairs.Where(p => p.Match.Overlap > Limit).OrderByDescending(p => p.Match.Overlap);

    /// <summary>Compares the silhouettes of the given levels; a level that does not read is left out by the caller.</summary>
    public static LevelLookAlikes Compare(IReadOnlyList<(SceneId Level, LevelData Data)> levels, bool withMirror = true)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var silhouettes = levels.Select(l => Silhouette.Of(l.Data)).ToArray();
        var indices = new List<(int A, int B)>();
        for (var a = 0; a < levels.Count; a++)
        {
            for (var b = a + 1; b < levels.Count; b++)
            {
                indices.Add((a, b));
            }
        }

        var pairs = new SilhouettePair[indices.Count];
        Parallel.For(0, indices.Count, i =>
        {
            var (a, b) = indices[i];
            pairs[i] = new SilhouettePair(levels[a].Level, levels[b].Level, SilhouetteMatch.Best(silhouettes[a], silhouettes[b], withMirror));
        });
        return new LevelLookAlikes([.. levels.Select(l => l.Level)], pairs);
    }

    /// <summary>The level's closest look-alike among the others, null when it was compared with none.</summary>
    public SilhouettePair? Closest(SceneId level) =>
        Pairs.Where(p => p.First == level || p.Second == level).OrderByDescending(p => p.Match.Overlap).FirstOrDefault();

    /// <summary>The other level of a pair, seen from <paramref name="level"/>.</summary>
    public static SceneId Other(SilhouettePair pair, SceneId level)
    {
        ArgumentNullException.ThrowIfNull(pair);
        return pair.First == level ? pair.Second : pair.First;
    }
}
