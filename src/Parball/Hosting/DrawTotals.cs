using Parball.Raylib.Capture;

namespace Parball.Hosting;

/// <summary>The window's drawing counts at one moment, so <see cref="FrameStats"/> can take the difference over the measured frames.</summary>
internal readonly record struct DrawTotals(long DrawCalls, long Vertices, long Pixels, int PixelFrames)
{
    public static DrawTotals Read(DrawCounter? counter) => counter is null
        ? default
        : new DrawTotals(DrawCounter.DrawCalls, DrawCounter.Vertices, counter.Pixels, counter.PixelFrames);
}
