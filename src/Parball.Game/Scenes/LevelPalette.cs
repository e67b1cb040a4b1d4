using Parball.Runtime.Rendering;

namespace Parball.Game.Scenes;

/// <summary>
/// The colours each kind of course object has when its level file names none. The level scene
/// and the menu's level previews both draw from here, so a preview looks like the level it shows.
/// </summary>
public static class LevelPalette
{
    public static Color Solid { get; } = new(0.29f, 0.36f, 0.48f);

    public static Color Outline { get; } = new(0.85f, 0.9f, 1f);

    public static Color Map { get; } = new(0.09f, 0.12f, 0.19f);

    public static Color Accelerator { get; } = new(1f, 0.55f, 0.15f);

    public static Color Mover { get; } = new(0.35f, 0.55f, 0.75f);

    public static Color Spinner { get; } = new(0.75f, 0.35f, 0.45f);

    public static Color Soft { get; } = new(0.5f, 0.8f, 0.55f);

    public static Color Stone { get; } = new(0.55f, 0.5f, 0.45f);

    public static Color Coin { get; } = new(1f, 0.82f, 0.2f);

    public static Color Ball { get; } = new(0.96f, 0.96f, 0.98f);

    /// <summary>The ball's stripes, the orange of the ball on the menu's cards.</summary>
    public static Color BallStripes { get; } = new(0.95f, 0.45f, 0.12f);
}
