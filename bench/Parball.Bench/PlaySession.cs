/*
 * Plays one level headless for a set number of frames and prints what its steady part cost in
 * time, allocated bytes and garbage collections. Run loads the level, takes the ball once and
 * steps everything through Play, first for a warm-up and then for the measured part. Counters are
 * read between the two loops, so loading and warm-up stay out of the figures. The exit code
 * depends on the generation 2 collections alone.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Parball.Game.Play;
using Parball.Game.Scenes;
using Parball.Runtime.Core;

namespace Parball.Bench;

/// <summary>
/// <c>-- session [LEVEL] [MINUTES]</c>: five minutes of scripted play of the heaviest level on the
/// headless host (the ball pushed again whenever it rests), then the managed bytes allocated per
/// frame after the first ten seconds and the garbage collections of each generation.
/// </summary>
public static class PlaySession
{
    private const int WarmUpFrames = 600;

    public static int Run(string[] args)
    {
        var level = args.Length > 0 ? args[0] : "Level0_5";
        var minutes = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 5;
        // Minutes become frames at 60 a second, with the warm-up included: the default 5 gives
        // 18000 frames, of which 17400 are measured.
        var frames = (int)(minutes * 60 * 60);
        Log.Quiet = true;
        var host = new HeadlessHost(rethrowCallbackErrors: false);
        GameScenes.RegisterAll(host.Scenes);
        host.LoadScene(level);
        host.RunFrames(1);
        var ball = GameController.InstanceIfPresent!.CurrentBall!.GetComponentInChildren<BallController>()!;
        for (var i = 0; i < WarmUpFrames; i++)
        {
            Play(host, ball);
        }

        // Collection counts only ever grow over the life of the process, so each figure is the
        // difference from these starting values.
        var gen0 = GC.CollectionCount(0);
        var gen1 = GC.CollectionCount(1);
        var gen2 = GC.CollectionCount(2);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = WarmUpFrames; i < frames; i++)
        {
            Play(host, ball);
        }

        var measured = frames - WarmUpFrames;
        // Read before the report strings are built, so their allocations are not charged to the
        // play. The count covers this thread only.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level: {level}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames: {frames} (measured {measured}, {measured / 3600.0:0.##} min of play)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"mean-frame-ms: {clock.Elapsed.TotalMilliseconds / measured:0.000}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"allocated-bytes-per-frame: {(double)bytes / measured:0.##}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"collections gen0/gen1/gen2: {GC.CollectionCount(0) - gen0}/{GC.CollectionCount(1) - gen1}/{GC.CollectionCount(2) - gen2}"));
        RuntimeState.ResetAll();
        // A single generation 2 collection since the warm-up turns the exit code to 1; the other
        // figures are only printed.
        return GC.CollectionCount(2) == gen2 ? 0 : 1;
    }

    private static void Play(HeadlessHost host, BallController ball)
    {
        // The push is given before the frame is stepped, and only to a resting ball, so a rolling
        // one keeps its own course.
        if (!ball.IsMoving)
        {
            ball.Body!.AddForce(new Vector2(120f, 60f));
        }

        host.RunFrames(1);
    }
}
