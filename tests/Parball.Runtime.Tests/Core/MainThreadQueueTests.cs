/*
 * Checks that work posted to MainThreadQueue from another thread waits for the next frame and then
 * runs on the loop's thread ahead of the updates. The posted action records its thread and frame
 * and writes to the Spy journal, where its place among the callbacks can be compared.
 */
using Parball.Runtime.Core;

namespace Parball.Runtime.Tests.Core;

public sealed class MainThreadQueueTests : RuntimeTest
{
    [Fact]
    public async Task Work_posted_from_another_thread_runs_on_the_loop_thread_in_the_next_frame_before_the_updates()
    {
        int? loopThread = null;
        var host = HostWith("Level", scene =>
        {
            var hud = scene.CreateEntity("Hud").AddComponent<Spy>();
            hud.Label = "Hud";
            // Set on every update, because after the await the test may go on, and run the loop,
            // on another thread.
            hud.WhenUpdated = _ => loopThread = Environment.CurrentManagedThreadId;
        });
        host.RunFrames(1);
        int? ranOnThread = null;
        int? ranInFrame = null;

        // The loop runs on whichever thread calls it; what matters is that posted work runs there.
        await Task.Run(() => MainThreadQueue.Post(() =>
        {
            ranOnThread = Environment.CurrentManagedThreadId;
            ranInFrame = Time.FrameCount;
            Spy.Journal.Add("response");
            // Posted while the queue is being worked through, so it has to wait for frame 3.
            MainThreadQueue.Post(() => Spy.Journal.Add($"follow-up@{Time.FrameCount}"));
        }));
        Assert.Null(ranInFrame);
        host.RunFrames(2);

        Assert.Equal(loopThread, ranOnThread);
        Assert.Equal(2, ranInFrame);
        var frame2 = Spy.Journal.SkipWhile(e => e != "response").ToList();
        Assert.Equal(["response", "Hud.Update@2"], frame2.Take(2));
        Assert.Contains("follow-up@3", Spy.Journal);
    }
}
