using System.Numerics;
using Parball.Raylib.Textures;

namespace Parball.Raylib.Pictures;

/// <summary>
/// The game's icons, each white ink on a clear square. Shapes keep a margin of a few pixels so
/// the soft edge is never clipped by the picture's border, and strokes are thick enough to
/// survive being drawn at a quarter of the painted size.
/// </summary>
public static class IconPainter
{
    public const int Size = 128;

    /// <summary>Every icon by its sprite name, painted fresh on each call.</summary>
    public static IReadOnlyList<(string Name, Func<PixelImage> Paint)> All { get; } =
    [
        (PictureNames.Coin, Coin),
        (PictureNames.Star, Star),
        (PictureNames.Lock, Lock),
        (PictureNames.Clock, Clock),
        (PictureNames.Accelerator, Accelerator),
        (PictureNames.Bounce, Bounce),
        (PictureNames.Play, Play),
        (PictureNames.Hand, Hand),
        (PictureNames.ArrowDown, ArrowDown),
        (PictureNames.Trophy, Trophy),
        (PictureNames.Podium, Podium),
        (PictureNames.FinishIcon, FinishIcon),
        (PictureNames.FinishArrow, FinishArrow),
    ];

    /// <summary>Radius of the coin's disc, as a share of the icon's width.</summary>
    public const float CoinRadius = 0.44f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A disc with a thin groove inside its rim and a star stamped in the middle.</summary>
    public static PixelImage Coin()
    {
        var ink = new InkCanvas(Size);
        Vector2[] stamp = Shapes.StarCorners(new Vector2(0.5f, 0.52f), 0.2f, 0.085f);
        ink.Add(p => Shapes.Circle(p, Centre, CoinRadius));
        ink.Cut(p => Shapes.Ring(p, Centre, 0.345f, 0.022f));
        ink.Cut(p => Shapes.Polygon(p, stamp));
        return ink.ToImage();
    }

    public static PixelImage Star()
    {
        var ink = new InkCanvas(Size);
        Vector2[] corners = Shapes.StarCorners(new Vector2(0.5f, 0.53f), 0.46f, 0.19f);

        // A hair of rounding takes the needle off the points without blunting the shape.
        ink.Add(p => Shapes.Polygon(p, corners) - 0.012f);
        return ink.ToImage();
    }

    public static PixelImage Lock()
    {
        var ink = new InkCanvas(Size);
        var shackleCentre = new Vector2(0.5f, 0.4f);

        // The shackle is a ring's upper half carried down into the body on both sides.
        ink.Add(p => MathF.Max(Shapes.Ring(p, shackleCentre, 0.2f, 0.055f), p.Y - shackleCentre.Y));
        ink.Add(p => Shapes.Box(p, new Vector2(0.3f, 0.48f), new Vector2(0.055f, 0.08f)));
        ink.Add(p => Shapes.Box(p, new Vector2(0.7f, 0.48f), new Vector2(0.055f, 0.08f)));
        ink.Add(p => Shapes.Box(p, new Vector2(0.5f, 0.69f), new Vector2(0.34f, 0.24f), 0.07f));
        ink.Cut(p => MathF.Min(
            Shapes.Circle(p, new Vector2(0.5f, 0.64f), 0.065f),
            Shapes.Box(p, new Vector2(0.5f, 0.73f), new Vector2(0.03f, 0.08f), 0.02f)));
        return ink.ToImage();
    }

    public static PixelImage Clock()
    {
        var ink = new InkCanvas(Size);
        ink.Add(p => Shapes.Ring(p, Centre, 0.4f, 0.05f));
        for (int hour = 0; hour < 12; hour += 3)
        {
            float angle = hour * MathF.PI / 6f;
            var direction = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
            ink.Add(p => Shapes.Capsule(p, Centre + (direction * 0.27f), Centre + (direction * 0.31f), 0.022f));
        }

        // Ten past ten, the hands spread like a smile.
        ink.Add(p => Shapes.Capsule(p, Centre, Centre + (Direction(300f) * 0.17f), 0.035f));
        ink.Add(p => Shapes.Capsule(p, Centre, Centre + (Direction(60f) * 0.25f), 0.028f));
        ink.Add(p => Shapes.Circle(p, Centre, 0.05f));
        return ink.ToImage();
    }

    public static PixelImage Accelerator()
    {
        var ink = new InkCanvas(Size);
        var ball = new Vector2(0.66f, 0.5f);
        ink.Add(p => Shapes.Circle(p, ball, 0.25f));

        // Streaks behind the ball, a gap left so they read as air rather than a tail.
        ink.Add(p => Shapes.Capsule(p, new Vector2(0.08f, 0.5f), new Vector2(0.3f, 0.5f), 0.035f));
        ink.Add(p => Shapes.Capsule(p, new Vector2(0.16f, 0.34f), new Vector2(0.36f, 0.34f), 0.03f));
        ink.Add(p => Shapes.Capsule(p, new Vector2(0.16f, 0.66f), new Vector2(0.36f, 0.66f), 0.03f));
        ink.Cut(p => MathF.Max(Shapes.Ring(p, ball, 0.29f, 0.02f), p.X - ball.X));
        ink.Add(p => Shapes.Circle(p, ball, 0.25f));
        return ink.ToImage();
    }

    public static PixelImage Bounce()
    {
        var ink = new InkCanvas(Size);
        ink.Add(p => Shapes.Circle(p, new Vector2(0.5f, 0.24f), 0.19f));
        ink.Add(p => Shapes.Box(p, new Vector2(0.5f, 0.5f), new Vector2(0.22f, 0.03f), 0.03f));
        ink.Add(p => Shapes.Box(p, new Vector2(0.5f, 0.9f), new Vector2(0.3f, 0.035f), 0.03f));

        // A zigzag spring between the top plate and the floor.
        Vector2[] spring = [new(0.5f, 0.5f), new(0.32f, 0.58f), new(0.68f, 0.66f), new(0.32f, 0.74f), new(0.68f, 0.82f), new(0.5f, 0.9f)];
        for (int i = 1; i < spring.Length; i++)
        {
            Vector2 a = spring[i - 1];
            Vector2 b = spring[i];
            ink.Add(p => Shapes.Capsule(p, a, b, 0.03f));
        }

        return ink.ToImage();
    }

    public static PixelImage Play()
    {
        var ink = new InkCanvas(Size);
        var ball = new Vector2(0.72f, 0.32f);
        ink.Add(p => Shapes.Circle(p, ball, 0.18f));

        // The flight so far, dots growing toward the ball along a rising throw.
        const int Dots = 5;
        for (int i = 0; i < Dots; i++)
        {
            float t = i / (float)Dots;
            var at = new Vector2(0.1f + (0.47f * t), 0.88f - (0.62f * t) + (0.22f * t * t));
            float radius = 0.03f + (0.025f * t);
            ink.Add(p => Shapes.Circle(p, at, radius));
        }

        return ink.ToImage();
    }

    /// <summary>A round badge with a chequered flag cut out of it: where the finish is.</summary>
    public static PixelImage FinishIcon()
    {
        var ink = new InkCanvas(Size);
        ink.Add(p => Shapes.Circle(p, Centre, 0.46f));
        ink.Cut(p => Shapes.Capsule(p, new Vector2(0.33f, 0.24f), new Vector2(0.33f, 0.8f), 0.035f));
        var cloth = new Vector2(0.52f, 0.37f);
        var half = new Vector2(0.19f, 0.13f);
        ink.Cut(p => Shapes.Box(p, cloth, half, 0.015f));

        // Half the squares come back so the cloth reads as a chequered flag.
        float cell = half.X * 2f / 4f;
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 4; column++)
            {
                if (((row + column) & 1) == 1)
                {
                    continue;
                }

                var square = new Vector2(cloth.X - half.X + ((column + 0.5f) * cell), cloth.Y - half.Y + ((row + 0.5f) * (half.Y * 2f / 3f)));
                var squareHalf = new Vector2(cell / 2f, half.Y / 3f);
                ink.Add(p => MathF.Max(Shapes.Box(p, square, squareHalf), Shapes.Box(p, cloth, half, 0.015f)));
            }
        }

        return ink.ToImage();
    }

    /// <summary>An arrow pointing right; the marker turns it toward the finish.</summary>
    public static PixelImage FinishArrow()
    {
        var ink = new InkCanvas(Size);
        Vector2[] head = [new(0.92f, 0.5f), new(0.5f, 0.14f), new(0.5f, 0.86f)];
        ink.Add(p => Shapes.Polygon(p, head) - 0.02f);
        ink.Add(p => Shapes.Box(p, new Vector2(0.33f, 0.5f), new Vector2(0.22f, 0.12f), 0.04f));
        return ink.ToImage();
    }

    /// <summary>An arrow pointing down, to show the training's next tap from above.</summary>
    public static PixelImage ArrowDown()
    {
        var ink = new InkCanvas(Size);
        Vector2[] head = [new(0.5f, 0.92f), new(0.14f, 0.5f), new(0.86f, 0.5f)];
        ink.Add(p => Shapes.Polygon(p, head) - 0.02f);
        ink.Add(p => Shapes.Box(p, new Vector2(0.5f, 0.33f), new Vector2(0.12f, 0.22f), 0.04f));
        return ink.ToImage();
    }

    /// <summary>A hand pointing up with its index finger, the training's "tap here".</summary>
    public static PixelImage Hand()
    {
        var ink = new InkCanvas(Size);
        ink.Add(p => Shapes.Capsule(p, new Vector2(0.42f, 0.13f), new Vector2(0.42f, 0.55f), 0.075f));
        ink.Add(p => Shapes.Capsule(p, new Vector2(0.56f, 0.47f), new Vector2(0.56f, 0.6f), 0.07f));
        ink.Add(p => Shapes.Capsule(p, new Vector2(0.69f, 0.5f), new Vector2(0.69f, 0.62f), 0.065f));
        ink.Add(p => Shapes.Capsule(p, new Vector2(0.8f, 0.55f), new Vector2(0.8f, 0.66f), 0.055f));
        ink.Add(p => Shapes.Box(p, new Vector2(0.6f, 0.72f), new Vector2(0.24f, 0.16f), 0.12f));
        ink.Add(p => Shapes.Capsule(p, new Vector2(0.22f, 0.55f), new Vector2(0.4f, 0.74f), 0.065f));

        // Fine gaps between the fingers and where the thumb meets the palm.
        ink.Cut(p => Shapes.Capsule(p, new Vector2(0.495f, 0.45f), new Vector2(0.495f, 0.62f), 0.008f));
        ink.Cut(p => Shapes.Capsule(p, new Vector2(0.63f, 0.48f), new Vector2(0.63f, 0.64f), 0.008f));
        ink.Cut(p => Shapes.Capsule(p, new Vector2(0.75f, 0.53f), new Vector2(0.75f, 0.66f), 0.008f));
        ink.Cut(p => Shapes.Capsule(p, new Vector2(0.3f, 0.56f), new Vector2(0.41f, 0.67f), 0.008f));
        return ink.ToImage();
    }

    public static PixelImage Trophy()
    {
        var ink = new InkCanvas(Size);
        Vector2[] cup = [new(0.24f, 0.12f), new(0.76f, 0.12f), new(0.7f, 0.42f), new(0.58f, 0.56f), new(0.42f, 0.56f), new(0.3f, 0.42f)];
        ink.Add(p => Shapes.Polygon(p, cup) - 0.02f);

        // Handles: the outer halves of two rings either side of the cup.
        ink.Add(p => MathF.Max(Shapes.Ring(p, new Vector2(0.26f, 0.28f), 0.11f, 0.03f), p.X - 0.26f));
        ink.Add(p => MathF.Max(Shapes.Ring(p, new Vector2(0.74f, 0.28f), 0.11f, 0.03f), 0.74f - p.X));
        ink.Add(p => Shapes.Box(p, new Vector2(0.5f, 0.64f), new Vector2(0.05f, 0.1f)));
        ink.Add(p => Shapes.Box(p, new Vector2(0.5f, 0.8f), new Vector2(0.2f, 0.05f), 0.02f));
        ink.Add(p => Shapes.Box(p, new Vector2(0.5f, 0.88f), new Vector2(0.26f, 0.04f), 0.02f));
        return ink.ToImage();
    }

    /// <summary>Three steps, the winner's in the middle, with a star above it.</summary>
    public static PixelImage Podium()
    {
        var ink = new InkCanvas(Size);
        ink.Add(p => Shapes.Box(p, new Vector2(0.5f, 0.64f), new Vector2(0.14f, 0.26f), 0.02f));
        ink.Add(p => Shapes.Box(p, new Vector2(0.22f, 0.74f), new Vector2(0.13f, 0.16f), 0.02f));
        ink.Add(p => Shapes.Box(p, new Vector2(0.78f, 0.79f), new Vector2(0.13f, 0.11f), 0.02f));
        ink.Cut(Gap);
        Vector2[] star = Shapes.StarCorners(new Vector2(0.5f, 0.23f), 0.13f, 0.055f);
        ink.Add(p => Shapes.Polygon(p, star));
        return ink.ToImage();
    }

    // The thin seams where the side steps meet the winner's.
    private static float Gap(Vector2 p) =>
        MathF.Min(Shapes.Box(p, new Vector2(0.36f, 0.75f), new Vector2(0.008f, 0.2f)), Shapes.Box(p, new Vector2(0.64f, 0.8f), new Vector2(0.008f, 0.15f)));

    private static Vector2 Direction(float degreesClockwiseFromUp)
    {
        float angle = degreesClockwiseFromUp * MathF.PI / 180f;
        return new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
    }
}
