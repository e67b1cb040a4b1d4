using Parball.Runtime.Core;
using Parball.Runtime.Ui;
using Raylib_cs;
using UiImage = Parball.Runtime.Ui.Image;

namespace Parball.Raylib.CanvasDrawing;

/// <summary>
/// Finds the opaque card a dialog's shade lies under. The shade is a window of blended pixels and
/// the card then paints over a third of it, so the shade is drawn only around the card's middle;
/// the picture is the same, since that middle covers whatever was under it.
/// </summary>
internal static class ShadeCutout
{
    // Pixels kept inside the middle of the card's nine-patch, clear of its filtered border.
    private const float Margin = 2f;

    /// <summary>
    /// The middle of an opaque rounded card among <paramref name="shade"/>'s children that lies
    /// inside <paramref name="shadeRect"/>, in whole window pixels; false when there is none.
    /// </summary>
    public static bool TryFind(Entity shade, Rectangle shadeRect, float scale, SpriteAtlas atlas, int screenHeight, out Rectangle hole)
    {
        IReadOnlyList<Entity> children = shade.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Entity child = children[i];
            if (!child.ActiveInHierarchy || child.GetComponent<RectTransform>() is not { } rectTransform
                || child.GetComponent<UiImage>() is not { IsVisible: true } image || child.GetComponent<Button>() is not null
                || image.Color.A != 255 || image.FillAmount < 1f)
            {
                continue;
            }

            Sprite sprite = atlas.Find(image.Sprite);
            if (sprite.Kind != SpriteKind.RoundedPanel)
            {
                continue;
            }

            Rectangle card = CanvasRenderer.ToTopLeft(rectTransform.ScreenRect, screenHeight);
            float inset = MathF.Min(sprite.CornerRadius * scale, MathF.Min(card.Width, card.Height) / 2f) + Margin;
            float left = MathF.Ceiling(card.X + inset);
            float top = MathF.Ceiling(card.Y + inset);
            float right = MathF.Floor(card.X + card.Width - inset);
            float bottom = MathF.Floor(card.Y + card.Height - inset);
            if (right - left < 1f || bottom - top < 1f || left < shadeRect.X || top < shadeRect.Y
                || right > shadeRect.X + shadeRect.Width || bottom > shadeRect.Y + shadeRect.Height)
            {
                continue;
            }

            hole = new Rectangle(left, top, right - left, bottom - top);
            return true;
        }

        hole = default;
        return false;
    }
}
