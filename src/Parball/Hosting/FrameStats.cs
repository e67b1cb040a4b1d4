using System.Diagnostics;
using System.Globalization;
using Parball.Game.Data;
using Parball.Raylib.Capture;
using Parball.Raylib.Text;
using Parball.Runtime.Core;
using Parball.Runtime.Rendering;

namespace Parball.Hosting;

/// <summary>
/// What <c>--stats</c> prints at the end of a run: frames per second of real time and managed
/// bytes allocated per frame, both counted only after a warm-up, when every atlas is baked and
/// every list has grown to size. The last frame is left out of the allocations, since it may
/// write a screenshot. It also tells how long after the process started the first frame ended
/// and the first frame of the warm-up on which <see cref="IsInteractive"/> held (the menu's
/// buttons free). The spread of the frame times (from the end of one frame to the end of the
/// next, which under even pacing is the display's rhythm) is printed as well: mean, standard
/// deviation, the 1st, 50th (the median) and 99th percentiles and the extremes, over the same frames.
/// In the window it also prints what those frames asked of the GL, which does not move with the
/// machine's load: draw calls, vertices and drawn pixels per frame (the pixels also as windows'
/// worth, the overdraw).
/// So does the part of each frame before its drawing (input, updates, physics, late updates; the
/// game loop's <see cref="GameLoop.LastUpdateTicks"/>), in microseconds with the count of frames
/// over a millisecond: in the window it is taken paced, as a player's frames run.
/// </summary>
public sealed class FrameStats
{
    public const int WarmUpFrames = 60;

    /// <summary>Frame ends kept for the spread: ten minutes at 60 frames a second, bought once.</summary>
    private const int MaxTimedFrames = 36_000;

    private readonly long[] _frameEnds = new long[MaxTimedFrames];
    private readonly long[] _updateTicks = new long[MaxTimedFrames];
    private int _timedFrames;
    private int _updatesTimed;

    private long _startTimestamp;
    private long _endTimestamp;
    private long _allocatedAtStart;
    private long _allocatedAtEnd;
    private int _measuredFrames;
    private TimeSpan? _firstFrameEnded;
    private long _firstFrameTimestamp;
    private TimeSpan? _interactiveAt;
    private DateTime _processStarted;
    private DrawTotals _drawnAtStart;
    private DrawTotals _drawnAtEnd;

    /// <summary>Whether the player can use the screen yet; checked after every frame until it holds once.</summary>
    public Func<bool>? IsInteractive { get; init; }

    /// <summary>The window's fonts, whose atlases are counted; none headless.</summary>
    public FontLibrary? Fonts { get; set; }

    /// <summary>The window's counter of draw calls and pixels; none headless.</summary>
    public DrawCounter? Drawing { get; set; }

    /// <summary>
    /// Call after each frame with the frames run so far, whether another will follow and the
    /// frame's time up to its drawing in <see cref="Stopwatch"/> ticks.
    /// </summary>
    public void FrameEnded(int framesRun, bool another, long updateTicks)
    {
        if (framesRun > WarmUpFrames && _updatesTimed < MaxTimedFrames)
        {
            _updateTicks[_updatesTimed++] = updateTicks;
        }

        NoteFrame(framesRun, another);
    }

    private void NoteFrame(int framesRun, bool another)
    {
        if (framesRun <= WarmUpFrames && (_firstFrameEnded is null || (_interactiveAt is null && IsInteractive is not null)))
        {
            NoteStartUp();
        }

        if (framesRun == WarmUpFrames)
        {
            _startTimestamp = Stopwatch.GetTimestamp();
            _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            _drawnAtStart = DrawTotals.Read(Drawing);
            _frameEnds[0] = _startTimestamp;
            _timedFrames = 1;
        }
        else if (framesRun > WarmUpFrames && another)
        {
            _endTimestamp = Stopwatch.GetTimestamp();
            if (_timedFrames < MaxTimedFrames)
            {
                _frameEnds[_timedFrames++] = _endTimestamp;
            }

            _allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
            _drawnAtEnd = DrawTotals.Read(Drawing);
            _measuredFrames = framesRun - WarmUpFrames;
        }
    }

    public void Print(TextWriter output, int framesRun)
    {
        output.WriteLine("frames: " + framesRun.ToString(CultureInfo.InvariantCulture));
        if (_firstFrameEnded is { } first)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first-frame-ms: {first.TotalMilliseconds:0}"));
            PrintStartupMarks(output, first);
        }

        if (Fonts is { } fonts)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"font-atlases: uploaded {fonts.AtlasesUploaded} rasterised-on-window-thread {fonts.AtlasesRasterisedOnWindowThread} waited-for {fonts.AtlasesWaitedFor}"));
        }

        if (_interactiveAt is { } interactive)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"interactive-ms: {interactive.TotalMilliseconds:0}"));
        }

        if (SaveTimings.FirstLoadMilliseconds is { } load)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first-load-ms: {load:0.0}"));
        }

        if (SaveTimings.FirstSaveMilliseconds is { } save)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first-save-ms: {save:0.0}"));
        }

        if (_measuredFrames == 0)
        {
            output.WriteLine("stats: too few frames to measure (more than " + (WarmUpFrames + 1).ToString(CultureInfo.InvariantCulture) + " are needed)");
            return;
        }

        double seconds = Stopwatch.GetElapsedTime(_startTimestamp, _endTimestamp).TotalSeconds;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"measured-frames: {_measuredFrames}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"fps: {_measuredFrames / seconds:0.0}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"allocated-bytes-per-frame: {(double)(_allocatedAtEnd - _allocatedAtStart) / _measuredFrames:0.##}"));
        PrintSpread(output);
        PrintDrawing(output);
        PrintUpdates(output);
    }

    private void PrintDrawing(TextWriter output)
    {
        if (Drawing is null)
        {
            return;
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"draw-calls-per-frame: {(double)(_drawnAtEnd.DrawCalls - _drawnAtStart.DrawCalls) / _measuredFrames:0.#}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"vertices-per-frame: {(double)(_drawnAtEnd.Vertices - _drawnAtStart.Vertices) / _measuredFrames:0}"));
        int pixelFrames = _drawnAtEnd.PixelFrames - _drawnAtStart.PixelFrames;
        if (Drawing.CountsPixels && pixelFrames > 0)
        {
            double pixels = (double)(_drawnAtEnd.Pixels - _drawnAtStart.Pixels) / pixelFrames;
            double window = Math.Max(1, Screen.Width) * (double)Math.Max(1, Screen.Height);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"pixels-per-frame: {pixels:0} ({pixels / window:0.00} windows)"));
        }
    }

    private void PrintUpdates(TextWriter output)
    {
        if (_updatesTimed == 0)
        {
            return;
        }

        var times = new double[_updatesTimed];
        for (var i = 0; i < _updatesTimed; i++)
        {
            times[i] = _updateTicks[i] * 1_000_000.0 / Stopwatch.Frequency;
        }

        var mean = times.Average();
        var over = times.Count(t => t > 1000.0);
        Array.Sort(times);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"update-us: mean {mean:0.0} p50 {Percentile(times, 0.5):0.0} p99 {Percentile(times, 0.99):0.0} max {times[^1]:0.0} over-1ms {over}"));
    }

    private void PrintSpread(TextWriter output)
    {
        var count = _timedFrames - 1;
        if (count < 2)
        {
            return;
        }

        var times = new double[count];
        for (var i = 0; i < count; i++)
        {
            times[i] = Stopwatch.GetElapsedTime(_frameEnds[i], _frameEnds[i + 1]).TotalMilliseconds;
        }

        var mean = times.Average();
        var deviation = Math.Sqrt(times.Sum(t => (t - mean) * (t - mean)) / (count - 1));
        Array.Sort(times);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame-ms: mean {mean:0.000} sd {deviation:0.000} p1 {Percentile(times, 0.01):0.000} p50 {Percentile(times, 0.5):0.000} p99 {Percentile(times, 0.99):0.000} min {times[0]:0.000} max {times[^1]:0.000}"));
    }

    // Each mark as milliseconds from the process's start: the first frame's end is known on both
    // clocks, so a mark is that end less the stopwatch time between them.
    private void PrintStartupMarks(TextWriter output, TimeSpan firstFrame)
    {
        var marks = StartupMarks.Taken();
        if (marks.Count == 0)
        {
            return;
        }

        var line = new System.Text.StringBuilder("startup-ms:");
        foreach (var (name, timestamp) in marks)
        {
            double before = Stopwatch.GetElapsedTime(timestamp, _firstFrameTimestamp).TotalMilliseconds;
            line.Append(CultureInfo.InvariantCulture, $" {name} {firstFrame.TotalMilliseconds - before:0}");
        }

        output.WriteLine(line.ToString());
    }

    private static double Percentile(double[] sorted, double fraction) =>
        sorted[Math.Clamp((int)Math.Round(fraction * (sorted.Length - 1)), 0, sorted.Length - 1)];

    // Measured from the process's own start, so the runtime's start-up and the JIT count too.
    private void NoteStartUp()
    {
        if (_firstFrameEnded is null)
        {
            using var process = Process.GetCurrentProcess();
            _processStarted = process.StartTime;
        }

        var sinceStart = WallClock.LocalNow - _processStarted;
        if (_firstFrameEnded is null)
        {
            _firstFrameEnded = sinceStart;
            _firstFrameTimestamp = Stopwatch.GetTimestamp();
        }

        if (IsInteractive?.Invoke() == true)
        {
            _interactiveAt = sinceStart;
        }
    }
}
