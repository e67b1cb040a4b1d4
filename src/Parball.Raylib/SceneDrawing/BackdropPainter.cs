using System.Numerics;
using Parball.Raylib.Shading;
using Parball.Runtime.Rendering;
using Raylib_cs;
using RaylibColor = Raylib_cs.Color;
using WorldColor = Parball.Runtime.Rendering.Color;

namespace Parball.Raylib.SceneDrawing;

/// <summary>
/// Paints a level's <see cref="Backdrop"/> in window pixels, before the world: the sky, the sun,
/// clouds and three rows of hills. Each row slides against the camera by its own share of the
/// camera's travel, the nearest most, which is what makes the world look deep; the shares are
/// worked out at the camera's usual distance, so zooming changes the level, not the horizon.
/// Every row reaches the window's bottom and edges at any size, so nothing shows behind it.
/// The sky and the hills are untextured and go through <see cref="FlatShading"/>; the sky and the
/// body of each row are opaque and drawn without blending, their soft crests with it. The sun and
/// the clouds are the same few shapes every frame, so they come from a <see cref="SkyAtlas"/>.
/// </summary>
internal static class BackdropPainter
{
    // Pixels between the places a row of hills is sampled at; fine enough for the sharpest ridge.
    private const int Column = 8;

    // Most samples one column of a row may span where its crest runs straight, and how far the
    // straight line may pass from a sample skipped: on the crest, well under its 1.2-pixel fade;
    // on the foot, which lies under the next row, well under the 2 pixels it reaches under it.
    private const int WidestColumn = 8;
    private const float TopTolerance = 0.15f;
    private const float BottomTolerance = 0.5f;

    // The camera's usual distance from the plane of play, in metres.
    private const float UsualDistance = 9f;

    // Pixels of fade around the sun and the clouds' puffs, so their edges are smooth without multisampling.
    private const float Feather = 1.2f;

    private static readonly (float Slide, float Base)[] Rows = [(0.06f, 0.5f), (0.14f, 0.63f), (0.28f, 0.77f)];

    // Most a disc's edge may fall inside the true circle between two corners, in pixels: well
    // under the fade around it, so the eye cannot tell the polygon from the circle.
    private const float MaxSagitta = 0.3f;
    private const int MinSides = 12;
    private const int MaxSides = 96;

    public static void Draw(FlatShading flat, SkyAtlas sky, Backdrop backdrop, Vector3 camera, float fieldOfViewY, int width, int height, float time)
    {
        float metre = height / (2f * UsualDistance * MathF.Tan(fieldOfViewY * MathF.PI / 360f));
        float shift = backdrop.Variant * 1.9f;
        int columns = (width / Column) + 2;
        Span<float> tops = stackalloc float[Rows.Length * columns];
        FillTops(tops, backdrop, camera, metre, height, shift);

        Vector2 sun = SunCentre(camera, metre, width, height);
        RaylibColor sunColour = WorldVertex.ToRaylib(backdrop.Sun);
        sky.Prepare(height, sunColour.A, WorldVertex.ToRaylib(backdrop.Cloud).A);
        DrawSky(flat, backdrop, tops[..columns], height);

        // The sun and the clouds are quads of one texture, drawn with raylib's own shader.
        flat.End();
        sky.DrawSun(sun, sunColour);
        DrawClouds(sky, backdrop, camera, metre, width, height, time, shift);
        flat.Begin();
        for (int row = 0; row < Rows.Length; row++)
        {
            WorldColor colour = row switch { 0 => backdrop.Far, 1 => backdrop.Middle, _ => backdrop.Near };
            ReadOnlySpan<float> nearer = row + 1 < Rows.Length ? tops.Slice((row + 1) * columns, columns) : default;
            DrawRow(flat, row, colour, tops.Slice(row * columns, columns), nearer, height);
        }

        flat.End();
    }

    // Where each row's top is, column by column. Each layer is then painted only down to where
    // the next nearer row covers it: a software rasteriser pays for every pixel it paints, so
    // the whole backdrop costs about one screen of pixels, not one per row.
    private static void FillTops(Span<float> tops, Backdrop backdrop, Vector3 camera, float metre, int height, float shift)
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
        Span<float> bottoms = stackalloc float[farTops.Length];
        for (int c = 0; c < farTops.Length; c++)
        {
            bottoms[c] = MathF.Min(height, farTops[c] + 2f);
        }

        Rlgl.CheckRenderBatchLimit((farTops.Length + 1) * 6);
        Rlgl.Begin(DrawMode.Triangles);
        Vertex(0f, 0f, top);
        Vertex(0f, band, atBand);
        Vertex(right, band, atBand);
        Vertex(0f, 0f, top);
        Vertex(right, band, atBand);
        Vertex(right, 0f, top);
        for (int c = 0; c + 1 < farTops.Length;)
        {
            // The strip's foot lies under the far hills, so it may cut a corner by half a pixel.
            int next = NextColumn(bottoms, BottomTolerance, bottoms, BottomTolerance, c);
            float x0 = c * Column;
            float x1 = next * Column;
            float y0 = bottoms[c];
            float y1 = bottoms[next];
            c = next;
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

    private static Vector2 SunCentre(Vector3 camera, float metre, int width, int height) =>
        new((0.8f * width) - (camera.X * metre * 0.01f), SkyAtlas.SunRow(height));

    private static void DrawClouds(SkyAtlas sky, Backdrop backdrop, Vector3 camera, float metre, int width, int height, float time, float shift)
    {
        RaylibColor cloud = WorldVertex.ToRaylib(backdrop.Cloud);
        float size = 0.05f * height;
        float span = width + (size * 12f);
        for (int i = 0; i < SkyAtlas.Clouds; i++)
        {
            // Spread along the sky, drifting slowly and sliding a little with the camera.
            float x = (i * 0.23f * span) + (shift * 97f) + (time * size * 0.15f) - (camera.X * metre * 0.03f);
            x = ((x % span) + span) % span - (size * 6f);
            sky.DrawCloud(i, new Vector2(x, SkyAtlas.CloudRow(i, height)), cloud);
        }
    }

    // A disc in window pixels ringed by a strip that fades from its colour to nothing. It has
    // as many sides as keep each side within a third of a pixel of the true circle, which a
    // small cloud's puff reaches with fewer than the sun; the ring shares the disc's corners, so
    // the two meet without a seam. Listed in raylib's winding, since culling is on outside the world.
    internal static void SoftDisc(Vector2 centre, float radius, RaylibColor colour)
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

        // Down to a little under the next row's top, or to the window's foot for the nearest;
        // where the nearer row covers this one entirely, its foot is its top.
        Span<float> bottoms = stackalloc float[tops.Length];
        for (int c = 0; c < tops.Length; c++)
        {
            float b = nearer.IsEmpty ? height : MathF.Min(height, nearer[c] + 2f);
            bottoms[c] = MathF.Max(b, tops[c]);
        }

        // Where the crest is nearly straight, one wide column stands for several narrow ones.
        Span<int> ends = stackalloc int[tops.Length];
        int count = 0;
        for (int c = 0; c + 1 < tops.Length;)
        {
            c = NextColumn(tops, TopTolerance, bottoms, BottomTolerance, c);
            ends[count++] = c;
        }

        // The body and the fade above its crest share no pixel, so the body can go first, on its
        // own, without blending when it is opaque.
        flat.Begin(opaque: crest.A == 255 && foot.A == 255);
        Rlgl.CheckRenderBatchLimit((count + 1) * 6);
        Rlgl.Begin(DrawMode.Triangles);
        int from = 0;
        for (int e = 0; e < count; e++)
        {
            int to = ends[e];
            float x0 = from * Column;
            float x1 = to * Column;
            float t0 = tops[from];
            float t1 = tops[to];
            float b0 = bottoms[from];
            float b1 = bottoms[to];
            from = to;
            if (b0 <= t0 && b1 <= t1)
            {
                continue;
            }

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
        Rlgl.CheckRenderBatchLimit((count + 1) * 6);
        Rlgl.Begin(DrawMode.Triangles);
        from = 0;
        for (int e = 0; e < count; e++)
        {
            int to = ends[e];
            float x0 = from * Column;
            float x1 = to * Column;
            float t0 = tops[from];
            float t1 = tops[to];
            from = to;
            Vertex(x0, t0 - 1.2f, clear);
            Vertex(x0, t0, crest);
            Vertex(x1, t1, crest);
            Vertex(x0, t0 - 1.2f, clear);
            Vertex(x1, t1, crest);
            Vertex(x1, t1 - 1.2f, clear);
        }

        Rlgl.End();
    }

    /// <summary>
    /// The farthest column after <paramref name="from"/>, at most <see cref="WidestColumn"/> on,
    /// such that the straight lines from one to the other pass within the tolerances of every
    /// column between, on both the top line and the foot line.
    /// </summary>
    internal static int NextColumn(ReadOnlySpan<float> tops, float topTolerance, ReadOnlySpan<float> bottoms, float bottomTolerance, int from)
    {
        int last = Math.Min(tops.Length - 1, from + WidestColumn);
        int best = from + 1;
        for (int to = from + 2; to <= last; to++)
        {
            if (!Straight(tops, from, to, topTolerance) || !Straight(bottoms, from, to, bottomTolerance))
            {
                break;
            }

            best = to;
        }

        return best;
    }

    private static bool Straight(ReadOnlySpan<float> line, int from, int to, float tolerance)
    {
        float a = line[from];
        float step = (line[to] - a) / (to - from);
        for (int k = from + 1; k < to; k++)
        {
            if (MathF.Abs(line[k] - (a + (step * (k - from)))) > tolerance)
            {
                return false;
            }
        }

        return true;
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
