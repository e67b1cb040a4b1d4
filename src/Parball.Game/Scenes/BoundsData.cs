using System.Numerics;

namespace Parball.Game.Scenes;

/// <summary>The level map's rectangle; the camera stays inside it (less a margin at top and bottom).</summary>
public sealed class BoundsData
{
    public Vector2 Min { get; set; }

    public Vector2 Max { get; set; }
}
