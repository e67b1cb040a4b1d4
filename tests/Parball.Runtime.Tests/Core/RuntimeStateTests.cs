/*
 * Checks the runtime's shared static settings. One test changes the clock, application, data
 * folder, version and random source while a scene runs, then expects RuntimeState.ResetAll to
 * unload the scene and bring back the defaults; the other expects bad clock values to be ignored
 * with a warning.
 */
using Parball.Runtime.Core;
using Parball.Runtime.Platform;
using Parball.Runtime.Storage;

namespace Parball.Runtime.Tests.Core;

public sealed class RuntimeStateTests : RuntimeTest
{
    [Fact]
    public void Reset_all_unloads_the_running_scene_and_restores_every_default()
    {
        var host = HostWith("Level", scene => scene.CreateEntity("Controller").AddComponent<Spy>().Label = "Controller");
        host.RunFrames(3);
        var controller = SceneManager.Current.FindFirst<Spy>()!;
        Time.TimeScale = 2.5f;
        Time.FixedDeltaTime = 0.05f;
        Application.TargetFrameRate = 30;
        Application.Quit();
        DataFolder.Override("/tmp/somewhere-else");
        RandomSource.Seed(7);
        // Kept as a reference: after the reset, the same seed has to draw the same number.
        var seeded = RandomSource.Range(0, 1_000_000);
        ApplicationInfo.OverrideVersion("9.9.9");

        RuntimeState.ResetAll();

        Assert.True(controller.IsDestroyed);
        Assert.Contains("Controller.Destroy@3", Spy.Journal);
        Assert.NotSame(host.Scenes, SceneManager.Current);
        Assert.Null(SceneManager.Current.FindFirst<Spy>());
        Assert.Equal((1f, 0.02f, 0, 0f), (Time.TimeScale, Time.FixedDeltaTime, Time.FrameCount, Time.RealtimeSinceStartup));
        Assert.Equal((60, false), (Application.TargetFrameRate, Application.IsQuitRequested));
        Assert.Null(DataFolder.OverridePath);
        Assert.NotEqual("9.9.9", ApplicationInfo.Version);
        RandomSource.Seed(7);
        Assert.Equal(seeded, RandomSource.Range(0, 1_000_000));
    }

    [Fact]
    public void Bad_clock_settings_are_refused_with_a_log_line()
    {
        // Zero is a valid time scale, which pauses the game, but it is refused as a step length.
        // Each refusal logs one warning and keeps the old value.
        Time.TimeScale = -1f;
        Time.FixedDeltaTime = 0f;

        Assert.Equal((1f, 0.02f), (Time.TimeScale, Time.FixedDeltaTime));
        Assert.Equal(2, Logged.Count(l => l.Level == LogLevel.Warning));
    }
}
