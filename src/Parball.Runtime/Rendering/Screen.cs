namespace Parball.Runtime.Rendering;

/// <summary>
/// The size of what is drawn, in pixels. Headless runs keep the default; the window backend sets
/// the real size whenever the window changes.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public static int Width { get; private set; } = DefaultWidth;

    public static int Height { get; private set; } = DefaultHeight;

    public static void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            Core.Log.Warning($"Screen size {width}×{height} ignored: both sides must be at least one pixel.");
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
