using System.Numerics;
using Parball.Runtime.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RaylibColor = Raylib_cs.Color;

namespace Parball.Raylib.SceneDrawing;

/// <summary>
/// The sun (its glow and disc) and the five clouds, each painted once into one texture at the
/// window's pixel size and then drawn as one quad a frame, where drawn live they cost about
/// 4,900 vertices a frame. The shapes are the live ones, painted by the same rasteriser with the
/// same soft edge; they are painted white with their coverage in alpha, so the quad tinted with
/// the colour blends over the sky as the overlapping shapes did one after another. Their sizes
/// follow the window's height only, so the texture is painted again when that or an alpha
/// changes; a quad at a fraction of a pixel is sampled between texels.
/// </summary>
internal sealed class SkyAtlas : IDisposable
{
    public const int Clouds = 5;

    // Clear texels around each shape, so sampling between texels never reaches the next one.
    private const int Gutter = 3;

    private readonly Rectangle[] _cells = new Rectangle[Clouds + 1];
    private readonly Vector2[] _anchors = new Vector2[Clouds + 1];
    private RenderTexture2D _texture;
    private bool _loaded;
    private bool _valid;
    private int _height = -1;
    private byte _sunAlpha;
    private byte _cloudAlpha;
    private Vector2 _sunFraction;

    /// <summary>
    /// Paints the texture again if the window's height or an alpha changed since it was last
    /// painted; draws what was batched first, so call it outside any camera mode.
    /// </summary>
    public void Prepare(int height, Vector2 sun, byte sunAlpha, byte cloudAlpha)
    {
        if (_loaded && height == _height && sunAlpha == _sunAlpha && cloudAlpha == _cloudAlpha)
        {
            return;
        }

        _height = height;
        _sunAlpha = sunAlpha;
        _cloudAlpha = cloudAlpha;
        _sunFraction = new Vector2(sun.X - MathF.Floor(sun.X), sun.Y - MathF.Floor(sun.Y));
        Paint();
    }

    /// <summary>The sun whose disc is centred at <paramref name="centre"/>, in window pixels.</summary>
    public void DrawSun(Vector2 centre, RaylibColor colour)
    {
        // The glow was painted where its whole-pixel centre lay when the texture was painted;
        // it is too soft for the fraction it may have moved by since to show.
        if (_valid)
        {
            DrawCell(0, centre - _sunFraction, colour);
        }
        else
        {
            PaintSun(centre, centre, SunRadius(_height), colour);
        }
    }

    /// <summary>Cloud <paramref name="index"/> whose first puff is centred at <paramref name="at"/>.</summary>
    public void DrawCloud(int index, Vector2 at, RaylibColor colour)
    {
        // Its row on the window never changes, so its fraction of a pixel is in the texture and
        // the quad lies on whole rows; only its drift along the row falls between texels.
        if (_valid)
        {
            DrawCell(index + 1, at, colour);
        }
        else
        {
            PaintCloud(at, CloudSize(index, _height), colour);
        }
    }

    public void Dispose()
    {
        if (_loaded)
        {
            UnloadRenderTexture(_texture);
            _loaded = false;
        }
    }

    /// <summary>The sun's radius in pixels on a window <paramref name="height"/> rows high.</summary>
    public static float SunRadius(int height) => 0.07f * height;

    /// <summary>Cloud <paramref name="index"/>'s size (its first puff's radius) on a window <paramref name="height"/> rows high.</summary>
    public static float CloudSize(int index, int height) => 0.05f * height * (0.8f + (0.15f * (index % 3)));

    /// <summary>The row cloud <paramref name="index"/>'s first puff is centred on.</summary>
    public static float CloudRow(int index, int height) => (0.08f + (0.07f * ((index * 3) % 4))) * height;

    /// <summary>Three puffs and a rounded base, in window pixels, the first puff of radius <paramref name="s"/> centred at <paramref name="at"/>.</summary>
    public static void PaintCloud(Vector2 at, float s, RaylibColor colour)
    {
        BackdropPainter.SoftDisc(at, s, colour);
        BackdropPainter.SoftDisc(new Vector2(at.X + (1.1f * s), at.Y - (0.45f * s)), s * 1.2f, colour);
        BackdropPainter.SoftDisc(new Vector2(at.X + (2.3f * s), at.Y), s * 0.95f, colour);
        DrawRectangleRounded(new Rectangle(at.X - s, at.Y, 4.3f * s, 0.9f * s), 0.9f, 6, colour);
    }

    /// <summary>A sun's glow at whole pixel <paramref name="glow"/> and its disc at <paramref name="disc"/>.</summary>
    public static void PaintSun(Vector2 glow, Vector2 disc, float radius, RaylibColor colour)
    {
        DrawCircleGradient((int)glow.X, (int)glow.Y, radius * 2.6f, colour with { A = 90 }, colour with { A = 0 });
        BackdropPainter.SoftDisc(disc, radius, colour);
    }

    /// <summary>
    /// Where each shape goes in the texture for a window <paramref name="height"/> rows high:
    /// the sun's cell, then each cloud's, side by side, each framed by its gutter; the anchor is
    /// the sun's glow centre or a cloud's first puff's, relative to the texture. Returns the
    /// texture's size.
    /// </summary>
    internal static Vector2 Layout(int height, Span<Rectangle> cells, Span<Vector2> anchors)
    {
        float glow = MathF.Ceiling(SunRadius(height) * 2.6f) + 1f;
        anchors[0] = new Vector2(Gutter + glow, Gutter + glow);
        cells[0] = new Rectangle(0, 0, (2f * glow) + (2 * Gutter), (2f * glow) + (2 * Gutter));
        float x = cells[0].Width;
        float tallest = cells[0].Height;
        for (int i = 0; i < Clouds; i++)
        {
            // A cloud reaches a puff's radius and its fade left of its first puff, its base's
            // end right of it, and its middle puff's top above it; its row's fraction of a
            // pixel is painted in, which takes one more row.
            float s = CloudSize(i, height);
            float left = MathF.Ceiling(s + 2f);
            float right = MathF.Ceiling((3.3f * s) + 2f);
            float up = MathF.Ceiling((1.65f * s) + 2f);
            float down = MathF.Ceiling(s + 2f);
            float row = CloudRow(i, height);
            anchors[i + 1] = new Vector2(x + Gutter + left, Gutter + up + (row - MathF.Floor(row)));
            cells[i + 1] = new Rectangle(x, 0, left + right + (2 * Gutter), up + down + 1 + (2 * Gutter));
            x += cells[i + 1].Width;
            tallest = MathF.Max(tallest, cells[i + 1].Height);
        }

        return new Vector2(x, tallest);
    }

    private void DrawCell(int cell, Vector2 at, RaylibColor colour)
    {
        Rectangle source = _cells[cell];
        Vector2 anchor = _anchors[cell];

        // A render texture's rows are stored bottom up: a negative height reads it the right way up.
        var flipped = new Rectangle(source.X, _texture.Texture.Height - source.Y - source.Height, source.Width, -source.Height);
        var dest = new Rectangle(at.X - (anchor.X - source.X), at.Y - (anchor.Y - source.Y), source.Width, source.Height);
        DrawTexturePro(_texture.Texture, flipped, dest, Vector2.Zero, 0f, colour with { A = 255 });
    }

    private void Paint()
    {
        float radius = SunRadius(_height);
        Vector2 size = Layout(_height, _cells, _anchors);
        if (_loaded)
        {
            UnloadRenderTexture(_texture);
        }

        _texture = LoadRenderTexture((int)size.X, (int)size.Y);
        _loaded = true;
        _valid = IsRenderTextureValid(_texture);
        if (!_valid)
        {
            // A driver without render textures still gets the sky, drawn shape by shape.
            Log.Warning("The sky's texture could not be made; the sun and the clouds are drawn shape by shape.");
            return;
        }

        SetTextureFilter(_texture.Texture, TextureFilter.Bilinear);

        // White everywhere, so sampling between a shape's texel and a clear one keeps the colour;
        // the shapes' colour is written as it is and their alpha laid over what is there, as the
        // window's blending lays one puff's coverage over another's.
        BeginTextureMode(_texture);
        ClearBackground(new RaylibColor(255, 255, 255, 0));
        const int one = 1, zero = 0, oneMinusSourceAlpha = 0x0303, add = 0x8006;
        Rlgl.SetBlendFactorsSeparate(one, zero, one, oneMinusSourceAlpha, add, add);
        BeginBlendMode(BlendMode.CustomSeparate);
        Vector2 sunGlow = _anchors[0];
        PaintSun(sunGlow, sunGlow + _sunFraction, radius, RaylibColor.White with { A = _sunAlpha });
        for (int i = 0; i < Clouds; i++)
        {
            PaintCloud(_anchors[i + 1], CloudSize(i, _height), RaylibColor.White with { A = _cloudAlpha });
        }

        EndBlendMode();
        EndTextureMode();
    }
}
