/*
 * Loads a scene holding the developer tools on a headless host and works them as a player would,
 * by pressing and releasing at screen points. Load builds the host, the event system and the
 * scene; Click finds a button by its label in the DevPanel draw list and hands its centre to Tap,
 * which runs the frames that carry the input. The results are read from the panels' texts, the
 * draw list and the calls recorded by a fake analytics client. Static state is reset before and
 * after each test.
 */
using Parball.Game.Data;
using Parball.Game.Services;
using Parball.Game.Services.Diagnostics;
using Parball.Game.Settings;
using Parball.Runtime.Core;
using Parball.Runtime.Input;
using Parball.Runtime.Platform;
using Parball.Runtime.Ui;
using LocalizationTable = Parball.Runtime.Localization.Localization;

namespace Parball.Game.Tests.Services.Diagnostics;

/// <summary>The tools <see cref="DeveloperTools.AddTo"/> puts into a scene, driven through input on a headless host.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class DeveloperToolsTests : IDisposable
{
    private readonly ManualInputSource _input = new();
    /// <summary>
    /// Null until Load runs, so a test has to call Load before it runs frames or taps.
    /// </summary>
    private HeadlessHost _host = null!;
    private EventSystem _events = null!;

    public DeveloperToolsTests()
    {
        StaticStateCollection.Reset();
        // A table with the one row for the close label is loaded after the reset, so that the
        // reset cannot undo it.
        LocalizationTable.Table.LoadFromText("Localization", "key,Russian,English\nCommon.Close,Закрыть,Close\n");
        LocalizationTable.CurrentLanguage = "English";
    }

    public void Dispose()
    {
        // Still null if a test failed before Load, hence the conditional call.
        _events?.Dispose();
        StaticStateCollection.Reset();
    }

    [Fact]
    public void The_error_panel_shows_an_escaped_exception_not_a_warning_and_its_button_closes_it()
    {
        // Developer mode is off here: the error panel has to work without it.
        var thrower = Load(developerMode: false).FindEntity("thrower")!.GetComponent<Thrower>()!;
        var handler = ExceptionHandler.Instance!;
        var text = handler.ContentText!;

        Log.Warning("Low on coins");
        Log.Error("Opening 'x' failed");
        // Gives the handler a frame to react to the two log entries, so the hidden panel means
        // they were ignored and not merely still to come. A logged error without an exception does
        // not open it either.
        _host.RunFrames(1);
        Assert.False(handler.Panel!.ActiveInHierarchy);
        Assert.Equal("", text.Value);

        thrower.Throw = true;
        _host.RunFrames(1);
        // Switched off again at once, since the component would otherwise throw in each later
        // frame, also while the panel is being closed.
        thrower.Throw = false;

        Assert.True(handler.Panel.ActiveInHierarchy);
        Assert.StartsWith("Exception: OnUpdate of Thrower on 'thrower' in scene 'Tools' failed: System.InvalidOperationException: boom\n   at ", text.Value, StringComparison.Ordinal);
        Assert.Equal(handler.Content, text.Value);
        // The text grows to the whole trace, so the scroll view reaches its last line.
        Assert.Equal(text.PreferredHeight, text.RectTransform.Rect.Height, 0.5f);
        // Taller than two lines of text, so the trace itself is shown and not just the message.
        Assert.True(text.RectTransform.Rect.Height > 2 * text.FontSize);

        Tap(handler.Panel.Find(ErrorPanelTemplate.CloseButtonName)!.GetComponent<Button>()!.RectTransform.ScreenRect.Center);
        Assert.False(handler.IsShown);
        Assert.False(handler.Panel.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_frame_rate_read_out_and_the_analytics_button_appear_only_in_developer_mode(bool developerMode)
    {
        var scene = Load(developerMode);
        _host.RunSeconds(10);

        // Inactive entities are included because the read-out exists in both modes and is merely
        // inactive outside developer mode.
        var readout = scene.FindAll<FPS>(includeInactive: true).Single().GetComponent<Text>()!;
        Assert.Equal(developerMode, readout.Entity.ActiveInHierarchy);
        Assert.Equal(developerMode ? "FPS: 60.00" : "", readout.Value);
        // Half of 255 is 127.5, so red may be rounded either way.
        if (developerMode)
        {
            // 60 frames a second: red (80 − 60) ÷ 40 = 0.5, green full, opaque.
            Assert.InRange(readout.Color.R, (byte)127, (byte)128);
            Assert.Equal((255, 0, 255), (readout.Color.G, readout.Color.B, readout.Color.A));
        }

        Assert.Equal(developerMode, DevPanel.Current.DrawList.Any(item => item.Text == AnalyticsDebugPanel.OpenLabel));
        // The target frame rate is the fallback value in both modes, so showing the read-out does
        // not change it.
        Assert.Equal(ApplicationSettings.FallbackFrameRate, Application.TargetFrameRate);
    }

    [Fact]
    public void Unfolding_the_analytics_panel_sets_the_client_up_once_and_its_buttons_reach_the_client()
    {
        var client = new InstanceIdAnalytics();
        AnalyticsReporter.Client = client;
        PlayerDataSaved.Current.Email = "alice@example.org";
        Load(developerMode: true);
        var panel = AnalyticsDebugPanel.Instance!;
        // A folded panel leaves the client alone; set-up begins with the first click.
        Assert.Empty(client.Calls);

        // Opened, closed and opened again: the expected list below holds the set-up calls a single
        // time, so the second opening must not repeat them.
        Click(AnalyticsDebugPanel.OpenLabel);
        Click(AnalyticsDebugPanel.CloseLabel);
        Click(AnalyticsDebugPanel.OpenLabel);

        Assert.True(panel.IsOpen);
        Assert.True(panel.IsDebugAnalyticsReady);
        Assert.Equal(["collection True", "property sign_up_method=debug_panel", "user id uber_user_510", "timeout 30"], client.Calls);
        Assert.Equal("Enabling data collection.\nSet user properties.\n", panel.LogText);
        Assert.Contains(DevPanel.Current.DrawList, item => item.Text == "Client: " + nameof(InstanceIdAnalytics));

        // Forgets the set-up calls, so the next list holds just what the buttons cause.
        client.Calls.Clear();
        Click(AnalyticsDebugPanel.LogLevelUpLabel);
        Click(AnalyticsDebugPanel.ResetDataLabel);
        Click(AnalyticsDebugPanel.ShowInstanceIdLabel);
        // The fake hands over whatever task is set at the time of the click. The three fetches end
        // in a result, a fault and a cancellation, and each leaves its own line in the log.
        client.Answer = Task.FromException<string>(new IOException("disk gone"));
        Click(AnalyticsDebugPanel.ShowInstanceIdLabel);
        client.Answer = Task.FromCanceled<string>(new CancellationToken(canceled: true));
        Click(AnalyticsDebugPanel.ShowInstanceIdLabel);
        Click(AnalyticsDebugPanel.CheckSignInLabel);

        // The sign-in check adds no call: its answer appears in the log alone, with the e-mail of
        // the player data as the local user.
        Assert.Equal(["event level_up level=5,character=mrspoon,hit_accuracy=3.14", "reset", "fetch", "fetch", "fetch"], client.Calls);
        Assert.EndsWith(
            "Logging a level up event.\nReset analytics data.\nApp instance ID: 7f3a\n"
            + "Encounted an error fetching app instance ID disk gone\nApp instance ID fetch was canceled.\n"
            + "False\n LocalUser = alice@example.org\n",
            panel.LogText,
            StringComparison.Ordinal);
        // The newest line is drawn first, where the log window opens.
        var labels = DevPanel.Current.DrawList.Where(item => item.Kind == DevPanelItemKind.Label).Select(item => item.Text).ToList();
        Assert.True(labels.IndexOf(" LocalUser = alice@example.org") < labels.IndexOf("Reset analytics data."));
    }

    [Fact]
    public void An_unavailable_client_leaves_the_panel_with_its_two_lines_and_no_buttons()
    {
        // Put in place before the scene loads, so the panel never meets an available client.
        AnalyticsReporter.Client = new InstanceIdAnalytics { Status = AnalyticsDependencyStatus.UnavailablePermission };
        Load(developerMode: true);

        Click(AnalyticsDebugPanel.OpenLabel);

        // The window item is left out, so the list is the close button and the two messages;
        // another button would make it longer.
        var texts = DevPanel.Current.DrawList.Where(item => item.Kind != DevPanelItemKind.Window).Select(item => item.Text).ToList();
        Assert.Equal(
            [AnalyticsDebugPanel.CloseLabel, "One or more analytics client dependencies are not present.", "Current dependency status: UnavailablePermission"],
            texts);
        Assert.False(AnalyticsDebugPanel.Instance!.IsDebugAnalyticsReady);
    }

    [Fact]
    public void The_log_drops_its_oldest_lines_past_the_limit()
    {
        Load(developerMode: true);
        var panel = AnalyticsDebugPanel.Instance!;
        var line = new string('x', 999);

        for (var i = 0; i < 20; i++)
        {
            // The number replaces as many characters as it has digits, so each line is 999 long
            // whatever the number: 4 is followed by 998 letters, 19 by 997. The line feed makes
            // 1000.
            panel.AppendLog(i + line[i.ToString(System.Globalization.CultureInfo.InvariantCulture).Length..]);
        }

        // 20 lines of 1000 characters with their line feeds: 16 fit in 16382.
        Assert.Equal(16 * 1000, panel.LogText.Length);
        Assert.StartsWith("4x", panel.LogText, StringComparison.Ordinal);
        Assert.EndsWith("19" + new string('x', 997) + "\n", panel.LogText, StringComparison.Ordinal);
    }

    /// <summary>
    /// Sets the mode before the scene is built, so the tools meet it from their first frame.
    /// Callback errors are not rethrown by the host; otherwise the exception of the Thrower would
    /// end the test instead of reaching the error panel. The two frames let the components start
    /// before a test looks at them.
    /// </summary>
    private Scene Load(bool developerMode)
    {
        GameSettings.Current.DeveloperMode = developerMode;
        _host = new HeadlessHost(rethrowCallbackErrors: false);
        _events = EventSystem.Attach(_host.Loop, _input);
        _host.Scenes.Register("Tools", scene =>
        {
            scene.CreateEntity("thrower").AddComponent<Thrower>();
            DeveloperTools.AddTo(scene);
        });
        _host.LoadScene("Tools");
        _host.RunFrames(2);
        return _host.Scenes.ActiveScene;
    }

    /// <summary>
    /// Fails if the label is missing or drawn twice. The position is looked up at each click,
    /// because the layout changes as the panel unfolds. The extra frame after the tap leaves time
    /// for queued answers and a new draw list.
    /// </summary>
    private void Click(string label)
    {
        var item = DevPanel.Current.DrawList.Single(item => item.Kind == DevPanelItemKind.Button && item.Text == label);
        Tap(item.Rect.Center);
        _host.RunFrames(1);
    }

    /// <summary>
    /// Press and release fall in separate frames, so that the event system meets the button down
    /// before it goes up.
    /// </summary>
    private void Tap(System.Numerics.Vector2 point)
    {
        _input.Press(point.X, point.Y);
        _host.RunFrames(1);
        _input.Release(point.X, point.Y);
        _host.RunFrames(1);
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

    /// <summary>Answers its check as told and the instance-id query with whatever task the test sets.</summary>
    private sealed class InstanceIdAnalytics : IAnalyticsClient
    {
        public AnalyticsDependencyStatus Status { get; set; } = AnalyticsDependencyStatus.Available;

        public Task<string> Answer { get; set; } = Task.FromResult("7f3a");

        public List<string> Calls { get; } = [];

        /// <summary>
        /// Answers through the main-thread queue and not inside the call, so callers cannot count
        /// on having the status when this returns.
        /// </summary>
        public void CheckDependencies(Action<AnalyticsDependencyStatus> onChecked) => MainThreadQueue.Post(() => onChecked(Status));

        public void SetCollectionEnabled(bool enabled) => Calls.Add("collection " + enabled);

        /// <summary>
        /// Recorded in minutes, so the expected "timeout 30" stands for half an hour.
        /// </summary>
        public void SetSessionTimeout(TimeSpan timeout) => Calls.Add("timeout " + timeout.TotalMinutes);

        public void SetUserProperty(string name, string value) => Calls.Add($"property {name}={value}");

        public void SetUserId(string userId) => Calls.Add("user id " + userId);

        /// <summary>
        /// Shortens " = " to "=" in each parameter's text and joins them with commas, giving for
        /// example level=5,character=mrspoon.
        /// </summary>
        public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
            Calls.Add("event " + name + " " + string.Join(",", parameters.Select(p => p.ToString().Replace(" = ", "=", StringComparison.Ordinal))));

        public void ResetData() => Calls.Add("reset");

        public void FetchAppInstanceId(Action<Task<string>> onDone)
        {
            Calls.Add("fetch");
            // Taken at the time of the call, so a test that sets another answer afterwards does
            // not change one already queued.
            var answer = Answer;
            MainThreadQueue.Post(() => onDone(answer));
        }
    }
}
