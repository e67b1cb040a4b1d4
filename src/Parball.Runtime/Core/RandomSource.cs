namespace Parball.Runtime.Core;

/// <summary>
/// The one source of uniform random numbers. Seedable so that tests and level checks repeat.
/// </summary>
public static class RandomSource
{
#pragma warning disable RS0030 // this is the one place allowed to own a System.Random
    private static Random _random = new();

    /// <summary>A uniform integer in [minInclusive, maxExclusive).</summary>
    public static int Range(int minInclusive, int maxExclusive) => _random.Next(minInclusive, maxExclusive);

    /// <summary>A uniform float in [0, 1).</summary>
    public static float Value() => _random.NextSingle();

    /// <summary>Makes the sequence repeatable from here on.</summary>
    public static void Seed(int seed) => _random = new Random(seed);

    /// <summary>Back to an unseeded sequence; the test host calls it between tests.</summary>
    public static void Reset() => _random = new Random();
#pragma warning restore RS0030
}
