using Parball.Runtime.Core;

namespace Parball.Runtime.Ui;

/// <summary>
/// The size in pixels of the screen the canvases lay out on. The window backend sets it when the
/// window opens or is resized; headless runs keep the default or set their own.
/// </summary>
public static class CanvasScreen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public static int Width { get; private set; } = DefaultWidth;

    public static int Height { get; private set; } = DefaultHeight;

    public static void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            Log.Warning($"Screen size {width}x{height} ignored: both sides must be at least one pixel.");
            return;
        }

        Width = width;
        Height = height;
    }

    public static void Reset()
    {
        Width = DefaultWidth;
        Height = DefaultHeight;
    }
}
