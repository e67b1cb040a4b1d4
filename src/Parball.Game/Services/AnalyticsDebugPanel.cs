/*
 * Draws a developer window afresh each frame from fields that button presses and client callbacks
 * change in between. OnUpdate draws the fold button and, when open, Draw lays out a button window
 * and a log window. The first Open starts a dependency check; until OnDependenciesChecked records
 * an Available status, only the button window appears, with a waiting or failure text. After that,
 * DrawButtons sends samples through the client AnalyticsReporter holds at that moment. AppendLog
 * keeps the history in two parallel stores, logText and _logLines, which must change together.
 */
using System.Globalization;
using Parball.Game.Data;
using Parball.Game.Rules;
using Parball.Game.Settings;
using Parball.Runtime.Core;
using Parball.Runtime.Rendering;
using Parball.Runtime.Ui;

namespace Parball.Game.Services;

/// <summary>
/// A developer's window onto the analytics client: what the client and the game's reports hold,
/// buttons that send sample events, and a log of what happened. It is drawn on the developer
/// panel in developer mode only, folded into one small button at first so it never covers the
/// game by surprise. The client is set up with the panel's sample user the first time the panel
/// is unfolded, not before: a developer who never looks keeps the game's own user properties.
/// </summary>
public sealed class AnalyticsDebugPanel : Singleton<AnalyticsDebugPanel>
{
    /// <summary>
    /// Measured in characters of logText, counting the newline that ends each line.
    /// </summary>
    public const int MaxLogLength = 16382;
    public const string SampleUserId = "uber_user_510";
    public const string SampleSignUpMethod = "debug_panel";

    public const string OpenLabel = "Analytics";
    public const string CloseLabel = "Hide analytics";
    public const string LogLoginLabel = "Log Login";
    public const string LogProgressLabel = "Log Progress";
    public const string LogScoreLabel = "Log Score";
    public const string LogGroupJoinLabel = "Log Group Join";
    public const string LogLevelUpLabel = "Log Level Up";
    public const string ResetDataLabel = "Reset Analytics Data";
    public const string ShowInstanceIdLabel = "Show Analytics Instance ID";
    public const string CheckSignInLabel = "Check Sign In";

    private static readonly TimeSpan _sessionTimeout = TimeSpan.FromMinutes(30);

    /// <summary>
    /// Holds the same text as logText with one entry per newline, so Draw can label each line
    /// without splitting the whole log every frame.
    /// </summary>
    private readonly List<string> _logLines = [];
    private string logText = "";
    private bool showButtons = true;
    /// <summary>
    /// Starts as something other than Available, which keeps the sample buttons and the log undrawn
    /// until a check has succeeded.
    /// </summary>
    private AnalyticsDependencyStatus dependencyStatus = AnalyticsDependencyStatus.UnavailableOther;
    private bool isDebugAnalyticsReady;
    private bool _checking;
    private bool _started;
    private StateSnapshot _shownState;
    private string[] _stateLines = [];
    private string _statusLine = "";

    /// <summary>Whether the whole panel is unfolded; folded, only its opening button shows.</summary>
    public bool IsOpen { get; private set; }

    public string LogText => logText;

    public AnalyticsDependencyStatus DependencyStatus => dependencyStatus;

    public bool IsDebugAnalyticsReady => isDebugAnalyticsReady;

    public bool AreButtonsShown => showButtons;

    /// <summary>
    /// Only the sample buttons go; the state lines, the log and the fold button are still drawn.
    /// </summary>
    public void HideButtons() => showButtons = false;

    public void ShowButtons() => showButtons = true;

    /// <summary>Unfolds the panel, setting the client up on the first time.</summary>
    public void Open()
    {
        IsOpen = true;
        if (!_started)
        {
            // Set before the check and kept if it fails, so folding and unfolding does not repeat
            // the set-up. Another attempt takes a direct call to StartDebugAnalytics.
            _started = true;
            StartDebugAnalytics(null);
        }
    }

    public void Close() => IsOpen = false;

    /// <summary>Checks the client, then switches collection on and sets the panel's sample user properties.</summary>
    public void StartDebugAnalytics(Action? onReady)
    {
        // Having no client ends in the same handler as a failed check: the panel shows
        // UnavailableMissing and onReady is not called.
        if (AnalyticsReporter.Client is not { } client)
        {
            OnDependenciesChecked(null, AnalyticsDependencyStatus.UnavailableMissing, onReady);
            return;
        }

        // Raised before the call because a client may answer at once; the other order would
        // overwrite the handler's false and leave the panel waiting for good.
        _checking = true;
        client.CheckDependencies(status => OnDependenciesChecked(client, status, onReady));
    }

    /// <summary>Logs a line and keeps the panel's log under its length limit, dropping the oldest lines.</summary>
    public void AppendLog(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Log.Debug(text);
        logText += text + "\n";
        // Splitting gives one entry for each newline just added to logText. For example, "True\n
        // LocalUser = x" adds two newlines, counting the closing one, and two entries.
        foreach (var line in text.Split('\n'))
        {
            _logLines.Add(line);
        }

        // Each pass cuts logText just past its first newline and drops the matching first entry.
        // The text always ends in a newline, so one is found while any text remains. A single line
        // longer than the limit removes itself too, leaving both stores empty.
        while (logText.Length > MaxLogLength)
        {
            logText = logText[(logText.IndexOf('\n', StringComparison.Ordinal) + 1)..];
            _logLines.RemoveAt(0);
        }
    }

    protected override void OnStart()
    {
        if (!GameSettings.Current.DeveloperMode)
        {
            Enabled = false;
        }
    }

    protected override void OnUpdate()
    {
        var panel = DevPanel.Current;
        // With a line height of 20 and a padding of 8, line is 24 and the fold button's window is
        // 40 high.
        var line = panel.LineHeight + (panel.Padding * 0.5f);
        var toggle = new UiRect(8f, 8f, 200f, line + (2f * panel.Padding));
        panel.BeginWindow(string.Empty, toggle);
        var clicked = panel.Button(IsOpen ? CloseLabel : OpenLabel);
        panel.EndWindow();
        // Handled before the IsOpen test below, so a click shows or hides the windows within the
        // same frame.
        if (clicked)
        {
            if (IsOpen)
            {
                Close();
            }
            else
            {
                Open();
            }
        }

        if (IsOpen)
        {
            Draw(panel, toggle.Top + 4f);
        }
    }

    private void Draw(DevPanel panel, float bottom)
    {
        float width = Screen.Width;
        var height = Screen.Height - bottom;
        UiRect buttons;
        UiRect log;
        // Portrait splits the height left over in two. On a 1080 by 1920 screen with bottom at 52,
        // each window is 934 high: the log starts at 52 and the buttons at 986.
        if (width < Screen.Height)
        {
            buttons = new UiRect(0f, bottom + (height / 2f), width, height / 2f);
            log = new UiRect(0f, bottom, width, height / 2f);
        }
        else
        {
            // The log window covers the buttons' half from a fifth of the width on, so the
            // buttons get the fifth that stays visible.
            buttons = new UiRect(0f, bottom, width * 0.2f, height);
            // On a 1920-wide screen the buttons take 0 to 384 and the log 384 to 1344, which
            // leaves the last 576 uncovered.
            log = new UiRect(width * 0.2f, bottom, width * 0.5f, height);
        }

        panel.BeginWindow(string.Empty, buttons);
        if (_checking)
        {
            panel.Label("Checking the analytics client...");
        }
        else if (dependencyStatus != AnalyticsDependencyStatus.Available)
        {
            panel.Label("One or more analytics client dependencies are not present.");
            panel.Label(_statusLine);
        }
        else
        {
            DrawState(panel);
            if (showButtons)
            {
                // Gives the buttons what remains after the window's two paddings and one row per
                // state line. DrawState must run first, since it fills _stateLines. With a line
                // height of 20, a padding of 8 and five lines, 156 is taken off the window's
                // height.
                panel.BeginScrollArea(buttons.Height - (panel.Padding * 2f) - ((panel.LineHeight + panel.Padding) * _stateLines.Length));
                DrawButtons(panel);
                panel.EndScrollArea();
            }
        }

        panel.EndWindow();
        // The button window is already ended here, so returning early leaves no window open.
        if (_checking || dependencyStatus != AnalyticsDependencyStatus.Available)
        {
            return;
        }

        panel.BeginWindow(string.Empty, log);
        panel.BeginScrollArea(log.Height - (panel.Padding * 2f));
        // The newest line first: the developer panel scrolls from the top, and the last event is the one wanted.
        for (var i = _logLines.Count - 1; i >= 0; i--)
        {
            panel.Label(_logLines[i]);
        }

        panel.EndScrollArea();
        panel.EndWindow();
    }

    private void DrawState(DevPanel panel)
    {
        var state = StateSnapshot.Take();
        // The length test covers the first draw: a real snapshot could equal the default
        // _shownState, and the lines would then never be built.
        if (!state.Equals(_shownState) || _stateLines.Length == 0)
        {
            _shownState = state;
            _stateLines = state.Describe();
        }

        foreach (var stateLine in _stateLines)
        {
            panel.Label(stateLine);
        }
    }

    private void DrawButtons(DevPanel panel)
    {
        // Read again on each draw, so a replaced client is picked up. With no client, a click on
        // an event button still adds its log line but sends nothing.
        var client = AnalyticsReporter.Client;
        if (panel.Button(LogLoginLabel))
        {
            AppendLog("Logging a login event.");
            client?.LogEvent(AnalyticsNames.EventLogin, []);
        }

        if (panel.Button(LogProgressLabel))
        {
            AppendLog("Logging a progress event.");
            client?.LogEvent("progress", [AnalyticsParameter.Double("percent", 0.4)]);
        }

        if (panel.Button(LogScoreLabel))
        {
            AppendLog("Logging a post-score event.");
            client?.LogEvent(AnalyticsNames.EventPostScore, [AnalyticsParameter.Integer(AnalyticsNames.ParameterScore, 42)]);
        }

        if (panel.Button(LogGroupJoinLabel))
        {
            AppendLog("Logging a group join event.");
            client?.LogEvent(AnalyticsNames.EventJoinGroup, [AnalyticsParameter.Text(AnalyticsNames.ParameterGroupId, "spoon_welders")]);
        }

        if (panel.Button(LogLevelUpLabel))
        {
            AppendLog("Logging a level up event.");
            client?.LogEvent(AnalyticsNames.EventLevelUp,
            [
                AnalyticsParameter.Integer(AnalyticsNames.ParameterLevel, 5),
                AnalyticsParameter.Text(AnalyticsNames.ParameterCharacter, "mrspoon"),
                AnalyticsParameter.Double("hit_accuracy", 3.14),
            ]);
        }

        if (panel.Button(ResetDataLabel))
        {
            AppendLog("Reset analytics data.");
            client?.ResetData();
        }

        if (panel.Button(ShowInstanceIdLabel))
        {
            // Logs nothing at the click; the line comes from OnInstanceIdFetched once the client
            // answers.
            client?.FetchAppInstanceId(OnInstanceIdFetched);
        }

        if (panel.Button(CheckSignInLabel))
        {
            AppendLog(GameServicesManager.IsSignedIn + "\n LocalUser = " + PlayerDataSaved.Current.Email);
        }
    }

    private void OnInstanceIdFetched(Task<string> answer)
    {
        // Cancellation and failure are ruled out before Result is read, because Result throws for
        // both.
        if (answer.IsCanceled)
        {
            AppendLog("App instance ID fetch was canceled.");
        }
        else if (answer.IsFaulted)
        {
            // A task wraps its failure in an AggregateException, so the inner exception carries
            // the useful message.
            var error = answer.Exception?.InnerException ?? answer.Exception;
            AppendLog(string.Format(CultureInfo.InvariantCulture, "Encounted an error fetching app instance ID {0}", error?.Message));
        }
        else
        {
            AppendLog(string.Format(CultureInfo.InvariantCulture, "App instance ID: {0}", answer.Result));
        }
    }

    private void OnDependenciesChecked(IAnalyticsClient? client, AnalyticsDependencyStatus status, Action? onReady)
    {
        // Cleared ahead of the status test, so a failed check also ends the waiting text and lets
        // Draw show _statusLine.
        _checking = false;
        dependencyStatus = status;
        _statusLine = "Current dependency status: " + status;
        if (client is null || status != AnalyticsDependencyStatus.Available)
        {
            Log.Error("The analytics client's dependencies could not be resolved: " + status);
            return;
        }

        AppendLog("Enabling data collection.");
        client.SetCollectionEnabled(true);
        AppendLog("Set user properties.");
        client.SetUserProperty(AnalyticsNames.UserPropertySignUpMethod, SampleSignUpMethod);
        client.SetUserId(SampleUserId);
        client.SetSessionTimeout(_sessionTimeout);
        // Set only after collection, user properties and session timeout have been handed to the
        // client, so onReady finds the set-up done. Nothing clears it afterwards.
        isDebugAnalyticsReady = true;
        onReady?.Invoke();
    }

    /// <summary>What the panel's head shows; its lines are rebuilt only when one of these changes.</summary>
    private readonly record struct StateSnapshot(string? Client, AnalyticsDependencyStatus GameStatus, float TotalPoints, string? UserId, int LevelCount)
    {
        /// <summary>
        /// The client is captured by type name alone, so swapping it for another of the same type
        /// does not count as a change.
        /// </summary>
        public static StateSnapshot Take() => new(
            AnalyticsReporter.Client?.GetType().Name,
            AnalyticsReporter.DependencyStatus,
            AnalyticsReporter.ReportedTotalPoints,
            AnalyticsReporter.ReportedUserId,
            AnalyticsReporter.ReportedLevelCount);

        /// <summary>
        /// Draw reserves one row of height for each string returned, so an entry should stay on one
        /// line. Numbers use the invariant culture: 2.5 points reads "2.5" on every machine.
        /// </summary>
        public string[] Describe() =>
        [
            "Client: " + (Client ?? "none"),
            "Game's status: " + GameStatus,
            "Reported points: " + TotalPoints.ToString(CultureInfo.InvariantCulture),
            "Reported user id: " + (string.IsNullOrEmpty(UserId) ? "none" : UserId),
            "Reported level count: " + LevelCount.ToString(CultureInfo.InvariantCulture),
        ];
    }
}
