using System.Numerics;
using Parball.Runtime.Rendering;

namespace Parball.Raylib.Previews;

/// <summary>
/// What a level preview shows, in world units: the map rectangle on a sky, the filled shapes in
/// the order they are painted, then the round marks on top. The game fills one in from a level
/// file; the painter needs nothing else.
/// </summary>
public sealed record PreviewPicture
{
    public required string SpriteName { get; init; }

    /// <summary>The corners of the part of the world the square frames.</summary>
    public Vector2 Min { get; init; }

    public Vector2 Max { get; init; }

    /// <summary>Colour of the square outside the map.</summary>
    public Color Sky { get; init; } = new(0.05f, 0.07f, 0.12f);

    /// <summary>Colour of the map rectangle.</summary>
    public Color Map { get; init; } = new(0.09f, 0.12f, 0.19f);

    public IReadOnlyList<PreviewShape> Shapes { get; init; } = [];

    public IReadOnlyList<PreviewDisc> Discs { get; init; } = [];
}
