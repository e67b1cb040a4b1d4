using System.Numerics;

namespace Parball.Runtime.Ui;

/// <summary>An axis-aligned rectangle with y up: <see cref="X"/>, <see cref="Y"/> is its lower-left corner.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    public float Top => Y + Height;

    /// <summary>Inclusive of the lower and left edges, exclusive of the upper and right, so neighbours never share a point.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;

    public UiRect Scaled(float factor) => new(X * factor, Y * factor, Width * factor, Height * factor);

    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);
}
