using System.Numerics;
using Parball.Runtime.Rendering;

namespace Parball.Raylib.Previews;

/// <summary>A round mark of a preview (the ball at the start, a coin), in world units.</summary>
public sealed record PreviewDisc(Vector2 Centre, float Radius, Color Fill);
