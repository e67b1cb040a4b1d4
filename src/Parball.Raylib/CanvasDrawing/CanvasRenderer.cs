using System.Numerics;
using Parball.Raylib.Shading;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;
using UiImage = Parball.Runtime.Ui.Image;
using UiText = Parball.Runtime.Ui.Text;

namespace Parball.Raylib.CanvasDrawing;

/// <summary>
/// Draws the active scene's canvases, lowest sort order first, each element tree depth first in
/// child order so later siblings cover earlier ones, the same order the pointer meets them in
/// reverse. The canvas measures from the lower-left corner and raylib from the top-left; rects
/// are flipped as they are drawn. Masks become scissor rects, intersected when nested. The
/// developer panel's draw list goes on top of everything. Allocates nothing per frame.
/// </summary>
public sealed class CanvasRenderer
{
    private const int MaxMaskDepth = 16;

    private readonly SpriteAtlas _atlas;
    private readonly TextPainter _text;
    private readonly FlatShading _flat;
    private readonly DevPanelRenderer _devPanel;
    private readonly Rectangle[] _masks = new Rectangle[MaxMaskDepth];
    private int _maskDepth;
    private int _screenHeight;

    // A dialog's shade and the middle of the opaque card on it, in window pixels: what is drawn
    // before the shade and lies wholly inside that middle would never show, so it is skipped.
    private Entity? _shade;
    private Rectangle _covered;
    private bool _underShade;

    public CanvasRenderer(SpriteAtlas atlas, TextPainter text, FlatShading flat)
    {
        _atlas = atlas;
        _text = text;
        _flat = flat;
        _devPanel = new DevPanelRenderer(text.Fonts);
    }

    public SpriteAtlas Atlas => _atlas;

    /// <summary>Draws every enabled canvas of <paramref name="scene"/>, then the developer panel.</summary>
    public void Draw(Scene scene, int screenHeight)
    {
        DrawCanvases(scene, screenHeight, long.MinValue, long.MaxValue);
        DrawFocusRing(scene, screenHeight);
        _devPanel.Draw(DevPanel.Current, screenHeight);
    }

    /// <summary>Draws the enabled canvases sorted below <paramref name="sortOrder"/>, lowest first.</summary>
    public void DrawBelow(Scene scene, int screenHeight, int sortOrder) => DrawCanvases(scene, screenHeight, long.MinValue, sortOrder);

    /// <summary>Draws the enabled canvases sorted at <paramref name="sortOrder"/> or above, then the focus ring and the developer panel.</summary>
    public void DrawFrom(Scene scene, int screenHeight, int sortOrder)
    {
        DrawCanvases(scene, screenHeight, sortOrder, long.MaxValue);
        DrawFocusRing(scene, screenHeight);
        _devPanel.Draw(DevPanel.Current, screenHeight);
    }

    private void DrawCanvases(Scene scene, int screenHeight, long from, long below)
    {
        _screenHeight = screenHeight;
        if (scene.GetSystem<CanvasSet>() is { } set)
        {
            IReadOnlyList<Runtime.Ui.Canvas> canvases = set.TopFirst;
            FindShade(canvases, from);
            for (int i = canvases.Count - 1; i >= 0; i--)
            {
                Runtime.Ui.Canvas canvas = canvases[i];
                if (canvas.IsActiveAndEnabled && canvas.SortOrder >= from && canvas.SortOrder < below)
                {
                    _maskDepth = 0;
                    DrawEntity(canvas.Entity, canvas.ScaleFactor);
                    if (_maskDepth > 0)
                    {
                        EndScissorMode();
                        _maskDepth = 0;
                    }
                }
            }

            _shade = null;
            _underShade = false;
        }
    }

    // The dialog shade over what this pass draws, if any: one in a canvas drawn in an earlier
    // pass lies over nothing drawn now.
    private void FindShade(IReadOnlyList<Runtime.Ui.Canvas> canvases, long from)
    {
        _shade = null;
        _underShade = false;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            Runtime.Ui.Canvas canvas = canvases[i];
            if (canvas.IsActiveAndEnabled && FindShade(canvas.Entity, canvas.ScaleFactor, out _covered) is { } shade)
            {
                if (canvas.SortOrder >= from)
                {
                    _shade = shade;
                    _underShade = true;
                }

                return;
            }
        }
    }

    /// <summary>A light ring inside a dark one, so the focus shows on pale and on dark panels alike.</summary>
    private static void DrawFocusRing(Scene scene, int screenHeight)
    {
        if (!UiFocus.IsRingShown || UiFocus.Focused is not Component { IsDestroyed: false } focused || focused.Entity.Scene != scene)
        {
            return;
        }

        Rectangle rect = ToTopLeft(UiFocus.Focused.RectTransform.ScreenRect, screenHeight);
        var inner = new Rectangle(rect.X - 3f, rect.Y - 3f, rect.Width + 6f, rect.Height + 6f);
        var outer = new Rectangle(rect.X - 6f, rect.Y - 6f, rect.Width + 12f, rect.Height + 12f);
        DrawRectangleLinesEx(outer, 3f, new Color(20, 20, 40, 230));
        DrawRectangleLinesEx(inner, 3f, new Color(255, 200, 40, 255));
    }

    /// <summary>A canvas rect (lower-left origin, pixels) as raylib's top-left rectangle.</summary>
    public static Rectangle ToTopLeft(UiRect rect, int screenHeight) =>
        new(rect.X, screenHeight - rect.Y - rect.Height, rect.Width, rect.Height);

    public static Color ToRaylib(UiColor color) => new(color.R, color.G, color.B, color.A);

    private void DrawEntity(Entity entity, float scale)
    {
        if (!entity.ActiveInHierarchy)
        {
            return;
        }

        if (entity == _shade)
        {
            _underShade = false;
        }

        bool masked = false;
        if (entity.GetComponent<RectTransform>() is { } rectTransform)
        {
            Rectangle rect = ToTopLeft(rectTransform.ScreenRect, _screenHeight);
            if (!_underShade || !Inside(rect, _covered))
            {
                DrawElements(entity, rect, scale);
            }

            if (entity.GetComponent<Mask>() is { IsVisible: true })
            {
                masked = PushMask(rect);
            }
        }

        IReadOnlyList<Entity> children = entity.Children;
        for (int i = 0; i < children.Count; i++)
        {
            DrawEntity(children[i], scale);
        }

        if (masked)
        {
            PopMask();
        }
    }

    private void DrawElements(Entity entity, Rectangle rect, float scale)
    {
        if (entity.GetComponent<UiImage>() is { IsVisible: true } image)
        {
            UiColor color = image.Color;
            Rectangle face = rect;
            if (entity.GetComponent<Button>() is { IsVisible: true } button)
            {
                color = color.Multiply(button.Tint);
                face = Inset(rect, button.FaceInset * scale);
            }

            Sprite sprite = _atlas.Find(image.Sprite);
            if (sprite.Kind == SpriteKind.Flat && color.A is > 0 and < 255 && image.FillAmount >= 1f
                && ImagePainter.IsLarge(face) && ShadeCutout.TryFind(entity, face, scale, _atlas, _screenHeight, out Rectangle hole))
            {
                ImagePainter.DrawFlatAround(_flat, face, hole, ToRaylib(color));
            }
            else if (_underShade && sprite.Kind == SpriteKind.Flat && color.A == 255 && image.FillAmount >= 1f
                && ImagePainter.IsLarge(face) && Inside(_covered, face))
            {
                // A screen's background under a dialog: the card's middle covers that much of it.
                ImagePainter.DrawFlatAround(_flat, face, _covered, ToRaylib(color));
            }
            else
            {
                ImagePainter.Draw(_flat, _atlas.Textures, sprite, face, scale, color, image.FillAmount, image.FillMethod, image.PreserveAspect);
            }
        }

        if (entity.GetComponent<Slider>() is { IsVisible: true } slider)
        {
            DrawSlider(slider, rect, scale, entity.GetComponent<UiImage>() is null);
        }

        if (entity.GetComponent<UiText>() is { IsVisible: true } text)
        {
            UiColor tint = UiColor.White;
            if (entity.GetComponent<Button>() is { IsVisible: true, Interactable: false } button)
            {
                tint = button.DisabledColor;
            }

            _text.Draw(text, rect, scale, tint);
        }
    }

    /// <summary>
    /// The first dialog shade in <paramref name="root"/>'s tree, in drawing order, that has an
    /// opaque card on it, and the card's middle; null when the canvas shows no dialog.
    /// </summary>
    private Entity? FindShade(Entity root, float scale, out Rectangle covered)
    {
        covered = default;
        if (!root.ActiveInHierarchy)
        {
            return null;
        }

        if (root.GetComponent<RectTransform>() is { } rectTransform && root.GetComponent<UiImage>() is { IsVisible: true } image
            && root.GetComponent<Button>() is null && image.Color.A is > 0 and < 255 && image.FillAmount >= 1f
            && _atlas.Find(image.Sprite).Kind == SpriteKind.Flat)
        {
            Rectangle rect = ToTopLeft(rectTransform.ScreenRect, _screenHeight);
            if (ImagePainter.IsLarge(rect) && ShadeCutout.TryFind(root, rect, scale, _atlas, _screenHeight, out covered))
            {
                return root;
            }
        }

        IReadOnlyList<Entity> children = root.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (FindShade(children[i], scale, out covered) is { } shade)
            {
                return shade;
            }
        }

        return null;
    }

    /// <summary>Whether <paramref name="inner"/> lies wholly within <paramref name="outer"/>.</summary>
    internal static bool Inside(Rectangle inner, Rectangle outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width
        && inner.Y + inner.Height <= outer.Y + outer.Height;

    private static Rectangle Inset(Rectangle rect, float by)
    {
        if (by == 0f || rect.Width <= 2f * by || rect.Height <= 2f * by)
        {
            return rect;
        }

        return new Rectangle(rect.X + by, rect.Y + by, rect.Width - (2f * by), rect.Height - (2f * by));
    }

    private void DrawSlider(Slider slider, Rectangle rect, float scale, bool drawTrack)
    {
        float share = Math.Clamp(slider.NormalizedValue, 0f, 1f);
        if (slider.Handle is { } handle && handle.ParentRect == slider.RectTransform)
        {
            // The slider only reads its handle; placing it along the track is ours to do.
            handle.AnchorMin = handle.AnchorMin with { X = share };
            handle.AnchorMax = handle.AnchorMax with { X = share };
        }

        if (!drawTrack)
        {
            return;
        }

        float trackHeight = MathF.Max(2f, MathF.Min(rect.Height, 8f * scale));
        var track = new Rectangle(rect.X, rect.Y + ((rect.Height - trackHeight) * 0.5f), rect.Width, trackHeight);
        Color dim = slider.Interactable ? new Color(60, 66, 80, 255) : new Color(60, 66, 80, 128);
        Color lit = slider.Interactable ? new Color(240, 196, 64, 255) : new Color(170, 170, 170, 160);
        DrawRectangleRounded(track, 1f, 8, dim);
        DrawRectangleRounded(track with { Width = track.Width * share }, 1f, 8, lit);
        if (slider.Handle is null)
        {
            float radius = MathF.Max(trackHeight, MathF.Min(rect.Height * 0.5f, 12f * scale));
            DrawCircleV(new Vector2(rect.X + (rect.Width * share), rect.Y + (rect.Height * 0.5f)), radius, lit);
        }
    }

    private bool PushMask(Rectangle rect)
    {
        if (_maskDepth == MaxMaskDepth)
        {
            return false;
        }

        if (_maskDepth > 0)
        {
            rect = Intersect(rect, _masks[_maskDepth - 1]);
            EndScissorMode();
        }

        _masks[_maskDepth++] = rect;
        Scissor(rect);
        return true;
    }

    private void PopMask()
    {
        EndScissorMode();
        _maskDepth--;
        if (_maskDepth > 0)
        {
            Scissor(_masks[_maskDepth - 1]);
        }
    }

    internal static void Scissor(Rectangle rect) =>
        BeginScissorMode((int)MathF.Floor(rect.X), (int)MathF.Floor(rect.Y), Math.Max(0, (int)MathF.Ceiling(rect.Width)), Math.Max(0, (int)MathF.Ceiling(rect.Height)));

    internal static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x = MathF.Max(a.X, b.X);
        float y = MathF.Max(a.Y, b.Y);
        float right = MathF.Min(a.X + a.Width, b.X + b.Width);
        float bottom = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x, y, MathF.Max(0f, right - x), MathF.Max(0f, bottom - y));
    }
}
