/*
 * Checks how the game loop turns frame time into fixed physics steps. Frame time is multiplied by
 * Time.TimeScale, and a step runs for each full Time.FixedDeltaTime collected, up to a cap per
 * frame. Most tests drive a host whose Spy component reports its callbacks; the stall test drives
 * a GameLoop directly with a virtual clock.
 */
using System.Globalization;
using Parball.Runtime.Core;

namespace Parball.Runtime.Tests.Core;

public sealed class FixedStepTests : RuntimeTest
{
    /// <summary>
    /// Each row with a moving clock covers one real second. At 2.5× that is 2.5 game seconds, or
    /// 125 steps of 0.02 s; one frame adds about 0.0417 s, which is two steps and a remainder, so
    /// now and then a frame needs three.
    /// </summary>
    public static TheoryData<double, float, int, int, int> Rates => new()
    {
        // frame length, time scale, frames, physics steps in all, most steps in one frame
        { 1.0 / 60.0, 1.0f, 60, 50, 1 },
        { 1.0 / 60.0, 2.5f, 60, 125, 3 },
        { 1.0 / 30.0, 1.0f, 30, 50, 2 },
        { 1.0 / 60.0, 0.0f, 60, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Rates))]
    public void Physics_steps_follow_scaled_game_time_in_fixed_lengths(double frameSeconds, float timeScale, int frames, int expectedSteps, int expectedMostPerFrame)
    {
        Time.TimeScale = timeScale;
        var steps = 0;
        var host = HostWith("Level", scene => scene.CreateEntity("Body").AddComponent<Spy>().WhenFixedUpdated = _ => steps++, frameSeconds);

        var mostPerFrame = 0;
        for (var i = 0; i < frames; i++)
        {
            host.RunFrames(1);
            mostPerFrame = Math.Max(mostPerFrame, host.Loop.FixedStepsLastFrame);
        }

        Assert.Equal(expectedSteps, steps);
        Assert.Equal(expectedMostPerFrame, mostPerFrame);
    }

    [Fact]
    public void A_stall_runs_at_most_the_cap_and_drops_the_backlog()
    {
        var clock = new VirtualClock();
        var loop = new GameLoop(clock) { MaxFixedStepsPerFrame = 5 };
        loop.RunFrame();

        // The stall is far longer than five steps of 0.02 s, so the cap decides how many run.
        clock.Advance(1.0);
        loop.RunFrame();
        var stalled = loop.FixedStepsLastFrame;
        clock.Advance(1.0 / 60.0);
        loop.RunFrame();

        Assert.Equal(5, stalled);
        // A 1/60 s frame is shorter than one 0.02 s step, so any step here would have come from
        // the stall's backlog.
        Assert.Equal(0, loop.FixedStepsLastFrame);
        // The one-second stall adds only 1/3 s of game time, and the frame after it adds its full
        // 1/60 s.
        Assert.Equal(1f / 3f + (1f / 60f), Time.GameTime, 1e-5f);
    }

    [Fact]
    public void Fixed_step_systems_run_before_the_components_of_each_step_with_the_step_length()
    {
        var order = new List<string>();
        var host = HostWith("Level", scene =>
        {
            scene.CreateEntity("Body").AddComponent<Spy>().WhenFixedUpdated = _ =>
            {
                // Inside a fixed step Time.DeltaTime reads as the step length, not the frame
                // length.
                order.Add(string.Create(CultureInfo.InvariantCulture, $"component {Time.DeltaTime}"));
                // The ball lengthens the step with its fast-forward; the next step must use it.
                Time.FixedDeltaTime = 0.05f;
            };
            scene.AddSystem(new RecordingSystem(order, "scene"));
        });
        host.Loop.FixedStepSystems.Add(new RecordingSystem(order, "loop"));
        Time.TimeScale = 2.5f;

        // Three frames at 2.5× give 0.125 s, enough for the 0.02 s step and at least one of 0.05
        // s.
        host.RunFrames(3);

        Assert.Equal(["loop 0.02", "scene 0.02", "component 0.02", "loop 0.05", "scene 0.05", "component 0.05"], order.Take(6));
        // Once the steps are done, DeltaTime is back to the scaled length of the frame.
        Assert.Equal(1f / 60f * 2.5f, Time.DeltaTime, 1e-6f);
    }

    [Fact]
    public void A_paused_game_still_runs_its_frames_but_not_its_physics_or_game_time()
    {
        Time.TimeScale = 0f;
        Spy? body = null;
        var steps = 0;
        var host = HostWith("Level", scene =>
        {
            body = scene.CreateEntity("Body").AddComponent<Spy>();
            body.WhenFixedUpdated = _ => steps++;
        });

        host.RunFrames(30);

        Assert.Equal(30, body!.Updates);
        Assert.Equal(0, steps);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(1f / 60f, Time.UnscaledDeltaTime, 1e-6f);
        Assert.Equal(30, Time.FrameCount);
    }

    private sealed class RecordingSystem(List<string> order, string name) : IFixedStepSystem
    {
        public void FixedStep(float deltaTime) => order.Add(string.Create(CultureInfo.InvariantCulture, $"{name} {deltaTime}"));
    }
}
