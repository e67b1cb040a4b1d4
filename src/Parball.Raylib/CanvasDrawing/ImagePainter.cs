using System.Numerics;
using Parball.Raylib.Shading;
using Parball.Raylib.Textures;
using Parball.Runtime.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Parball.Raylib.CanvasDrawing;

/// <summary>Draws one image: its sprite in its rect, tinted, cut to its fill amount.</summary>
internal static class ImagePainter
{
    // Segments of a whole turn of a radial fill; enough that the cut edge looks straight.
    private const int RadialSegments = 72;

    // The share of the window above which a flat rect is drawn with the flat shader: a screen's
    // background or the shade behind a dialog saves far more pixels' work than the two batch
    // flushes cost; a button's face would not.
    private const float LargeShare = 0.25f;

    public static void Draw(FlatShading flat, ProceduralTextures textures, Sprite sprite, Rectangle rect, float scale, UiColor color, float fill, FillMethod method, bool preserveAspect)
    {
        if (color.A == 0 || fill <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        Color tint = CanvasRenderer.ToRaylib(color);
        if (preserveAspect && sprite.Kind == SpriteKind.Stretched && sprite.Texture.Width > 0)
        {
            rect = Fit(rect, sprite.Texture.Width / (float)sprite.Texture.Height);
        }

        if (fill < 1f && method == FillMethod.Radial)
        {
            DrawRadial(sprite, rect, fill, tint);
            return;
        }

        // The source is cut in the same share as the rect, so a filling bar reveals its picture
        // rather than squeezing it.
        var source = new Rectangle(0f, 0f, 1f, 1f);
        if (fill < 1f && method == FillMethod.Horizontal)
        {
            rect.Width *= fill;
            source.Width = fill;
        }
        else if (fill < 1f && method == FillMethod.Vertical)
        {
            float full = rect.Height;
            rect.Height *= fill;
            rect.Y += full - rect.Height;
            source.Y = 1f - fill;
            source.Height = fill;
        }

        switch (sprite.Kind)
        {
            case SpriteKind.RoundedPanel:
                DrawPanel(flat, textures, sprite, rect, scale, tint);
                break;
            case SpriteKind.Stretched:
                Texture2D texture = sprite.Texture;
                var texels = new Rectangle(source.X * texture.Width, source.Y * texture.Height, source.Width * texture.Width, source.Height * texture.Height);
                DrawTexturePro(texture, texels, rect, Vector2.Zero, 0f, tint);
                break;
            case SpriteKind.Tiled:
                ProceduralTextures.DrawTiled(sprite.Texture, rect, MathF.Max(1f, scale), tint);
                break;
            default:
                DrawFlat(flat, rect, tint);
                break;
        }
    }

    /// <summary>Whether a flat rect is large enough to be worth the flat shader's two batch flushes.</summary>
    public static bool IsLarge(Rectangle rect) => rect.Width * rect.Height >= LargeShare * GetScreenWidth() * GetScreenHeight();

    /// <summary>A large flat rect drawn as four bands around <paramref name="hole"/>, which lies inside it.</summary>
    public static void DrawFlatAround(FlatShading flat, Rectangle rect, Rectangle hole, Color tint)
    {
        float right = rect.X + rect.Width;
        float bottom = rect.Y + rect.Height;
        flat.Begin(opaque: tint.A == 255);
        DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, hole.Y - rect.Y), tint);
        DrawRectangleRec(new Rectangle(rect.X, hole.Y + hole.Height, rect.Width, bottom - hole.Y - hole.Height), tint);
        DrawRectangleRec(new Rectangle(rect.X, hole.Y, hole.X - rect.X, hole.Height), tint);
        DrawRectangleRec(new Rectangle(hole.X + hole.Width, hole.Y, right - hole.X - hole.Width, hole.Height), tint);
        flat.End();
    }

    private static void DrawFlat(FlatShading flat, Rectangle rect, Color tint)
    {
        if (!IsLarge(rect))
        {
            DrawRectangleRec(rect, tint);
            return;
        }

        flat.Begin(opaque: tint.A == 255);
        DrawRectangleRec(rect, tint);
        flat.End();
    }

    private static void DrawPanel(FlatShading flat, ProceduralTextures textures, Sprite sprite, Rectangle rect, float scale, Color tint)
    {
        // The corner radius is in canvas units, so panels keep their look at every scale.
        float radius = sprite.CornerRadius * scale;
        if (radius < 1f)
        {
            DrawRectangleRec(rect, tint);
            return;
        }

        textures.DrawPanel(rect, radius, tint, flat);
    }

    /// <summary>A pie from twelve o'clock, clockwise, reaching out to the rect's edges.</summary>
    private static void DrawRadial(Sprite sprite, Rectangle rect, float fill, Color tint)
    {
        bool textured = sprite.Kind == SpriteKind.Stretched && sprite.Texture.Id != 0;
        var center = new Vector2(rect.X + (rect.Width * 0.5f), rect.Y + (rect.Height * 0.5f));
        int segments = Math.Max(1, (int)MathF.Ceiling(RadialSegments * fill));
        float sweep = fill * MathF.Tau;

        // A new batch entry starts with the blank texture, so the texture is set after Begin.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(textured ? sprite.Texture.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Vector2 previous = EdgePoint(rect, center, 0f);
        for (int i = 1; i <= segments; i++)
        {
            Vector2 next = EdgePoint(rect, center, sweep * i / segments);

            // Screen y runs down, so a clockwise sweep is listed backwards to face the viewer.
            Vertex(rect, center);
            Vertex(rect, next);
            Vertex(rect, previous);
            previous = next;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Rectangle rect, Vector2 point)
    {
        Rlgl.TexCoord2f((point.X - rect.X) / rect.Width, (point.Y - rect.Y) / rect.Height);
        Rlgl.Vertex2f(point.X, point.Y);
    }

    private static Vector2 EdgePoint(Rectangle rect, Vector2 center, float angle)
    {
        var direction = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float halfWidth = rect.Width * 0.5f;
        float halfHeight = rect.Height * 0.5f;
        float reachX = MathF.Abs(direction.X) > 1e-6f ? halfWidth / MathF.Abs(direction.X) : float.PositiveInfinity;
        float reachY = MathF.Abs(direction.Y) > 1e-6f ? halfHeight / MathF.Abs(direction.Y) : float.PositiveInfinity;
        return center + (direction * MathF.Min(reachX, reachY));
    }

    private static Rectangle Fit(Rectangle rect, float aspect)
    {
        if (rect.Width / rect.Height > aspect)
        {
            float width = rect.Height * aspect;
            return new Rectangle(rect.X + ((rect.Width - width) * 0.5f), rect.Y, width, rect.Height);
        }

        float height = rect.Width / aspect;
        return new Rectangle(rect.X, rect.Y + ((rect.Height - height) * 0.5f), rect.Width, height);
    }
}
