/*
 * Turns a preview picture into a square, fully opaque image on the CPU. Paint lays down the sky,
 * then the map rectangle, the shapes and the discs, and each layer blends over the pixels already
 * there, so the order of calls decides what ends up on top. Frame maps world points to pixels for
 * both Fill and Disc. Fill gathers sample counts in a coverage buffer that Paint allocates once
 * and lends to each call, while Disc works out its coverage directly from distance.
 */
using System.Numerics;
using Parball.Raylib.Textures;
using RaylibColor = Raylib_cs.Color;
using WorldColor = Parball.Runtime.Rendering.Color;

namespace Parball.Raylib.Previews;

/// <summary>
/// Paints a level preview into a square picture in memory: the framed world fitted into the
/// square with the sky around it, shapes filled by scanlines and discs by distance, each with
/// four samples a pixel so small ledges and coins stay visible and smooth at tile size.
/// </summary>
public static class PreviewPainter
{
    /// <summary>
    /// Sample offsets within a pixel, used on both axes: two by two gives four samples, which is
    /// why each one adds 0.25 in Fill.
    /// </summary>
    private static readonly float[] Samples = [0.25f, 0.75f];

    public static PixelImage Paint(PreviewPicture picture, int size)
    {
        ArgumentNullException.ThrowIfNull(picture);
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 4);
        var image = new PixelImage(size, size);
        Array.Fill(image.Pixels, ToPixel(picture.Sky, 1f));
        var frame = new Frame(picture.Min, picture.Max, size);
        var coverage = new float[size * size];
        var crossings = new List<float>();
        // The map goes through the same fill as the shapes, so an edge that falls inside a pixel
        // is mixed with the sky.
        Fill(image, coverage, crossings, frame, [picture.Min, new(picture.Max.X, picture.Min.Y), picture.Max, new(picture.Min.X, picture.Max.Y)], picture.Map);
        foreach (var shape in picture.Shapes)
        {
            Fill(image, coverage, crossings, frame, shape.Points, shape.Fill);
        }

        foreach (var disc in picture.Discs)
        {
            Disc(image, frame, disc);
        }

        return image;
    }

    private static void Fill(PixelImage image, float[] coverage, List<float> crossings, Frame frame, IReadOnlyList<Vector2> world, WorldColor color)
    {
        if (world.Count < 3)
        {
            return;
        }

        var points = world.Select(frame.ToPixel).ToArray();
        // Rows are clipped to the image; an outline wholly above or below it leaves top greater
        // than bottom, and neither loop runs.
        var top = Math.Max(0, (int)MathF.Floor(points.Min(p => p.Y)));
        var bottom = Math.Min(image.Height - 1, (int)MathF.Ceiling(points.Max(p => p.Y)));
        Array.Clear(coverage);
        for (var row = top; row <= bottom; row++)
        {
            foreach (var sub in Samples)
            {
                var y = row + sub;
                crossings.Clear();
                for (var i = 0; i < points.Length; i++)
                {
                    var a = points[i];
                    var b = points[(i + 1) % points.Length];
                    // The half-open test counts a corner lying exactly on the scanline once for an
                    // edge passing through it, and skips horizontal edges, so the division below
                    // never meets a zero height.
                    if ((a.Y <= y) != (b.Y <= y))
                    {
                        crossings.Add(a.X + ((y - a.Y) / (b.Y - a.Y) * (b.X - a.X)));
                    }
                }

                // Edges arrive in outline order, so the crossings must be sorted before pairing.
                // Pairs follow the even-odd rule: where an outline overlaps itself twice, the
                // overlap stays unfilled.
                crossings.Sort();
                for (var k = 0; k + 1 < crossings.Count; k += 2)
                {
                    var from = Math.Max(0, (int)MathF.Floor(crossings[k]));
                    var to = Math.Min(image.Width - 1, (int)MathF.Ceiling(crossings[k + 1]));
                    for (var x = from; x <= to; x++)
                    {
                        foreach (var subX in Samples)
                        {
                            var sx = x + subX;
                            // With crossings at 2.5 and 4, pixel 2 gains only its 2.75 sample,
                            // pixel 3 gains both, and pixel 4 none.
                            if (sx >= crossings[k] && sx < crossings[k + 1])
                            {
                                coverage[(row * image.Width) + x] += 0.25f;
                            }
                        }
                    }
                }
            }
        }

        // Blending waits until all samples are counted; four separate quarter blends of an opaque
        // colour would reach only about 0.68 of it.
        for (var row = top; row <= bottom; row++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var c = coverage[(row * image.Width) + x];
                if (c > 0f)
                {
                    image[x, row] = Blend(image[x, row], color, MathF.Min(1f, c));
                }
            }
        }
    }

    private static void Disc(PixelImage image, Frame frame, PreviewDisc disc)
    {
        var centre = frame.ToPixel(disc.Centre);

        // Marks are kept at least a pixel and a half across, so a coin never vanishes on a big map.
        var radius = MathF.Max(1.5f, disc.Radius * frame.Scale);
        var left = Math.Max(0, (int)(centre.X - radius - 1));
        var right = Math.Min(image.Width - 1, (int)(centre.X + radius + 1));
        var top = Math.Max(0, (int)(centre.Y - radius - 1));
        var bottom = Math.Min(image.Height - 1, (int)(centre.Y + radius + 1));
        for (var y = top; y <= bottom; y++)
        {
            for (var x = left; x <= right; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre);
                // Coverage fades over one pixel centred on the rim: for radius 3 it is 1 at
                // distance 2.5, 0.5 at 3 and 0 at 3.5.
                var c = Math.Clamp(radius - d + 0.5f, 0f, 1f);
                if (c > 0f)
                {
                    image[x, y] = Blend(image[x, y], disc.Fill, c);
                }
            }
        }
    }

    private static RaylibColor Blend(RaylibColor under, WorldColor over, float coverage)
    {
        // Coverage and the colour's own alpha multiply into one weight; the result is written
        // opaque whatever that weight is.
        var t = Math.Clamp(coverage * over.A, 0f, 1f);
        return new RaylibColor(
            (byte)MathF.Round(under.R + (((over.R * 255f) - under.R) * t)),
            (byte)MathF.Round(under.G + (((over.G * 255f) - under.G) * t)),
            (byte)MathF.Round(under.B + (((over.B * 255f) - under.B) * t)),
            (byte)255);
    }

    private static RaylibColor ToPixel(WorldColor color, float alpha) =>
        new((byte)(Math.Clamp(color.R, 0f, 1f) * 255f), (byte)(Math.Clamp(color.G, 0f, 1f) * 255f), (byte)(Math.Clamp(color.B, 0f, 1f) * 255f), (byte)(alpha * 255f));

    // World to pixels: the frame's longer side fills the square, the shorter one is centred; y turns downwards.
    private readonly struct Frame
    {
        private readonly Vector2 _min;
        private readonly Vector2 _offset;

        public Frame(Vector2 min, Vector2 max, int size)
        {
            // The minimum extent keeps the scale finite when the corners coincide.
            var extent = Vector2.Max(max - min, new Vector2(1e-3f));
            Scale = size / MathF.Max(extent.X, extent.Y);
            _min = min;
            // A 20 by 10 world in 64 pixels gets scale 3.2 and offset (0, 16), so Min lands at (0,
            // 48) and Max at (64, 16).
            _offset = new Vector2((size - (extent.X * Scale)) / 2f, (size - (extent.Y * Scale)) / 2f);
            Size = size;
        }

        public float Scale { get; }

        private int Size { get; }

        public Vector2 ToPixel(Vector2 world)
        {
            var p = ((world - _min) * Scale) + _offset;
            return new Vector2(p.X, Size - p.Y);
        }
    }
}
