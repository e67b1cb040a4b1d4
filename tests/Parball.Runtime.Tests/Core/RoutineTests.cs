/*
 * Checks when routines resume and what ends them. A routine is an iterator started by a component,
 * here from a Spy's start hook in frame 1; it runs at once to its first yield, and what it yields
 * decides the frame in which it goes on. The tests record frame numbers or count ticks inside the
 * iterators, and compare them after the host has run a known number of frames.
 */
using System.Collections;
using Parball.Runtime.Core;

namespace Parball.Runtime.Tests.Core;

public sealed class RoutineTests : RuntimeTest
{
    /// <summary>
    /// A real-time wait ignores the time scale: 8 s is 480 frames even at 2.5×, and 0.5 s still
    /// ends after 30 frames with game time stopped. A wait of zero seconds takes one frame.
    /// </summary>
    public static TheoryData<string, float, float, int> Waits => new()
    {
        // 8.0 game seconds at 2.5× is 3.2 real seconds: 192 frames at 60 per second.
        { "game", 8.0f, 2.5f, 192 },
        { "real", 8.0f, 2.5f, 480 },
        { "game", 1.0f, 1.0f, 60 },
        { "real", 0.5f, 0.0f, 30 },
        { "game", 0.0f, 1.0f, 1 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_wait_ends_on_the_first_frame_its_clock_has_covered_the_time(string clock, float seconds, float timeScale, int expectedFrames)
    {
        Time.TimeScale = timeScale;
        int? startFrame = null;
        int? endFrame = null;
        double startReal = 0;
        double endReal = 0;
        double startGame = 0;
        double endGame = 0;
        IEnumerator Wait()
        {
            // The frame number and both clocks are read on either side of the wait, so the test
            // can check how long it took by each of them.
            startFrame = Time.FrameCount;
            startReal = Time.RealtimeSinceStartupAsDouble;
            startGame = Time.GameTimeAsDouble;
            yield return clock == "game" ? new WaitForSeconds(seconds) : new WaitForSecondsRealtime(seconds);
            endFrame = Time.FrameCount;
            endReal = Time.RealtimeSinceStartupAsDouble;
            endGame = Time.GameTimeAsDouble;
        }

        var host = HostWith("Level", scene => scene.CreateEntity("Timer").AddComponent<Spy>().WhenStarted = self => self.StartRoutine(Wait()));

        // The spare frames cover the start and let a wait that ends late show up as a wrong count.
        host.RunFrames(5 + expectedFrames);

        Assert.NotNull(endFrame);
        Assert.Equal(expectedFrames, endFrame - startFrame);
        Assert.Equal(expectedFrames / 60.0, endReal - startReal, 1e-9);
        // In the first row, 192 / 60 × 2.5 gives the 8 game seconds asked for.
        Assert.Equal(expectedFrames / 60.0 * timeScale, endGame - startGame, 1e-6);
    }

    [Fact]
    public void A_game_time_wait_never_ends_while_time_stands_still()
    {
        Time.TimeScale = 0f;
        var finished = false;
        IEnumerator Wait()
        {
            // Shorter than one frame of 1/60 s, so it would end on the next frame if game time
            // moved at all.
            yield return new WaitForSeconds(0.01f);
            finished = true;
        }

        var host = HostWith("Level", scene => scene.CreateEntity("Timer").AddComponent<Spy>().WhenStarted = self => self.StartRoutine(Wait()));
        host.RunSeconds(60);

        Assert.False(finished);
        Assert.Equal(0f, Time.GameTime);
        Assert.Equal(60f, Time.RealtimeSinceStartup, 1e-3f);
    }

    [Fact]
    public void Yields_resume_on_the_frames_they_promise()
    {
        var steps = new List<string>();
        var gate = false;
        void Mark(string step) => steps.Add($"{step}@{Time.FrameCount}");
        // Runs to its first yield in the frame that yields it, frame 2. When it ends in frame 3,
        // the outer routine goes on in that same frame.
        IEnumerator Inner()
        {
            Mark("inner-begin");
            yield return null;
            Mark("inner-end");
        }

        // Started in frame 8, it passes its two yields in frames 9 and 10, which is why the
        // waiting script goes on in frame 10.
        IEnumerator Other()
        {
            yield return null;
            yield return null;
        }

        IEnumerator Script(Component owner)
        {
            Mark("begin");
            yield return null;
            Mark("next");
            yield return Inner();
            Mark("after-inner");
            yield return new WaitUntil(() => gate);
            Mark("gate-open");
            yield return new WaitWhile(() => gate);
            Mark("gate-closed");
            yield return owner.StartRoutine(Other());
            Mark("other-done");
        }

        var host = HostWith("Level", scene =>
        {
            var spy = scene.CreateEntity("Runner").AddComponent<Spy>();
            spy.WhenStarted = self => self.StartRoutine(Script(self));
            // The gate changes during the updates of frames 6 and 8, and the waits end in those
            // same frames, so their conditions are tested after the updates.
            spy.WhenUpdated = _ =>
            {
                if (Time.FrameCount == 6)
                {
                    gate = true;
                }

                if (Time.FrameCount == 8)
                {
                    gate = false;
                }
            };
        });

        host.RunFrames(12);

        Assert.Equal(
            ["begin@1", "next@2", "inner-begin@2", "inner-end@3", "after-inner@3", "gate-open@6", "gate-closed@8", "other-done@10"],
            steps);
    }

    public static TheoryData<string> Endings => new() { "destroy entity", "destroy component", "deactivate", "stop one", "stop all" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_routine_ends_with_its_owner_or_when_stopped(string ending)
    {
        var ticks = 0;
        Routine? routine = null;
        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        Spy? owner = null;
        var host = HostWith("Level", scene =>
        {
            owner = scene.CreateEntity("Owner").AddComponent<Spy>();
            owner.WhenStarted = self => routine = self.StartRoutine(Tick());
        });
        host.RunFrames(3);
        // The first tick comes when the routine is started in frame 1, and each later frame adds
        // one.
        Assert.Equal(3, ticks);

        switch (ending)
        {
            case "destroy entity": owner!.Entity.Destroy(); break;
            case "destroy component": owner!.Destroy(); break;
            // Made active again at once, to show that a routine ended by deactivation does not
            // come back with its entity.
            case "deactivate": owner!.Entity.SetActive(false); owner.Entity.SetActive(true); break;
            case "stop one": owner!.StopRoutine(routine); break;
            case "stop all": owner!.StopAllRoutines(); break;
        }

        // Checked before another frame runs, because the routine has to be ended by the call
        // itself.
        Assert.False(routine!.IsRunning);
        host.RunFrames(3);
        Assert.Equal(3, ticks);
    }

    [Fact]
    public void Disabling_the_component_alone_keeps_its_routines_running()
    {
        var ticks = 0;
        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        Spy? owner = null;
        var host = HostWith("Level", scene =>
        {
            owner = scene.CreateEntity("Owner").AddComponent<Spy>();
            owner.WhenStarted = self => self.StartRoutine(Tick());
        });
        host.RunFrames(1);
        // Unlike deactivating the entity, this leaves the routine alone: one tick in frame 1 and
        // one in each of the two frames after it make three.
        owner!.Enabled = false;
        host.RunFrames(2);

        Assert.Equal(3, ticks);
    }

    [Fact]
    public void Unloading_the_scene_stops_its_routines()
    {
        var ticks = 0;
        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        var host = HostWith("Level", scene => scene.CreateEntity("Owner").AddComponent<Spy>().WhenStarted = self => self.StartRoutine(Tick()));
        host.Scenes.Register("Menu", scene => scene.CreateEntity("Empty"));
        host.RunFrames(2);
        host.Scenes.LoadScene("Menu");
        // The count of 2 comes from the first two frames. The scene change was asked for between
        // frames, so the routine may not tick even in frame 3.
        host.RunFrames(3);

        Assert.Equal(2, ticks);
    }
}
