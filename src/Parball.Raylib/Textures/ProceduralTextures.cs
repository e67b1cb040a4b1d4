using System.Numerics;
using Parball.Raylib.Pictures;
using Parball.Raylib.Shading;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Parball.Raylib.Textures;

/// <summary>
/// The stock textures every screen draws with, painted by <see cref="ProceduralPixels"/> and
/// uploaded once when the window opens. Needs an open window; dispose before closing it.
/// </summary>
public sealed class ProceduralTextures : IDisposable
{
    /// <summary>Corner radius of the panel picture, in its own pixels; also its 9-slice border.</summary>
    public const int PanelRadius = 16;

    private const int PanelSize = 64;

    // The share of the window a panel's middle must cover before it is drawn flat: a dialog's card
    // pays back the two batch flushes many times, a button's face hardly at all.
    private const float FlatMiddleShare = 0.02f;

    private bool _disposed;

    /// <summary>Paints and uploads the textures; <paramref name="pictures"/>, when given, were painted beforehand.</summary>
    public ProceduralTextures(PictureBook? pictures = null)
    {
        SoftCircle = ProceduralPixels.SoftCircle(128).ToTexture();
        Panel = ProceduralPixels.RoundedRect(PanelSize, PanelRadius).ToTexture();
        PanelSlices = new NPatchInfo
        {
            Source = new Rectangle(0, 0, PanelSize, PanelSize),
            Left = PanelRadius,
            Top = PanelRadius,
            Right = PanelRadius,
            Bottom = PanelRadius,
            Layout = NPatchLayout.NinePatch,
        };

        // Greys rather than colours: the tint gives each background its hue.
        Checker = ProceduralPixels.Checker(2, 16, new Color(255, 255, 255, 255), new Color(222, 222, 222, 255))
            .ToTexture(TextureFilter.Point, TextureWrap.Repeat);
        Stripes = ProceduralPixels.Stripes(4, 16, new Color(255, 255, 255, 255), new Color(230, 230, 230, 255))
            .ToTexture(TextureFilter.Bilinear, TextureWrap.Repeat);
        Pictures = new PictureTextures(pictures ?? PictureBook.Paint());
    }

    /// <summary>White disc with a soft edge: particles, the ball's highlight, glows.</summary>
    public Texture2D SoftCircle { get; }

    /// <summary>White rounded rectangle for panels and buttons; draw it with <see cref="DrawPanel"/>.</summary>
    public Texture2D Panel { get; }

    public NPatchInfo PanelSlices { get; }

    public Texture2D Checker { get; }

    public Texture2D Stripes { get; }

    /// <summary>The icons, group cards, finish marker and avatar, by sprite name.</summary>
    public PictureTextures Pictures { get; }

    /// <summary>
    /// A panel of any size with corners of <paramref name="cornerRadius"/> screen pixels. A panel
    /// smaller than two corners gets smaller corners rather than overlapping ones. With
    /// <paramref name="flat"/>, a large middle is drawn with it (the same pixels, for less work).
    /// </summary>
    public void DrawPanel(Rectangle bounds, float cornerRadius, Color tint, FlatShading? flat = null)
    {
        float radius = MathF.Min(cornerRadius, MathF.Min(bounds.Width, bounds.Height) / 2f);
        if (radius <= 0f)
        {
            return;
        }

        // The 9-slice keeps its borders at source size, so scale the picture to the wanted corner
        // and stretch the destination back.
        float scale = radius / PanelRadius;
        var scaled = new Rectangle(bounds.X / scale, bounds.Y / scale, bounds.Width / scale, bounds.Height / scale);
        float middle = MathF.Max(0f, bounds.Width - (2f * radius)) * MathF.Max(0f, bounds.Height - (2f * radius));
        bool flatMiddle = flat is not null && middle >= FlatMiddleShare * GetScreenWidth() * GetScreenHeight();
        Rlgl.PushMatrix();
        Rlgl.Scalef(scale, scale, 1f);
        PanelPatches.Draw(Panel, PanelSlices, scaled, tint, flatMiddle ? flat : null);
        Rlgl.PopMatrix();
    }

    /// <summary>Fills <paramref name="bounds"/> with a repeating texture, one texel per <paramref name="texelSize"/> pixels.</summary>
    public static void DrawTiled(Texture2D texture, Rectangle bounds, float texelSize, Color tint)
    {
        var source = new Rectangle(0, 0, bounds.Width / texelSize, bounds.Height / texelSize);
        DrawTexturePro(texture, source, bounds, Vector2.Zero, 0f, tint);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        UnloadTexture(SoftCircle);
        UnloadTexture(Panel);
        UnloadTexture(Checker);
        UnloadTexture(Stripes);
        Pictures.Dispose();
    }
}
