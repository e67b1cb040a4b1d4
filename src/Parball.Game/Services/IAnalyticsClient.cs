namespace Parball.Game.Services;

/// <summary>
/// The analytics client behind <see cref="AnalyticsReporter"/>. The two asynchronous answers come
/// on the main thread; everything else is fire and forget.
/// </summary>
public interface IAnalyticsClient
{
    void CheckDependencies(Action<AnalyticsDependencyStatus> onChecked);

    void SetCollectionEnabled(bool enabled);

    void SetSessionTimeout(TimeSpan timeout);

    void SetUserProperty(string name, string value);

    void SetUserId(string userId);

    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);

    /// <summary>Forgets everything collected so far (developer panel).</summary>
    void ResetData();

    /// <summary>The app instance identifier; the task tells cancelled, failed or done (developer panel).</summary>
    void FetchAppInstanceId(Action<Task<string>> onDone);
}
