namespace Parball.Game.Editor;

/// <summary>The outlines the toolbox draws a new shape with.</summary>
public enum ShapeOutline
{
    Box,
    Circle,
    Polygon,
}
