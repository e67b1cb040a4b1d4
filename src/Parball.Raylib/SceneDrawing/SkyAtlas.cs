using System.Numerics;
using Parball.Runtime.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RaylibColor = Raylib_cs.Color;

namespace Parball.Raylib.SceneDrawing;

/// <summary>
/// The sun's disc and the five clouds, each painted once into one texture at the window's pixel
/// size and then drawn as one quad a frame, where drawn live they cost about 4,800 vertices a
/// frame. The shapes are the live ones, painted by the same rasteriser with the same soft edge,
/// white with their coverage in alpha, so a quad tinted with the colour blends over the sky as
/// the overlapping shapes did one after another. Their sizes follow the window's height only, so
/// the texture is painted again when that or an alpha changes; a quad at a fraction of a pixel is
/// sampled between texels. The sun's glow stays live: its fan of 36 triangles fills the gradient
/// for less than a quad of texels as wide would cost to sample.
/// </summary>
internal sealed class SkyAtlas : IDisposable
{
    public const int Clouds = 5;

    // Clear texels around each shape, so sampling between texels never reaches the next one.
    private const int Gutter = 3;

    private readonly Rectangle[] _cells = new Rectangle[Clouds + 1];
    private readonly Vector2[] _anchors = new Vector2[Clouds + 1];
    private Texture2D _texture;
    private bool _loaded;
    private bool _valid;
    private bool _prepared;
    private int _height = -1;
    private byte _sunAlpha;
    private byte _cloudAlpha;

    /// <summary>
    /// Paints the texture again if the window's height or an alpha changed since it was last
    /// painted; draws what was batched first, so call it outside any camera mode.
    /// </summary>
    public void Prepare(int height, byte sunAlpha, byte cloudAlpha)
    {
        if (_prepared && height == _height && sunAlpha == _sunAlpha && cloudAlpha == _cloudAlpha)
        {
            return;
        }

        _prepared = true;
        _height = height;
        _sunAlpha = sunAlpha;
        _cloudAlpha = cloudAlpha;
        Paint();
    }

    /// <summary>The sun whose disc is centred at <paramref name="centre"/>, in window pixels.</summary>
    public void DrawSun(Vector2 centre, RaylibColor colour)
    {
        DrawGlow(centre, SunRadius(_height), colour);
        if (_valid)
        {
            DrawCell(0, centre, colour);
        }
        else
        {
            BackdropPainter.SoftDisc(centre, SunRadius(_height), colour);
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
            UnloadTexture(_texture);
            _loaded = false;
        }
    }

    /// <summary>The sun's radius in pixels on a window <paramref name="height"/> rows high.</summary>
    public static float SunRadius(int height) => 0.07f * height;

    /// <summary>The row the sun is centred on.</summary>
    public static float SunRow(int height) => 0.2f * height;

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

    /// <summary>The sun's glow around <paramref name="centre"/>, centred on the whole pixel the centre falls in.</summary>
    private static void DrawGlow(Vector2 centre, float radius, RaylibColor colour) =>
        DrawCircleGradient((int)centre.X, (int)centre.Y, radius * 2.6f, colour with { A = 90 }, colour with { A = 0 });

    /// <summary>
    /// Where each shape goes in the texture for a window <paramref name="height"/> rows high:
    /// the sun's cell, then each cloud's, side by side, each framed by its gutter; the anchor is
    /// the sun's or a cloud's first puff's centre, relative to the texture, with the fraction of
    /// a pixel of the row it is drawn on, which never moves. Returns the texture's size.
    /// </summary>
    internal static Vector2 Layout(int height, Span<Rectangle> cells, Span<Vector2> anchors)
    {
        float sun = MathF.Ceiling(SunRadius(height) + 2f);
        float sunRow = SunRow(height);
        anchors[0] = new Vector2(Gutter + sun, Gutter + sun + (sunRow - MathF.Floor(sunRow)));
        cells[0] = new Rectangle(0, 0, (2f * sun) + (2 * Gutter), (2f * sun) + 1 + (2 * Gutter));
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

        // Painted in a render texture, the rows are stored bottom up: a negative height reads them the right way up.
        var flipped = new Rectangle(source.X, _texture.Height - source.Y - source.Height, source.Width, -source.Height);
        var dest = new Rectangle(at.X - (anchor.X - source.X), at.Y - (anchor.Y - source.Y), source.Width, source.Height);
        DrawTexturePro(_texture, flipped, dest, Vector2.Zero, 0f, colour with { A = 255 });
    }

    private void Paint()
    {
        float radius = SunRadius(_height);
        Vector2 size = Layout(_height, _cells, _anchors);
        if (_loaded)
        {
            UnloadTexture(_texture);
            _loaded = false;
        }

        RenderTexture2D canvas = LoadRenderTexture((int)size.X, (int)size.Y);
        _valid = IsRenderTextureValid(canvas);
        if (!_valid)
        {
            // A driver without render textures still gets the sky, drawn shape by shape.
            Log.Warning("The sky's texture could not be made; the sun and the clouds are drawn shape by shape.");
            return;
        }

        // White everywhere, so sampling between a shape's texel and a clear one keeps the colour;
        // the shapes' colour is written as it is and their alpha laid over what is there, as the
        // window's blending lays one puff's coverage over another's.
        BeginTextureMode(canvas);
        ClearBackground(new RaylibColor(255, 255, 255, 0));
        const int one = 1, zero = 0, oneMinusSourceAlpha = 0x0303, add = 0x8006;
        Rlgl.SetBlendFactorsSeparate(one, zero, one, oneMinusSourceAlpha, add, add);
        BeginBlendMode(BlendMode.CustomSeparate);
        BackdropPainter.SoftDisc(_anchors[0], radius, RaylibColor.White with { A = _sunAlpha });
        for (int i = 0; i < Clouds; i++)
        {
            PaintCloud(_anchors[i + 1], CloudSize(i, _height), RaylibColor.White with { A = _cloudAlpha });
        }

        EndBlendMode();
        EndTextureMode();

        // llvmpipe samples a texture still bound to a framebuffer at several times the cost of a
        // plain one, every frame, so the picture is copied into a plain texture once.
        Image picture = LoadImageFromTexture(canvas.Texture);
        UnloadRenderTexture(canvas);
        _texture = LoadTextureFromImage(picture);
        UnloadImage(picture);
        _loaded = true;
        SetTextureFilter(_texture, TextureFilter.Bilinear);
    }
}
