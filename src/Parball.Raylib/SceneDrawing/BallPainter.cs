using System.Numerics;
using Parball.Runtime.Rendering;
using Raylib_cs;
using RaylibColor = Raylib_cs.Color;
using WorldColor = Parball.Runtime.Rendering.Color;
using Mesh = Parball.Runtime.Rendering.Mesh;

namespace Parball.Raylib.SceneDrawing;

/// <summary>
/// Paints the ball as a flat disc: two stripes in its pattern colour that turn with the body, so a roll is seen at a glance; shading and a highlight that stay put, because the light
/// does not roll with it; a soft rim; and, while a bonus runs, a glow behind it. A squash set on
/// the renderer flattens the picture along the impact and widens it across, keeping its area.
/// </summary>
internal static class BallPainter
{
    private const int Segments = 28;

    // Steps of a fanned disc; the rim's fade ring uses the same, so it starts on the rim's corners.
    private const int FanSteps = 20;

    // Window pixels of fade outside the rim, so the ball's outline is smooth without multisampling.
    private const float FeatherPixels = 1.2f;

    /// <summary>
    /// Draws at the place, turn and size <paramref name="toWorld"/> gives the ball's own space;
    /// <paramref name="pixel"/> is the size of a window pixel in the plane of play.
    /// </summary>
    public static void Draw(MeshRenderer renderer, Mesh mesh, Matrix4x4 toWorld, float pixel)
    {
        Vector3 extent = mesh.Bounds.Extents;
        var xAxis = new Vector2(toWorld.M11, toWorld.M12);
        float radius = MathF.Max(extent.X, extent.Y) * xAxis.Length();
        if (radius <= 0f)
        {
            return;
        }

        float angle = MathF.Atan2(xAxis.Y, xAxis.X);
        var centre = new Vector2(toWorld.M41, toWorld.M42);
        var squash = new Squasher(centre, renderer.Squash, renderer.SquashAngle);
        WorldColor body = renderer.Color;
        WorldColor pattern = renderer.PatternColor.A > 0f ? renderer.PatternColor : new WorldColor(0.95f, 0.35f, 0.3f);
        Rlgl.CheckRenderBatchLimit((Segments * 3 * 12) + (Segments * 6) + (FanSteps * 6));
        Rlgl.Begin(DrawMode.Triangles);
        if (renderer.GlowColor.A > 0f)
        {
            RaylibColor glow = WorldVertex.ToRaylib(renderer.GlowColor);
            Fan(squash, centre, radius * 1.9f, 0f, glow, glow with { A = 0 });
        }

        RaylibColor rim = WorldVertex.ToRaylib(renderer.OutlineColor.A > 0f ? renderer.OutlineColor : WorldVertex.Shade(body, 0.4f));
        Fan(squash, centre, radius + 0.03f, 0f, rim, rim);
        Ring(squash, centre, radius + 0.03f, FeatherPixels * pixel, rim);
        RaylibColor lit = WorldVertex.ToRaylib(body);

        // Darker away from the light, which comes from the upper left.
        RaylibColor shadeSide = WorldVertex.ToRaylib(WorldVertex.Shade(body, 0.78f));
        Shaded(squash, centre, radius, lit, shadeSide, FeatherPixels * pixel);
        DrawPattern(squash, centre, radius, angle, WorldVertex.ToRaylib(pattern));
        var highlight = centre + (new Vector2(-0.35f, 0.38f) * radius);
        RaylibColor shine = new(255, 255, 255, 190);
        Fan(squash, highlight, radius * 0.3f, 0f, shine, shine with { A = 0 });
        Rlgl.End();
    }

    private static void DrawPattern(Squasher squash, Vector2 centre, float radius, float angle, RaylibColor colour)
    {
        // Two stripes either side of the middle, which stays white: each is the slab between two
        // chords, clipped by the disc, so a convex polygon of two arcs.
        Stripe(squash, centre, radius * 0.97f, angle, 0.38f, 0.66f, colour);
        Stripe(squash, centre, radius * 0.97f, angle + MathF.PI, 0.38f, 0.66f, colour);
    }

    private static void Stripe(Squasher squash, Vector2 centre, float radius, float angle, float from, float to, RaylibColor colour)
    {
        const int ArcSteps = 5;
        Span<Vector2> points = stackalloc Vector2[(ArcSteps + 1) * 2];
        float low = MathF.Asin(from);
        float high = MathF.Asin(to);
        for (int i = 0; i <= ArcSteps; i++)
        {
            float t = low + ((high - low) * i / ArcSteps);
            points[i] = Around(centre, radius, angle + t);
            points[ArcSteps + 1 + i] = Around(centre, radius, angle + MathF.PI - high + ((high - low) * i / ArcSteps));
        }

        for (int i = 1; i + 1 < points.Length; i++)
        {
            WorldVertex.At(squash.Apply(points[0]), colour);
            WorldVertex.At(squash.Apply(points[i]), colour);
            WorldVertex.At(squash.Apply(points[i + 1]), colour);
        }
    }

    // The body, and a fade of its own colours just over the rim, so the line between the two is smooth too.
    private static void Shaded(Squasher squash, Vector2 centre, float radius, RaylibColor lit, RaylibColor dark, float feather)
    {
        var light = Vector2.Normalize(new Vector2(-0.6f, 0.8f));
        Vector2 middle = centre + (light * radius * 0.25f);
        for (int i = 0; i < Segments; i++)
        {
            Vector2 a = Around(centre, radius, i * MathF.Tau / Segments);
            Vector2 b = Around(centre, radius, (i + 1) * MathF.Tau / Segments);
            RaylibColor atA = Toward(lit, dark, a - centre, light, radius);
            RaylibColor atB = Toward(lit, dark, b - centre, light, radius);
            WorldVertex.At(squash.Apply(middle), lit);
            WorldVertex.At(squash.Apply(a), atA);
            WorldVertex.At(squash.Apply(b), atB);
            if (feather > 0f)
            {
                Vector2 outA = Around(centre, radius + feather, i * MathF.Tau / Segments);
                Vector2 outB = Around(centre, radius + feather, (i + 1) * MathF.Tau / Segments);
                WorldVertex.Quad(squash.Apply(a), squash.Apply(b), squash.Apply(outB), squash.Apply(outA), atA, atB, atB with { A = 0 }, atA with { A = 0 });
            }
        }
    }

    private static RaylibColor Toward(RaylibColor lit, RaylibColor dark, Vector2 offset, Vector2 light, float radius)
    {
        float t = Math.Clamp(0.5f - (Vector2.Dot(offset, light) / radius * 0.5f), 0f, 1f);
        return new RaylibColor(
            (byte)(lit.R + ((dark.R - lit.R) * t)),
            (byte)(lit.G + ((dark.G - lit.G) * t)),
            (byte)(lit.B + ((dark.B - lit.B) * t)),
            lit.A);
    }

    private static void Fan(Squasher squash, Vector2 centre, float radius, float start, RaylibColor middle, RaylibColor edge)
    {
        for (int i = 0; i < FanSteps; i++)
        {
            WorldVertex.At(squash.Apply(centre), middle);
            WorldVertex.At(squash.Apply(Around(centre, radius, start + (i * MathF.Tau / FanSteps))), edge);
            WorldVertex.At(squash.Apply(Around(centre, radius, start + ((i + 1) * MathF.Tau / FanSteps))), edge);
        }
    }

    // A strip just outside a fanned disc, from its colour to nothing.
    private static void Ring(Squasher squash, Vector2 centre, float radius, float width, RaylibColor colour)
    {
        if (!(width > 0f))
        {
            return;
        }

        RaylibColor clear = colour with { A = 0 };
        for (int i = 0; i < FanSteps; i++)
        {
            Vector2 p0 = squash.Apply(Around(centre, radius, i * MathF.Tau / FanSteps));
            Vector2 p1 = squash.Apply(Around(centre, radius, (i + 1) * MathF.Tau / FanSteps));
            Vector2 q0 = squash.Apply(Around(centre, radius + width, i * MathF.Tau / FanSteps));
            Vector2 q1 = squash.Apply(Around(centre, radius + width, (i + 1) * MathF.Tau / FanSteps));
            WorldVertex.Quad(p0, p1, q1, q0, colour, colour, clear, clear);
        }
    }

    private static Vector2 Around(Vector2 centre, float radius, float angle) =>
        centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);

    /// <summary>Scales points about the ball's centre: by 1 − s along the impact, by 1 / (1 − s) across it.</summary>
    private readonly struct Squasher(Vector2 centre, float amount, float angle)
    {
        private readonly Vector2 _axis = new(MathF.Cos(angle), MathF.Sin(angle));
        private readonly float _along = 1f - Math.Clamp(amount, 0f, 0.5f);

        public Vector2 Apply(Vector2 p)
        {
            if (_along >= 1f)
            {
                return p;
            }

            Vector2 d = p - centre;
            float a = Vector2.Dot(d, _axis);
            Vector2 rest = d - (_axis * a);
            return centre + (_axis * (a * _along)) + (rest / _along);
        }
    }
}
