using System.Diagnostics;
using System.Globalization;

namespace Parball.Hosting;

/// <summary>
/// What <c>--stats</c> prints at the end of a run: frames per second of real time and managed
/// bytes allocated per frame, both counted only after a warm-up, when every atlas is baked and
/// every list has grown to size. The last frame is left out of the allocations, since it may
/// write a screenshot.
/// </summary>
public sealed class FrameStats
{
    public const int WarmUpFrames = 60;

    private long _startTimestamp;
    private long _endTimestamp;
    private long _allocatedAtStart;
    private long _allocatedAtEnd;
    private int _measuredFrames;

    /// <summary>Call after each frame with the frames run so far and whether another will follow.</summary>
    public void FrameEnded(int framesRun, bool another)
    {
        if (framesRun == WarmUpFrames)
        {
            _startTimestamp = Stopwatch.GetTimestamp();
            _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        }
        else if (framesRun > WarmUpFrames && another)
        {
            _endTimestamp = Stopwatch.GetTimestamp();
            _allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
            _measuredFrames = framesRun - WarmUpFrames;
        }
    }

    public void Print(TextWriter output, int framesRun)
    {
        output.WriteLine("frames: " + framesRun.ToString(CultureInfo.InvariantCulture));
        if (_measuredFrames == 0)
        {
            output.WriteLine("stats: too few frames to measure (more than " + (WarmUpFrames + 1).ToString(CultureInfo.InvariantCulture) + " are needed)");
            return;
        }

        double seconds = Stopwatch.GetElapsedTime(_startTimestamp, _endTimestamp).TotalSeconds;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"measured-frames: {_measuredFrames}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"fps: {_measuredFrames / seconds:0.0}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"allocated-bytes-per-frame: {(double)(_allocatedAtEnd - _allocatedAtStart) / _measuredFrames:0.##}"));
    }
}
