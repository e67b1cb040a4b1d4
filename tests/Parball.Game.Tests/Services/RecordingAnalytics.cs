/*
 * Stands in for the analytics client by turning calls into text lines in Calls, in call order, so
 * a test can compare whole sequences. The dependency check and the id fetch add no line; they only
 * answer, and do so inside the call, before it returns.
 */
using Parball.Game.Services;

namespace Parball.Game.Tests.Services;

/// <summary>An analytics client that answers its check as told and writes down every call.</summary>
internal sealed class RecordingAnalytics : IAnalyticsClient
{
    public AnalyticsDependencyStatus Status { get; set; } = AnalyticsDependencyStatus.Available;

    /// <summary>Every call, one line each: "event name param=value", "user id …", ….</summary>
    public List<string> Calls { get; } = [];

    public IEnumerable<string> Events => Calls.Where(call => call.StartsWith("event ", StringComparison.Ordinal));

    public void CheckDependencies(Action<AnalyticsDependencyStatus> onChecked) => onChecked(Status);

    public void SetCollectionEnabled(bool enabled) => Calls.Add("collection " + enabled);

    public void SetSessionTimeout(TimeSpan timeout) => Calls.Add("timeout " + timeout.TotalMinutes);

    public void SetUserProperty(string name, string value) => Calls.Add($"property {name}={value}");

    public void SetUserId(string userId) => Calls.Add("user id " + userId);

    /// <summary>
    /// Writes each value in the invariant culture with its runtime type: an int 5 named level gives
    /// "level=5:Int32", a long gives "level=5:Int64". Without parameters the line ends in a space.
    /// </summary>
    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        Calls.Add("event " + name + " " + string.Join(",", parameters.Select(p => p.Name + "=" + Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture) + ":" + p.Value.GetType().Name)));

    public void ResetData() => Calls.Add("reset");

    public void FetchAppInstanceId(Action<Task<string>> onDone) => onDone(Task.FromResult("id"));
}
