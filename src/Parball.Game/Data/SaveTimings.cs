using System.Diagnostics;

namespace Parball.Game.Data;

/// <summary>
/// How long the first load and the first save of the run held the frame loop, for `--stats`:
/// these pay for the code's first compilation, which later saves do not.
/// </summary>
public static class SaveTimings
{
    /// <summary>The first load of the save file (reading, decrypting, decoding), in milliseconds.</summary>
    public static double? FirstLoadMilliseconds { get; private set; }

    /// <summary>The frame loop's part of the first save (encoding, encrypting and, when writes are inline, the write), in milliseconds.</summary>
    public static double? FirstSaveMilliseconds { get; private set; }

    internal static long Start() => Stopwatch.GetTimestamp();

    internal static void LoadEnded(long started) =>
        FirstLoadMilliseconds ??= Stopwatch.GetElapsedTime(started).TotalMilliseconds;

    internal static void SaveEnded(long started) =>
        FirstSaveMilliseconds ??= Stopwatch.GetElapsedTime(started).TotalMilliseconds;

    public static void Reset()
    {
        FirstLoadMilliseconds = null;
        FirstSaveMilliseconds = null;
    }
}
