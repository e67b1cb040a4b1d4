using Parball.Runtime.Rendering;

namespace Parball.Game.Play;

/// <summary>
/// The aim line's colours for players who cannot tell green from red: a short throw is blue, a
/// long one orange, and the line grows lighter as it grows longer, so the two ends differ in
/// brightness as well as in hue.
/// </summary>
public static class AimPalette
{
    private static readonly Color Short = new(0f, 114f / 255f, 178f / 255f, 1f);
    private static readonly Color Long = new(230f / 255f, 159f / 255f, 0f, 1f);

    /// <summary>Blue at no length, orange from <paramref name="length"/> 10 (the longest line shown) on.</summary>
    public static Color ColorBlindSafe(float length)
    {
        var t = float.IsNaN(length) ? 0f : Math.Clamp(length / 10f, 0f, 1f);
        return new Color(
            Short.R + ((Long.R - Short.R) * t),
            Short.G + ((Long.G - Short.G) * t),
            Short.B + ((Long.B - Short.B) * t),
            1f);
    }
}
