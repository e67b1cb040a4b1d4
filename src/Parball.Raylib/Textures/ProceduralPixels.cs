using Raylib_cs;

namespace Parball.Raylib.Textures;

/// <summary>
/// Paints the game's stock pictures. Everything is white or two-tone so one picture serves every
/// colour through the draw tint, and edges are anti-aliased here because bilinear filtering alone
/// would leave the corners of a scaled-up panel jagged.
/// </summary>
public static class ProceduralPixels
{
    /// <summary>A white disc whose alpha falls smoothly from the centre to nothing at the rim.</summary>
    public static PixelImage SoftCircle(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 2);
        var image = new PixelImage(size, size);
        float centre = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - centre) / centre;
                float dy = (y + 0.5f - centre) / centre;
                float d = MathF.Sqrt((dx * dx) + (dy * dy));
                float t = Math.Clamp(1f - d, 0f, 1f);
                image[x, y] = White(t * t * (3f - (2f * t)));
            }
        }

        return image;
    }

    /// <summary>
    /// A white rounded rectangle, <paramref name="size"/> square, meant to be drawn as a 9-slice
    /// with borders of <paramref name="radius"/> so the corners keep their shape at any panel size.
    /// </summary>
    public static PixelImage RoundedRect(int size, int radius)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(radius, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(size, (2 * radius) + 2);
        var image = new PixelImage(size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                image[x, y] = White(RoundedRectCoverage(x + 0.5f, y + 0.5f, size, size, radius));
            }
        }

        return image;
    }

    /// <summary>A checkerboard that tiles seamlessly: the size is a whole number of cell pairs.</summary>
    public static PixelImage Checker(int cellsPerSide, int cellSize, Color first, Color second)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cellsPerSide, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(cellSize, 1);
        int size = 2 * cellsPerSide * cellSize;
        var image = new PixelImage(size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                image[x, y] = (((x / cellSize) + (y / cellSize)) & 1) == 0 ? first : second;
            }
        }

        return image;
    }

    /// <summary>Diagonal stripes; one stripe pair per <paramref name="period"/> pixels, tiling seamlessly.</summary>
    public static PixelImage Stripes(int repeats, int period, Color first, Color second)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(repeats, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(period, 2);
        int size = repeats * period;
        var image = new PixelImage(size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                image[x, y] = (x + y) % period < period / 2 ? first : second;
            }
        }

        return image;
    }

    /// <summary>The window icon: a lit ball with a dark rim on a clear background.</summary>
    public static PixelImage BallIcon(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var image = new PixelImage(size, size);
        float centre = size / 2f;
        float radius = (size / 2f) - 1f;
        var light = new System.Numerics.Vector3(-0.45f, -0.55f, 0.7f);
        light = System.Numerics.Vector3.Normalize(light);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - centre) / radius;
                float dy = (y + 0.5f - centre) / radius;
                float r2 = (dx * dx) + (dy * dy);
                float edge = Math.Clamp((1f - MathF.Sqrt(r2)) * radius, 0f, 1f);
                if (edge <= 0f)
                {
                    continue;
                }

                float dz = MathF.Sqrt(MathF.Max(0f, 1f - r2));
                float diffuse = MathF.Max(0f, (dx * light.X) + (dy * light.Y) + (dz * light.Z));
                float specular = MathF.Pow(diffuse, 24f);
                float rim = MathF.Sqrt(r2) > 0.88f ? 0.55f : 1f;
                float shade = ((0.25f + (0.75f * diffuse)) * rim) + specular;
                image[x, y] = new Color(
                    ToByte(Math.Min(1f, (0.95f * shade) + (specular * 0.3f))),
                    ToByte(Math.Min(1f, (0.45f * shade) + (specular * 0.6f))),
                    ToByte(Math.Min(1f, (0.12f * shade) + (specular * 0.8f))),
                    ToByte(edge));
            }
        }

        return image;
    }

    private static float RoundedRectCoverage(float px, float py, float width, float height, float radius)
    {
        // Distance from the rectangle shrunk by the radius; inside the straight parts it is zero.
        float qx = MathF.Max(MathF.Max(radius - px, px - (width - radius)), 0f);
        float qy = MathF.Max(MathF.Max(radius - py, py - (height - radius)), 0f);
        float outside = MathF.Sqrt((qx * qx) + (qy * qy)) - radius;
        return Math.Clamp(0.5f - outside, 0f, 1f);
    }

    private static Color White(float alpha) => new((byte)255, (byte)255, (byte)255, ToByte(alpha));

    private static byte ToByte(float unit) => (byte)MathF.Round(Math.Clamp(unit, 0f, 1f) * 255f);
}
