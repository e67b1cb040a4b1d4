namespace Parball.Runtime.Core;

/// <summary>
/// A random sequence of its own, for game code whose draws must repeat: the shared
/// <see cref="RandomSource"/> is also drawn from by everything that masks a number, so how many
/// draws lie between two of a prop's own depends on the rest of the game.
/// </summary>
public sealed class SeededRandom
{
#pragma warning disable RS0030 // a seeded stream is the one other owner of a System.Random
    private Random _random;
    private readonly int _seed;

    public SeededRandom(int seed)
    {
        _seed = seed;
        _random = new Random(seed);
    }

    /// <summary>A uniform integer in [minInclusive, maxExclusive).</summary>
    public int Range(int minInclusive, int maxExclusive) => _random.Next(minInclusive, maxExclusive);

    /// <summary>Back to the first draw of the seed it was made with.</summary>
    public void Restart() => _random = new Random(_seed);
#pragma warning restore RS0030
}
