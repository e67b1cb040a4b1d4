using System.Numerics;
using Parball.Runtime.Rendering;

namespace Parball.Raylib.Previews;

/// <summary>One closed outline of a preview, in world units, filled in one colour.</summary>
public sealed record PreviewShape(IReadOnlyList<Vector2> Points, Color Fill);
