/*
 * Turns the panel's item list into raylib calls in list order, so later items cover earlier ones.
 * Each item's rect and clip are flipped from the lower-left to the top-left origin by
 * CanvasRenderer.ToTopLeft, and the item is drawn inside a scissor of its own. CanvasRenderer
 * calls Draw last, after the canvases and the focus ring.
 */
using System.Numerics;
using Parball.Raylib.Text;
using Parball.Runtime.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Parball.Raylib.CanvasDrawing;

/// <summary>
/// Draws the developer panel's draw list: plain dark windows, flat buttons that light up under
/// the pointer, labels, and scroll areas clipped to their frame. It is a tool's look, quick to
/// read over any scene, and deliberately unlike the game's own screens.
/// </summary>
internal sealed class DevPanelRenderer(FontLibrary fonts)
{
    private static readonly Color WindowColor = new(22, 26, 34, 225);
    private static readonly Color TitleColor = new(150, 205, 255, 255);
    private static readonly Color LabelColor = new(230, 232, 236, 255);
    private static readonly Color ButtonColor = new(64, 74, 94, 255);
    private static readonly Color HoverColor = new(84, 98, 124, 255);
    private static readonly Color PressedColor = new(44, 52, 68, 255);
    private static readonly Color FrameColor = new(90, 100, 120, 255);

    public void Draw(DevPanel panel, int screenHeight)
    {
        IReadOnlyList<DevPanelItem> items = panel.DrawList;
        if (items.Count == 0)
        {
            return;
        }

        float fontSize = panel.FontSize;
        for (int i = 0; i < items.Count; i++)
        {
            DevPanelItem item = items[i];
            Rectangle rect = CanvasRenderer.ToTopLeft(item.Rect, screenHeight);
            // Paired with the EndScissorMode that ends the loop body: a case that returned or
            // continued instead of breaking would leave this clip on for later drawing.
            CanvasRenderer.Scissor(CanvasRenderer.ToTopLeft(item.Clip, screenHeight));
            switch (item.Kind)
            {
                case DevPanelItemKind.Window:
                    DrawRectangleRec(rect, WindowColor);
                    DrawRectangleLinesEx(rect, 1f, FrameColor);
                    fonts.Draw(item.Text, new Vector2(rect.X + panel.Padding, rect.Y + (panel.Padding * 0.5f)), fontSize, TitleColor);
                    break;
                case DevPanelItemKind.Button:
                    // Pressed is tested first, so it wins when the pointer is also over the
                    // button.
                    DrawRectangleRec(rect, item.Pressed ? PressedColor : item.Hover ? HoverColor : ButtonColor);
                    Vector2 size = fonts.Measure(item.Text, fontSize);
                    // Centred by measured size: text 60 wide on a 100 wide button starts 20 in.
                    fonts.Draw(item.Text, new Vector2(rect.X + ((rect.Width - size.X) * 0.5f), rect.Y + ((rect.Height - size.Y) * 0.5f)), fontSize, LabelColor);
                    break;
                case DevPanelItemKind.Label:
                    // Left-aligned, so no measuring is needed; the font size stands for the text
                    // height, and size 16 in a 24 high rect starts 4 down.
                    fonts.Draw(item.Text, new Vector2(rect.X, rect.Y + ((rect.Height - fontSize) * 0.5f)), fontSize, LabelColor);
                    break;
                case DevPanelItemKind.ScrollArea:
                    DrawRectangleLinesEx(rect, 1f, FrameColor);
                    break;
            }

            EndScissorMode();
        }
    }
}
