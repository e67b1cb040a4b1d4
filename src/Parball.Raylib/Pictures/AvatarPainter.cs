/*
 * Paints the round player picture in two ways, both ending in Rounded, which fades the alpha
 * outside a circle. Placeholder blends two colours by the ink of a drawn figure, while Framed
 * resamples the middle square of a given picture through Sample. Both fill a new image of Size by
 * Size, so the caller's picture is left unchanged.
 */
using System.Numerics;
using Parball.Raylib.Textures;
using Raylib_cs;

namespace Parball.Raylib.Pictures;

/// <summary>
/// The player's picture, always round: a stand-in head and shoulders until a real picture
/// arrives, then that picture cut to the middle square and framed by the same circle.
/// </summary>
public static class AvatarPainter
{
    public const int Size = 128;

    public static PixelImage Placeholder()
    {
        // Shapes are in shares of the width with y pointing down. The head ends at 0.57 and the
        // shoulders start at 0.64, leaving a gap; the rest of the large circle runs off the
        // bottom.
        var figure = new InkCanvas(Size);
        figure.Add(p => Shapes.Circle(p, new Vector2(0.5f, 0.4f), 0.17f));
        figure.Add(p => Shapes.Circle(p, new Vector2(0.5f, 0.98f), 0.34f));
        var image = new PixelImage(Size, Size);
        var backing = new Color(92, 112, 150, 255);
        var person = new Color(220, 228, 240, 255);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float t = figure.InkAt(x, y);
                image[x, y] = new Color(
                    Lerp(backing.R, person.R, t),
                    Lerp(backing.G, person.G, t),
                    Lerp(backing.B, person.B, t),
                    (byte)255);
            }
        }

        return Rounded(image);
    }

    /// <summary>The middle square of <paramref name="picture"/>, scaled to <see cref="Size"/> and cut round.</summary>
    public static PixelImage Framed(PixelImage picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        int side = Math.Min(picture.Width, picture.Height);
        float left = (picture.Width - side) / 2f;
        float top = (picture.Height - side) / 2f;
        float step = side / (float)Size;
        var image = new PixelImage(Size, Size);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // The half steps map pixel centres to pixel centres. A 200 by 100 picture gives
                // side 100, left 50 and step 0.78, so x = 0 samples at about 49.89.
                image[x, y] = Sample(picture, left + ((x + 0.5f) * step) - 0.5f, top + ((y + 0.5f) * step) - 0.5f);
            }
        }

        return Rounded(image);
    }

    /// <summary>
    /// Changes the image in place and expects it to be Size by Size.
    /// </summary>
    private static PixelImage Rounded(PixelImage image)
    {
        float centre = Size / 2f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float d = MathF.Sqrt(((x + 0.5f - centre) * (x + 0.5f - centre)) + ((y + 0.5f - centre) * (y + 0.5f - centre)));
                // Full cover up to 62.5 pixels from the centre and none from 63.5, so the edge is
                // one pixel soft and stays inside the border. It multiplies the alpha, keeping any
                // transparency already there.
                float cover = Math.Clamp(centre - 1f - d + 0.5f, 0f, 1f);
                Color c = image[x, y];
                image[x, y] = c with { A = (byte)MathF.Round(c.A * cover) };
            }
        }

        return image;
    }

    // Bilinear, so a large photo shrinks without shimmering and a small one grows without blocks.
    private static Color Sample(PixelImage picture, float x, float y)
    {
        // Clamping keeps all four neighbours inside the picture; on the last column x0 and x1 are
        // the same pixel.
        x = Math.Clamp(x, 0f, picture.Width - 1f);
        y = Math.Clamp(y, 0f, picture.Height - 1f);
        int x0 = (int)x;
        int y0 = (int)y;
        int x1 = Math.Min(x0 + 1, picture.Width - 1);
        int y1 = Math.Min(y0 + 1, picture.Height - 1);
        float fx = x - x0;
        float fy = y - y0;
        Vector4 top = Vector4.Lerp(ToVector(picture[x0, y0]), ToVector(picture[x1, y0]), fx);
        Vector4 bottom = Vector4.Lerp(ToVector(picture[x0, y1]), ToVector(picture[x1, y1]), fx);
        Vector4 v = Vector4.Lerp(top, bottom, fy);
        return new Color((byte)MathF.Round(v.X), (byte)MathF.Round(v.Y), (byte)MathF.Round(v.Z), (byte)MathF.Round(v.W));
    }

    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// The difference is taken as int, so b may be below a; t must stay within 0 to 1 for the
    /// result to fit a byte.
    /// </summary>
    private static byte Lerp(byte a, byte b, float t) => (byte)MathF.Round(a + ((b - a) * t));
}
