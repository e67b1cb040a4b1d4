/*
 * Runs the exception panel, the frame rate read-out and the frame pacing component inside a
 * headless host and checks what they leave behind. Each test registers a scene under a name, loads
 * it, steps frames by hand, then reads the components or the static Application values. Settings,
 * Application and Log are static, so the state is reset before and after each test, and the shared
 * collection keeps xUnit from running this class in parallel with others in it.
 */
using Parball.Game.Services.Diagnostics;
using Parball.Game.Settings;
using Parball.Runtime.Core;
using Parball.Runtime.Platform;

namespace Parball.Game.Tests.Services.Diagnostics;

[Collection(StaticStateCollection.Name)]
public sealed class DiagnosticsTests : IDisposable
{
    public DiagnosticsTests() => StaticStateCollection.Reset();

    public void Dispose() => StaticStateCollection.Reset();

    [Fact]
    public void Only_an_escaped_exception_opens_the_error_panel_with_its_message_and_stack_trace()
    {
        var (host, handler, thrower) = BuildErrorScene();

        Log.Warning("Low on coins");
        Log.Error("Opening 'x' failed: no browser");
        Log.Info("Routine of X failed: System.Exception: looks like one but is only a note");
        // The exception is logged from another thread without being thrown, and must leave the
        // panel shut. Join makes sure the entry is written before the asserts look.
        var elsewhere = new Thread(() => Log.Exception("Work of scene 'Diag'", new InvalidOperationException("from another thread")));
        elsewhere.Start();
        elsewhere.Join();
        Assert.False(handler.IsShown);
        Assert.False(handler.Panel!.ActiveSelf);

        thrower.Throw = true;
        host.RunFrames(1);

        Assert.True(handler.IsShown);
        Assert.True(handler.Panel.ActiveSelf);
        var lines = handler.Content.Split('\n');
        // The first line names the callback, the component type, the entity and the scene ahead of
        // the exception's own type and message; the stack trace starts on the next line.
        Assert.Equal("Exception: OnUpdate of Thrower on 'thrower' in scene 'Diag' failed: System.InvalidOperationException: boom", lines[0]);
        Assert.StartsWith("   at ", lines[1], StringComparison.Ordinal);
        Assert.Contains(lines, line => line.Contains(nameof(Thrower), StringComparison.Ordinal));
    }

    [Fact]
    public void A_disabled_handler_hears_nothing_and_a_hidden_panel_reopens_on_the_next_exception()
    {
        var (host, handler, thrower) = BuildErrorScene();
        thrower.Throw = true;
        // The thrower fails in every frame from here on, so the disabled handler does miss an
        // exception, and each later RunFrames(1) supplies a fresh one.
        handler.Enabled = false;
        host.RunFrames(1);
        Assert.False(handler.IsShown);

        handler.Enabled = true;
        host.RunFrames(1);
        Assert.True(handler.IsShown);

        handler.Hide();
        Assert.False(handler.Panel!.ActiveSelf);
        host.RunFrames(1);
        Assert.True(handler.Panel.ActiveSelf);
    }

    [Fact]
    public void At_a_steady_30_frames_the_read_out_says_30_and_fades_toward_red_and_half_green()
    {
        GameSettings.Current.DeveloperMode = true;
        var host = new HeadlessHost(frameSeconds: 1.0 / 30.0, scenes: new SceneManager());
        host.Scenes.Register("Level", scene => scene.CreateEntity("fps").AddComponent<FPS>());
        host.LoadScene("Level");

        // Fifteen frames of 1/30 s add up to 0.5 s and still leave the text empty; the sixteenth
        // brings the first reading.
        host.RunFrames(15);
        var fps = host.Scenes.FindFirst<FPS>()!;
        Assert.Equal("", fps.Text);
        host.RunFrames(1);
        Assert.Equal("FPS: 30.00", fps.Text);

        // The colour moves gradually, so ten seconds let it settle near (1, 0.5, 0, 1) before it
        // is compared within 0.01.
        host.RunSeconds(10);
        Assert.Equal("FPS: 30.00", fps.Text);
        Assert.Equal(1f, fps.Color.X, 0.01f);
        Assert.Equal(0.5f, fps.Color.Y, 0.01f);
        Assert.Equal(0f, fps.Color.Z, 0.01f);
        Assert.Equal(1f, fps.Color.W, 0.01f);
    }

    [Fact]
    public void Outside_developer_mode_the_read_out_is_hidden()
    {
        var host = new HeadlessHost(scenes: new SceneManager());
        host.Scenes.Register("Level", scene => scene.CreateEntity("fps").AddComponent<FPS>());
        host.LoadScene("Level");

        host.RunSeconds(2);

        var fps = host.Scenes.FindAll<FPS>(includeInactive: true).Single();
        Assert.False(fps.Entity.ActiveSelf);
        Assert.Equal("", fps.Text);
    }

    /// <summary>
    /// A set rate wins over the battery saver: 45 stays 45 with the saver on. Without one (0), the
    /// saver gives 30; otherwise the display rate is used, or 60 when the display reports 0. VSync
    /// is on only in the rows that use neither a set rate nor the saver.
    /// </summary>
    [Theory]
    [InlineData(144, false, 0, 144, true)]
    [InlineData(0, false, 0, 60, true)]
    [InlineData(144, true, 0, 30, false)]
    [InlineData(60, false, 120, 120, false)]
    [InlineData(60, true, 45, 45, false)]
    public void Application_settings_pace_at_the_display_rate_unless_the_battery_saver_or_a_set_rate_says_otherwise(
        int displayRate, bool batterySaver, int targetFrameRate, int expectedRate, bool expectedVSync)
    {
        Application.DisplayRefreshRate = displayRate;
        GameSettings.Current.BatterySaver = batterySaver;
        GameSettings.Current.TargetFrameRate = targetFrameRate;
        var host = new HeadlessHost(scenes: new SceneManager());
        host.Scenes.Register("Menu", scene => scene.CreateEntity("app").AddComponent<ApplicationSettings>());
        // 1 is none of the expected rates, so the assert passes only if the loaded component
        // writes the value.
        Application.TargetFrameRate = 1;

        host.LoadScene("Menu");
        host.RunFrames(1);

        Assert.Equal((expectedRate, expectedVSync), (Application.TargetFrameRate, Application.VSync));
    }

    /// <summary>
    /// Errors from callbacks are not rethrown, so a throwing OnUpdate ends up in the log and
    /// RunFrames returns normally. One quiet frame runs before the components are handed out,
    /// because Throw starts as false.
    /// </summary>
    private static (HeadlessHost Host, ExceptionHandler Handler, Thrower Thrower) BuildErrorScene()
    {
        var host = new HeadlessHost(scenes: new SceneManager(), rethrowCallbackErrors: false);
        host.Scenes.Register("Diag", scene =>
        {
            var panel = scene.CreateEntity("errorPanel");
            scene.CreateEntity("errors").AddComponent<ExceptionHandler>().Panel = panel;
            scene.CreateEntity("thrower").AddComponent<Thrower>();
        });
        host.LoadScene("Diag");
        host.RunFrames(1);
        return (host, host.Scenes.FindFirst<ExceptionHandler>()!, host.Scenes.FindFirst<Thrower>()!);
    }

    private sealed class Thrower : Component
    {
        public bool Throw { get; set; }

        protected override void OnUpdate()
        {
            if (Throw)
            {
                throw new InvalidOperationException("boom");
            }
        }
    }
}
