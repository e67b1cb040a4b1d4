namespace Parball.Runtime.Ui;

/// <summary>
/// The player's enlargement of the interface on top of what the window size already gives:
/// every canvas grows by <see cref="RequestedScale"/> as far as its own layout still fits
/// (<see cref="Canvas.MinimumSize"/>), and texts start larger by <see cref="TextBoost"/> where
/// their boxes have the room.
/// </summary>
public static class UiScaling
{
    public const float MinScale = 1f;
    public const float MaxScale = 2f;

    /// <summary>How much larger texts are drawn with larger text on; a box too small for it shrinks them back.</summary>
    public const float LargeTextBoost = 1.25f;

    private static float _requested = MinScale;

    /// <summary>1 (as designed) to 2 (twice as large); anything else is clamped, NaN counts as 1.</summary>
    public static float RequestedScale
    {
        get => _requested;
        set => _requested = float.IsNaN(value) ? MinScale : Math.Clamp(value, MinScale, MaxScale);
    }

    /// <summary>1, or <see cref="LargeTextBoost"/> with larger text on.</summary>
    public static float TextBoost { get; private set; } = 1f;

    public static bool LargeText
    {
        get => TextBoost > 1f;
        set => TextBoost = value ? LargeTextBoost : 1f;
    }

    public static void Reset()
    {
        _requested = MinScale;
        TextBoost = 1f;
    }
}
