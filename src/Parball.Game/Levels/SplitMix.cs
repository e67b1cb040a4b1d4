namespace Parball.Game.Levels;

/// <summary>
/// A split-mix stream: well spread from any seed and owned by the level tools, so the level's own
/// random source (which drops the stones) is left to the play it belongs to.
/// </summary>
internal struct SplitMix(int seed)
{
    private ulong _state = ((ulong)(uint)seed << 32) ^ 0x9E3779B97F4A7C15UL;

    public ulong Next()
    {
        var z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Evenly spread over [-1, 1).</summary>
    public double NextSigned() => ((Next() >> 11) * (1.0 / (1UL << 53)) * 2.0) - 1.0;
}
