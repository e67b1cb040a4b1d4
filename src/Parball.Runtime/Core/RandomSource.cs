namespace Parball.Runtime.Core;

/// <summary>
/// The one source of uniform random numbers. Seedable so that tests and level checks repeat.
/// Locked, because masked numbers are also made on the thread pool (save loading, tests).
/// </summary>
public static class RandomSource
{
#pragma warning disable RS0030 // this is the one place allowed to own a System.Random
    private static readonly Lock _gate = new();
    private static Random _random = new();

    // Sparks, dust and other looks draw from a stream of their own, so that adding or removing an
    // effect never changes what the play draws next, and a seeded run plays the same either way.
    private static Random _cosmetic = new();

    /// <summary>A uniform integer in [minInclusive, maxExclusive).</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        lock (_gate)
        {
            return _random.Next(minInclusive, maxExclusive);
        }
    }

    /// <summary>A uniform float in [0, 1).</summary>
    public static float Value()
    {
        lock (_gate)
        {
            return _random.NextSingle();
        }
    }

    /// <summary>A uniform float in [0, 1) for something only seen, never played with.</summary>
    public static float CosmeticValue()
    {
        lock (_gate)
        {
            return _cosmetic.NextSingle();
        }
    }

    /// <summary>Makes the sequence repeatable from here on.</summary>
    public static void Seed(int seed)
    {
        lock (_gate)
        {
            _random = new Random(seed);
            _cosmetic = new Random(unchecked(seed * 31) + 7);
        }
    }

    /// <summary>Back to an unseeded sequence; the test host calls it between tests.</summary>
    public static void Reset()
    {
        lock (_gate)
        {
            _random = new Random();
            _cosmetic = new Random();
        }
    }
#pragma warning restore RS0030
}
