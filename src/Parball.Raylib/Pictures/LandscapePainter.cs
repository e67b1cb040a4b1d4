using System.Numerics;
using Parball.Raylib.Textures;
using Raylib_cs;

namespace Parball.Raylib.Pictures;

/// <summary>
/// A group's card: three rows of rolling hills in the group's colour, paler with distance,
/// under a sky lighter still, and the ball resting on the crest of the nearest hill. Painted in
/// full colour, so the card is drawn untinted.
/// </summary>
public static class LandscapePainter
{
    public const int Width = 512;
    public const int Height = 256;

    /// <summary>Where the ball rests, as a share of the width: the crest of the first hill.</summary>
    public const float BallAt = 0.22f;

    private const float BallRadius = 0.085f;
    private const int Layers = 3;

    private static readonly Vector3 White = Vector3.One;
    private static readonly Vector3 SkyBlue = new(150 / 255f, 200 / 255f, 245 / 255f);
    private static readonly Vector3 SunColour = new(1f, 252 / 255f, 232 / 255f);

    /// <summary>
    /// <paramref name="variant"/> shifts the far hills so neighbouring groups do not share a skyline;
    /// without the ball the card is bare landscape, which is how the ball's place is checked.
    /// </summary>
    public static PixelImage Paint(Color hills, int variant, bool withBall = true, int width = Width, int height = Height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 16);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 16);
        var image = new PixelImage(width, height);
        var tint = new Vector3(hills.R, hills.G, hills.B) / 255f;

        // The sky leans a little toward blue so even the sand and dusk groups read as open air.
        Vector3 skyTop = Vector3.Lerp(Vector3.Lerp(tint, SkyBlue, 0.45f), White, 0.45f);
        Vector3 skyLow = Vector3.Lerp(skyTop, White, 0.6f);
        Vector3[] layerColours = [Vector3.Lerp(tint, skyLow, 0.6f), Vector3.Lerp(tint, skyLow, 0.3f), tint * 0.95f];

        // Each row's colour of sky and of every hill, worked out once; only the soft edges and the
        // sun are mixed pixel by pixel. Hills darken toward the bottom, which gives the rows depth.
        var rows = new Color[Layers + 1][];
        for (int layer = 0; layer <= Layers; layer++)
        {
            rows[layer] = new Color[height];
            for (int y = 0; y < height; y++)
            {
                float down = y / (float)(height - 1);
                rows[layer][y] = ToColor(layer == 0 ? Vector3.Lerp(skyTop, skyLow, down) : layerColours[layer - 1] * (1f - (0.2f * down * down)));
            }
        }

        Span<float> edges = stackalloc float[Layers];
        Span<float> across = stackalloc float[Layers];
        Span<int> touched = stackalloc int[Layers];
        Span<int> covered = stackalloc int[Layers];
        float shift = variant * 1.9f;
        var sun = new Vector2(0.8f * width, 0.24f * height);
        float sunRadius = 0.09f * height;
        float glowRadius = sunRadius * 2.6f;
        float step = 0.5f / width;
        for (int x = 0; x < width; x++)
        {
            float u = (x + 0.5f) / width;
            for (int layer = 0; layer < Layers; layer++)
            {
                edges[layer] = HillTop(layer, u, shift) * height;

                // The slope turns the vertical gap into a distance, so steep flanks stay as smooth as crests.
                float slope = (HillTop(layer, u + step, shift) - HillTop(layer, u - step, shift)) * height;
                across[layer] = MathF.Sqrt(1f + (slope * slope));

                // The first row the hill reaches at all and the first it covers fully.
                touched[layer] = (int)MathF.Floor(edges[layer] - (across[layer] * 0.5f) - 0.5f) + 1;
                covered[layer] = (int)MathF.Ceiling(edges[layer] + (across[layer] * 0.5f) - 0.5f);
            }

            float dx = x + 0.5f - sun.X;
            int sunBottom = MathF.Abs(dx) < glowRadius ? (int)MathF.Ceiling(sun.Y + glowRadius) : 0;
            for (int y = 0; y < height; y++)
            {
                // Behind a hill that covers the pixel fully nothing farther away shows.
                int front = -1;
                for (int layer = 0; layer < Layers; layer++)
                {
                    if (y >= covered[layer])
                    {
                        front = layer;
                    }
                }

                Color plain = rows[front + 1][y];
                bool edgeRow = false;
                for (int nearer = front + 1; nearer < Layers; nearer++)
                {
                    edgeRow |= y >= touched[nearer];
                }

                bool sunny = front < 0 && y < sunBottom;
                if (!edgeRow && !sunny)
                {
                    image[x, y] = plain;
                    continue;
                }

                Vector3 colour = ToVector(plain);
                if (sunny)
                {
                    float dy = y + 0.5f - sun.Y;
                    float d = MathF.Sqrt((dx * dx) + (dy * dy));
                    float disc = Math.Clamp(sunRadius - d + 0.5f, 0f, 1f);
                    float glow = 0.35f * MathF.Max(0f, 1f - (d / glowRadius));
                    colour = Vector3.Lerp(colour, SunColour, MathF.Max(disc, glow * glow));
                }

                // Soft edges of the nearer hills over what lies behind them.
                for (int nearer = front + 1; nearer < Layers; nearer++)
                {
                    float cover = Math.Clamp((((y + 0.5f) - edges[nearer]) / across[nearer]) + 0.5f, 0f, 1f);
                    if (cover > 0f)
                    {
                        colour = Vector3.Lerp(colour, ToVector(rows[nearer + 1][y]), cover);
                    }
                }

                image[x, y] = ToColor(colour);
            }
        }

        if (withBall)
        {
            PlaceBall(image, width, height);
        }

        return image;
    }

    /// <summary>Height of the nearest hill's top as a share of the picture's height, from the top; its crest is at <see cref="BallAt"/>.</summary>
    public static float NearHill(float x) => 0.76f - (0.12f * MathF.Cos((x - BallAt) * 2f * MathF.PI / 0.75f));

    private static float HillTop(int layer, float x, float shift) => layer switch
    {
        0 => 0.5f - (0.09f * MathF.Sin((x * 9f) + shift)) - (0.04f * MathF.Sin((x * 23f) + (2f * shift))),
        1 => 0.7f - (0.07f * MathF.Cos((x * 7f) - 1f + shift)) - (0.03f * MathF.Sin((x * 17f) + shift)),
        _ => NearHill(x),
    };

    private static void PlaceBall(PixelImage image, int width, int height)
    {
        int size = (int)MathF.Round(2f * BallRadius * height);
        PixelImage ball = ProceduralPixels.BallIcon(size);
        int left = (int)MathF.Round((BallAt * width) - (size / 2f));

        // Sunk a little into the grass so it rests rather than hovers.
        int top = (int)MathF.Round((NearHill(BallAt) * height) - size + (0.02f * height));
        for (int y = Math.Max(0, -top); y < size && top + y < height; y++)
        {
            for (int x = Math.Max(0, -left); x < size && left + x < width; x++)
            {
                Color over = ball[x, y];
                if (over.A == 0)
                {
                    continue;
                }

                Color under = image[left + x, top + y];
                float a = over.A / 255f;
                var mixed = Vector3.Lerp(new Vector3(under.R, under.G, under.B), new Vector3(over.R, over.G, over.B), a) / 255f;
                image[left + x, top + y] = ToColor(mixed);
            }
        }
    }

    private static Vector3 ToVector(Color c) => new Vector3(c.R, c.G, c.B) / 255f;

    private static Color ToColor(Vector3 c) => new(
        (byte)((Math.Clamp(c.X, 0f, 1f) * 255f) + 0.5f),
        (byte)((Math.Clamp(c.Y, 0f, 1f) * 255f) + 0.5f),
        (byte)((Math.Clamp(c.Z, 0f, 1f) * 255f) + 0.5f),
        (byte)255);
}
