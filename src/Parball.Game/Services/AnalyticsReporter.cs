using System.Globalization;
using Parball.Game.Data;
using Parball.Game.Rules;
using Parball.Game.Settings;
using Parball.Runtime.Core;

namespace Parball.Game.Services;

/// <summary>
/// Sends the game's progress to the analytics client. The user properties are observed values:
/// each is sent only when it really changed during the run, so a menu visit with nothing new
/// sends nothing.
/// </summary>
public static class AnalyticsReporter
{
    /// <summary>The completed-level counts reported, highest first; the first one reached is sent.</summary>
    public static IReadOnlyList<int> LevelCountThresholds { get; } = [30, 25, 20, 15, 10, 5];

    public const string LevelCountEvent = "event_level_count";

    private static readonly TimeSpan _sessionTimeout = TimeSpan.FromMinutes(30);

    private static ObservableValue<float> _reportedTotalPoints = null!;
    private static ObservableValue<string?> _reportedUserId = null!;
    private static ObservableValue<int> _reportedLevelCount = null!;

    static AnalyticsReporter() => CreateObservedValues();

    /// <summary>The client the host starts the game with; none means every report is dropped.</summary>
    public static IAnalyticsClient? Client { get; set; }

    /// <summary>The last answer of the dependency check; available until one says otherwise.</summary>
    public static AnalyticsDependencyStatus DependencyStatus { get; private set; } = AnalyticsDependencyStatus.Available;

    public static bool IsAnalyticsAvailable => DependencyStatus == AnalyticsDependencyStatus.Available;

    public static float ReportedTotalPoints => _reportedTotalPoints.Value;

    public static string? ReportedUserId => _reportedUserId.Value;

    public static int ReportedLevelCount => _reportedLevelCount.Value;

    /// <summary>Checks the client and, when it is usable, switches collection on; the menu calls it at start.</summary>
    public static void StartAnalytics()
    {
        if (Client is not { } client)
        {
            OnDependenciesChecked(null, AnalyticsDependencyStatus.UnavailableMissing);
            return;
        }

        client.CheckDependencies(status => OnDependenciesChecked(client, status));
    }

    /// <summary>Pushes the e-mail, total points and completed-level count; the menu calls it on each load.</summary>
    public static void ReportUserProperties()
    {
        if (!IsAnalyticsAvailable)
        {
            return;
        }

        _reportedUserId.Value = PlayerDataSaved.Current.Email;
        _reportedTotalPoints.Value = PointsTotals.GetTotalPoints();

        var completed = AchievementReporter.CountCompletedLevels();
        for (var i = 0; i < LevelCountThresholds.Count; i++)
        {
            if (completed >= LevelCountThresholds[i])
            {
                _reportedLevelCount.Value = LevelCountThresholds[i];
                return;
            }
        }
    }

    /// <summary>The unlock event; sent whatever the availability, the client drops it when it must.</summary>
    public static void ReportAchievementUnlocked(string id) =>
        Send(AnalyticsNames.EventUnlockAchievement, AnalyticsParameter.Text(AnalyticsNames.ParameterAchievementId, id));

    /// <summary>The level-end event: the parameter is the level's name, the value its stored step count.</summary>
    public static void ReportLevelEnd(SceneId scene, int stepCount) =>
        Send(AnalyticsNames.EventLevelEnd, AnalyticsParameter.Integer(scene.name(), stepCount));

    /// <summary>Forgets the client, the status and the observed values; the test host calls it between tests.</summary>
    public static void Reset()
    {
        Client = null;
        DependencyStatus = AnalyticsDependencyStatus.Available;
        CreateObservedValues();
    }

    private static void OnDependenciesChecked(IAnalyticsClient? client, AnalyticsDependencyStatus status)
    {
        DependencyStatus = status;
        if (client is null || status != AnalyticsDependencyStatus.Available)
        {
            Log.Error("The analytics client's dependencies could not be resolved: " + status);
            return;
        }

        client.SetCollectionEnabled(true);
        client.SetSessionTimeout(_sessionTimeout);
        client.SetUserProperty(AnalyticsNames.UserPropertySignUpMethod, GameSettings.Current.SignUpMethod);
    }

    private static void CreateObservedValues()
    {
        _reportedTotalPoints = new ObservableValue<float>(0f);
        _reportedUserId = new ObservableValue<string?>(null);
        _reportedLevelCount = new ObservableValue<int>(0);
        _reportedTotalPoints.Subscribe(ReportTotalPoints);
        _reportedUserId.Subscribe(ReportUserId);
        _reportedLevelCount.Subscribe(ReportLevelCount);
    }

    private static void ReportTotalPoints() =>
        Send(AnalyticsNames.EventPostScore, AnalyticsParameter.Double(AnalyticsNames.ParameterScore, _reportedTotalPoints.Value));

    private static void ReportUserId()
    {
        if (string.IsNullOrEmpty(_reportedUserId.Value) || Client is not { } client)
        {
            return;
        }

        // The address itself stays out of the log: the log file is something players send us.
        Log.Debug("Analytics user id set.");
        client.SetUserId(_reportedUserId.Value);
    }

    private static void ReportLevelCount()
    {
        var name = string.Format(CultureInfo.InvariantCulture, "level_count_{0}", _reportedLevelCount.Value);
        Send(LevelCountEvent, AnalyticsParameter.Text(name, "success"));
    }

    private static void Send(string eventName, AnalyticsParameter parameter)
    {
        if (Client is not { } client)
        {
            return;
        }

        Log.Debug("Analytics event " + eventName + ": " + parameter);
        client.LogEvent(eventName, [parameter]);
    }
}
