using System.Numerics;

namespace Parball.Runtime.Rendering;

/// <summary>
/// What lies behind a level: a sky from <see cref="SkyTop"/> to <see cref="SkyLow"/>, a sun, a
/// few clouds and three rows of hills, each row farther away and paler than the one before. The
/// backend paints it across the whole window and slides the rows against the camera by their
/// distance, so it never ends, whatever the zoom.
/// </summary>
public sealed class Backdrop : Renderer
{
    public Color SkyTop { get; set; } = new(0.55f, 0.75f, 0.95f);

    public Color SkyLow { get; set; } = new(0.88f, 0.94f, 1f);

    public Color Sun { get; set; } = new(1f, 0.98f, 0.9f);

    public Color Cloud { get; set; } = new(1f, 1f, 1f, 0.85f);

    /// <summary>The rows of hills, farthest first.</summary>
    public Color Far { get; set; } = new(0.7f, 0.82f, 0.75f);

    public Color Middle { get; set; } = new(0.55f, 0.72f, 0.5f);

    public Color Near { get; set; } = new(0.42f, 0.62f, 0.36f);

    /// <summary>The farthest row's outline: 0 rolling hills, 1 sharp peaks, 2 flat-topped mesas.</summary>
    public int Skyline { get; set; }

    /// <summary>Shifts every row's outline so neighbouring groups do not share a skyline.</summary>
    public int Variant { get; set; }

    // Behind everything and everywhere; the visibility pass has nothing to decide about it.
    public override Bounds WorldBounds => new(Transform.Position, new Vector3(1e6f, 1e6f, 0f));
}
