using System.Numerics;
using Parball.Raylib.Shading;
using Parball.Runtime.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RaylibColor = Raylib_cs.Color;
using WorldColor = Parball.Runtime.Rendering.Color;

namespace Parball.Raylib.SceneDrawing;

/// <summary>
/// Paints a level's <see cref="Backdrop"/> in window pixels, before the world: the sky, the sun,
/// clouds and three rows of hills. Each row slides against the camera by its own share of the
/// camera's travel, the nearest most, which is what makes the world look deep; the shares are
/// worked out at the camera's usual distance, so zooming changes the level, not the horizon.
/// Every row reaches the window's bottom and edges at any size, so nothing shows behind it.
/// Nothing here is textured, so it all goes through <see cref="FlatShading"/>; the sky and the
/// body of each row are opaque and drawn without blending, their soft crests with it.
/// </summary>
internal static class BackdropPainter
{
    // Pixels between the columns that make a row of hills; fine enough for the gentlest curve.
    private const int Column = 8;

    // The camera's usual distance from the plane of play, in metres.
    private const float UsualDistance = 9f;

    // Pixels of fade around the sun and the clouds' puffs, so their edges are smooth without multisampling.
    private const float Feather = 1.2f;

    private const int Clouds = 5;

    private static readonly (float Slide, float Base)[] Rows = [(0.06f, 0.5f), (0.14f, 0.63f), (0.28f, 0.77f)];

    // Most a disc's edge may fall inside the true circle between two corners, in pixels: well
    // under the fade around it, so the eye cannot tell the polygon from the circle.
    private const float MaxSagitta = 0.3f;
    private const int MinSides = 12;

    // Steps a pixel of the nearest row's slide that the still backdrop follows the camera by.
    private const float SlideSteps = 32f;
    private const int MaxSides = 96;

    public static void Draw(FlatShading flat, Backdrop backdrop, Vector3 camera, float fieldOfViewY, int width, int height, float time)
    {
        Paint(flat, backdrop, camera, fieldOfViewY, width, height, time, clouds: true);
    }

    /// <summary>The sky, the sun and the hills: everything but the clouds, which drift with time.</summary>
    public static void DrawStill(FlatShading flat, Backdrop backdrop, Vector3 camera, float fieldOfViewY, int width, int height)
    {
        Paint(flat, backdrop, camera, fieldOfViewY, width, height, 0f, clouds: false);
    }

    /// <summary>The clouds alone, blended over what is drawn already.</summary>
    public static void DrawClouds(FlatShading flat, Backdrop backdrop, Vector3 camera, float fieldOfViewY, int width, int height, float time)
    {
        flat.Begin();
        DrawClouds(backdrop, camera, Metre(fieldOfViewY, height), width, height, time, backdrop.Variant * 1.9f);
        flat.End();
    }

    /// <summary>
    /// Whether every cloud stays above every row of hills, fades included, with a pixel or two to
    /// spare. The clouds are drawn behind the hills; only when they never meet them may they be
    /// drawn after them and the picture stay the same.
    /// </summary>
    public static bool CloudsClearOfHills(Backdrop backdrop, Vector3 camera, float fieldOfViewY, int width, int height)
    {
        float metre = Metre(fieldOfViewY, height);
        float shift = backdrop.Variant * 1.9f;
        int columns = (width / Column) + 2;
        Span<float> tops = stackalloc float[Rows.Length * columns];
        FillTops(tops, backdrop, Steady(camera, fieldOfViewY, height), metre, height, shift);
        float highestHill = float.MaxValue;
        for (int i = 0; i < tops.Length; i++)
        {
            highestHill = MathF.Min(highestHill, tops[i]);
        }

        float size = 0.05f * height;
        float lowestCloud = float.MinValue;
        for (int i = 0; i < Clouds; i++)
        {
            var (y, s) = CloudRow(i, size, height);
            lowestCloud = MathF.Max(lowestCloud, y + s + Feather);
        }

        return lowestCloud + 2f < highestHill - Feather - 2f;
    }

    /// <summary>
    /// Where the camera stands for the sky, the sun and the hills: its place across the plane
    /// moved to the nearest step at which the nearest row (which slides most) has moved a
    /// thirty-second of a pixel. A camera easing to rest creeps for seconds by far less than a
    /// pixel; on these steps it comes to rest for them, and the picture cannot tell.
    /// </summary>
    internal static Vector2 Steady(Vector3 camera, float fieldOfViewY, int height)
    {
        float step = 1f / (SlideSteps * Metre(fieldOfViewY, height) * Rows[^1].Slide);
        if (!float.IsFinite(step) || step <= 0f)
        {
            return new Vector2(camera.X, camera.Y);
        }

        return new Vector2(MathF.Round(camera.X / step) * step, MathF.Round(camera.Y / step) * step);
    }

    // Where each row's top is, column by column. Each layer is then painted only down to where
    // the next nearer row covers it: a software rasteriser pays for every pixel it paints, so
    // the whole backdrop costs about one screen of pixels, not one per row.
    private static void FillTops(Span<float> tops, Backdrop backdrop, Vector2 camera, float metre, int height, float shift)
    {
        int columns = tops.Length / Rows.Length;
        for (int row = 0; row < Rows.Length; row++)
        {
            var (slide, baseline) = Rows[row];
            float dx = camera.X * metre * slide;

            // Rising with the camera the hills sink, but never off the window or over the sun.
            float dy = Math.Clamp(camera.Y * metre * slide * 0.5f, -0.15f * height, 0.2f * height);
            for (int c = 0; c < columns; c++)
            {
                tops[(row * columns) + c] = Top(row, backdrop.Skyline, (c * Column) - dx, (baseline * height) + dy, height, shift);
            }
        }
    }

    private static float Metre(float fieldOfViewY, int height) => height / (2f * UsualDistance * MathF.Tan(fieldOfViewY * MathF.PI / 360f));

    private static void Paint(FlatShading flat, Backdrop backdrop, Vector3 camera, float fieldOfViewY, int width, int height, float time, bool clouds)
    {
        float metre = Metre(fieldOfViewY, height);
        float shift = backdrop.Variant * 1.9f;
        int columns = (width / Column) + 2;
        Vector2 still = Steady(camera, fieldOfViewY, height);
        Span<float> tops = stackalloc float[Rows.Length * columns];
        FillTops(tops, backdrop, still, metre, height, shift);

        DrawSky(flat, backdrop, tops[..columns], height);
        flat.Begin();
        DrawSun(backdrop, still.X, metre, width, height);
        if (clouds)
        {
            DrawClouds(backdrop, camera, metre, width, height, time, shift);
        }

        for (int row = 0; row < Rows.Length; row++)
        {
            WorldColor colour = row switch { 0 => backdrop.Far, 1 => backdrop.Middle, _ => backdrop.Near };
            ReadOnlySpan<float> nearer = row + 1 < Rows.Length ? tops.Slice((row + 1) * columns, columns) : default;
            DrawRow(flat, row, colour, tops.Slice(row * columns, columns), nearer, height);
        }

        flat.End();
    }

    private static void DrawSky(FlatShading flat, Backdrop backdrop, ReadOnlySpan<float> farTops, int height)
    {
        RaylibColor top = WorldVertex.ToRaylib(backdrop.SkyTop);
        RaylibColor low = WorldVertex.ToRaylib(backdrop.SkyLow);
        flat.Begin(opaque: top.A == 255 && low.A == 255);

        // Down to the lowest point of the far hills the sky is one band across the window: two
        // triangles, which a software rasteriser fills far faster than a column every eight
        // pixels. Only the strip between that line and the hills is cut into columns. The band
        // ends on a whole pixel row, so band and columns meet without a gap.
        float band = height;
        for (int c = 0; c < farTops.Length; c++)
        {
            band = MathF.Min(band, farTops[c] + 2f);
        }

        band = MathF.Max(0f, MathF.Floor(band));
        float right = (farTops.Length - 1) * Column;
        RaylibColor atBand = Mix(top, low, band / height);
        Rlgl.CheckRenderBatchLimit((farTops.Length + 1) * 6);
        Rlgl.Begin(DrawMode.Triangles);
        Vertex(0f, 0f, top);
        Vertex(0f, band, atBand);
        Vertex(right, band, atBand);
        Vertex(0f, 0f, top);
        Vertex(right, band, atBand);
        Vertex(right, 0f, top);
        for (int c = 0; c + 1 < farTops.Length; c++)
        {
            float x0 = c * Column;
            float x1 = x0 + Column;
            float y0 = MathF.Min(height, farTops[c] + 2f);
            float y1 = MathF.Min(height, farTops[c + 1] + 2f);
            if (y0 <= band && y1 <= band)
            {
                continue;
            }

            RaylibColor at0 = Mix(top, low, y0 / height);
            RaylibColor at1 = Mix(top, low, y1 / height);
            Vertex(x0, band, atBand);
            Vertex(x0, y0, at0);
            Vertex(x1, y1, at1);
            Vertex(x0, band, atBand);
            Vertex(x1, y1, at1);
            Vertex(x1, band, atBand);
        }

        Rlgl.End();
    }

    private static void DrawSun(Backdrop backdrop, float cameraX, float metre, int width, int height)
    {
        var at = new Vector2((0.8f * width) - (cameraX * metre * 0.01f), 0.2f * height);
        float radius = 0.07f * height;
        RaylibColor sun = WorldVertex.ToRaylib(backdrop.Sun);
        DrawCircleGradient((int)at.X, (int)at.Y, radius * 2.6f, sun with { A = 90 }, sun with { A = 0 });
        SoftDisc(at, radius, sun);
    }

    private static void DrawClouds(Backdrop backdrop, Vector3 camera, float metre, int width, int height, float time, float shift)
    {
        RaylibColor cloud = WorldVertex.ToRaylib(backdrop.Cloud);
        float size = 0.05f * height;
        float span = width + (size * 12f);
        for (int i = 0; i < Clouds; i++)
        {
            // Spread along the sky, drifting slowly and sliding a little with the camera.
            float x = (i * 0.23f * span) + (shift * 97f) + (time * size * 0.15f) - (camera.X * metre * 0.03f);
            x = ((x % span) + span) % span - (size * 6f);
            var (y, s) = CloudRow(i, size, height);
            SoftDisc(new Vector2(x, y), s, cloud);
            SoftDisc(new Vector2(x + (1.1f * s), y - (0.45f * s)), s * 1.2f, cloud);
            SoftDisc(new Vector2(x + (2.3f * s), y), s * 0.95f, cloud);
            DrawRectangleRounded(new Rectangle(x - s, y, 4.3f * s, 0.9f * s), 0.9f, 6, cloud);
        }
    }

    // How high cloud i floats and the size of its puffs; its height never changes, only where along the sky it is.
    private static (float Y, float Size) CloudRow(int i, float size, int height) =>
        ((0.08f + (0.07f * ((i * 3) % 4))) * height, size * (0.8f + (0.15f * (i % 3))));

    // A disc in window pixels ringed by a strip that fades from its colour to nothing. It has
    // as many sides as keep each side within a third of a pixel of the true circle, which a
    // small cloud's puff reaches with fewer than the sun; the ring shares the disc's corners, so
    // the two meet without a seam. Listed in raylib's winding, since culling is on outside the world.
    private static void SoftDisc(Vector2 centre, float radius, RaylibColor colour)
    {
        int segments = Sides(radius);
        RaylibColor clear = colour with { A = 0 };
        float outer = radius + Feather;
        float step = MathF.Tau / segments;
        Rlgl.CheckRenderBatchLimit(segments * 9);
        Rlgl.Begin(DrawMode.Triangles);
        var from = new Vector2(1f, 0f);
        for (int i = 0; i < segments; i++)
        {
            var to = new Vector2(MathF.Cos((i + 1) * step), MathF.Sin((i + 1) * step));
            Vector2 p0 = centre + (from * radius);
            Vector2 p1 = centre + (to * radius);
            Vector2 q0 = centre + (from * outer);
            Vector2 q1 = centre + (to * outer);
            Vertex(centre.X, centre.Y, colour);
            Vertex(p1.X, p1.Y, colour);
            Vertex(p0.X, p0.Y, colour);
            Vertex(p0.X, p0.Y, colour);
            Vertex(p1.X, p1.Y, colour);
            Vertex(q1.X, q1.Y, clear);
            Vertex(p0.X, p0.Y, colour);
            Vertex(q1.X, q1.Y, clear);
            Vertex(q0.X, q0.Y, clear);
            from = to;
        }

        Rlgl.End();
    }

    /// <summary>Sides for a disc of <paramref name="radius"/> pixels whose edges stray from the circle by at most <see cref="MaxSagitta"/>.</summary>
    internal static int Sides(float radius)
    {
        if (radius <= MaxSagitta * 2f)
        {
            return MinSides;
        }

        // A side spanning angle a falls short of the circle by r(1 - cos(a/2)) at its middle.
        float half = MathF.Acos(1f - (MaxSagitta / radius));
        return Math.Clamp((int)MathF.Ceiling(MathF.PI / half), MinSides, MaxSides);
    }

    private static void DrawRow(FlatShading flat, int row, WorldColor colour, ReadOnlySpan<float> tops, ReadOnlySpan<float> nearer, int height)
    {
        RaylibColor crest = WorldVertex.ToRaylib(WorldVertex.Shade(colour, 1.06f));
        RaylibColor foot = WorldVertex.ToRaylib(WorldVertex.Shade(colour, row == 2 ? 0.72f : 0.86f));

        // The body and the fade above its crest share no pixel, so the body can go first, on its
        // own, without blending when it is opaque.
        flat.Begin(opaque: crest.A == 255 && foot.A == 255);
        Rlgl.CheckRenderBatchLimit(tops.Length * 6);
        Rlgl.Begin(DrawMode.Triangles);
        for (int c = 0; c + 1 < tops.Length; c++)
        {
            float x0 = c * Column;
            float x1 = x0 + Column;
            float t0 = tops[c];
            float t1 = tops[c + 1];

            // Down to a little under the next row's top, or to the window's foot for the nearest.
            float b0 = nearer.IsEmpty ? height : MathF.Min(height, nearer[c] + 2f);
            float b1 = nearer.IsEmpty ? height : MathF.Min(height, nearer[c + 1] + 2f);
            if (b0 <= t0 && b1 <= t1)
            {
                continue;
            }

            b0 = MathF.Max(b0, t0);
            b1 = MathF.Max(b1, t1);
            RaylibColor f0 = Mix(crest, foot, (b0 - t0) / MathF.Max(1f, height - t0));
            RaylibColor f1 = Mix(crest, foot, (b1 - t1) / MathF.Max(1f, height - t1));
            Vertex(x0, t0, crest);
            Vertex(x0, b0, f0);
            Vertex(x1, b1, f1);
            Vertex(x0, t0, crest);
            Vertex(x1, b1, f1);
            Vertex(x1, t1, crest);
        }

        Rlgl.End();

        // Screen y runs down: the hill is below its top line; a pixel of fade above it softens the edge.
        RaylibColor clear = crest with { A = 0 };
        flat.Begin();
        Rlgl.CheckRenderBatchLimit(tops.Length * 6);
        Rlgl.Begin(DrawMode.Triangles);
        for (int c = 0; c + 1 < tops.Length; c++)
        {
            float x0 = c * Column;
            float x1 = x0 + Column;
            float t0 = tops[c];
            float t1 = tops[c + 1];
            Vertex(x0, t0 - 1.2f, clear);
            Vertex(x0, t0, crest);
            Vertex(x1, t1, crest);
            Vertex(x0, t0 - 1.2f, clear);
            Vertex(x1, t1, crest);
            Vertex(x1, t1 - 1.2f, clear);
        }

        Rlgl.End();
    }

    private static RaylibColor Mix(RaylibColor a, RaylibColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new RaylibColor(
            (byte)(a.R + ((b.R - a.R) * t)),
            (byte)(a.G + ((b.G - a.G) * t)),
            (byte)(a.B + ((b.B - a.B) * t)),
            (byte)(a.A + ((b.A - a.A) * t)));
    }

    /// <summary>Where a row's top is at window column <paramref name="x"/> (already slid), in pixels from the top.</summary>
    internal static float Top(int row, int skyline, float x, float baseline, int height, float shift)
    {
        float u = x / height;
        float rise = row switch
        {
            0 => skyline switch
            {
                1 => Peaks(u, shift),
                2 => Mesas(u, shift),
                _ => (0.07f * MathF.Sin((u * 3.1f) + shift)) + (0.035f * MathF.Sin((u * 7.7f) + (2f * shift))),
            },
            1 => (0.05f * MathF.Cos((u * 2.3f) - 1f + shift)) + (0.025f * MathF.Sin((u * 5.9f) + shift)),
            _ => (0.04f * MathF.Cos((u * 1.6f) + (0.5f * shift))) + (0.012f * MathF.Sin((u * 6.1f) + shift)),
        };
        return baseline - (rise * height);
    }

    // Sharp ridges of uneven height: a triangle wave whose peaks are scaled by a slow swell.
    private static float Peaks(float u, float shift)
    {
        float p = (u * 1.8f) + shift;
        float tooth = 1f - (2f * MathF.Abs(p - MathF.Floor(p) - 0.5f));
        float swell = 0.65f + (0.35f * MathF.Sin((u * 0.9f) + shift));
        return (0.16f * tooth * swell) - 0.03f;
    }

    // Table mountains: a wave clipped flat on top, with steep sides.
    private static float Mesas(float u, float shift)
    {
        float wave = MathF.Sin((u * 2.4f) + shift) + (0.4f * MathF.Sin((u * 5.3f) + shift));
        return 0.03f + (0.05f * Math.Clamp(wave * 2.2f, -1f, 1f));
    }

    private static void Vertex(float x, float y, RaylibColor colour)
    {
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Rlgl.Vertex2f(x, y);
    }
}
