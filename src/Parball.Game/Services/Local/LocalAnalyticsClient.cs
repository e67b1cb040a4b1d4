using System.Globalization;
using System.Text.Json;
using Parball.Runtime.Core;
using Parball.Runtime.Storage;

namespace Parball.Game.Services.Local;

/// <summary>
/// Analytics that stay on the player's machine: every event, user property and user id is
/// appended as one JSON line to <c>analytics/events.jsonl</c> in the data folder, where a player
/// or a tester can read exactly what the game reports. Writes happen at once on the caller's
/// thread; the two asynchronous answers are posted through the <see cref="MainThreadQueue"/>.
/// </summary>
public sealed class LocalAnalyticsClient : IAnalyticsClient
{
    public const string FolderName = "analytics";
    public const string FileName = "events.jsonl";

    // The identifier is 32 hexadecimal digits; anything much longer is not one.
    private const long MaxInstanceIdBytes = 1024;

    private readonly string _folder;
    private readonly Action<Action> _post;
    private bool _collecting = true;
    private bool _reportedWriteFailure;

    /// <param name="dataFolder">The data folder; the log goes into its analytics folder.</param>
    /// <param name="post">Where answers go; the main-thread queue unless a test says otherwise.</param>
    public LocalAnalyticsClient(string dataFolder, Action<Action>? post = null)
    {
        _folder = Path.Combine(dataFolder, FolderName);
        _post = post ?? MainThreadQueue.Post;
    }

    public string LogPath => Path.Combine(_folder, FileName);

    /// <summary>Available when the log's folder can be made; a read-only data folder leaves analytics off.</summary>
    public void CheckDependencies(Action<AnalyticsDependencyStatus> onChecked)
    {
        AnalyticsDependencyStatus status;
        try
        {
            PrivateFiles.CreateDirectory(_folder);
            status = AnalyticsDependencyStatus.Available;
        }
        catch (UnauthorizedAccessException)
        {
            status = AnalyticsDependencyStatus.UnavailablePermission;
        }
        catch (IOException)
        {
            status = AnalyticsDependencyStatus.UnavailableOther;
        }

        _post(() => onChecked(status));
    }

    public void SetCollectionEnabled(bool enabled)
    {
        _collecting = true;
        Append("collection", writer => writer.WriteBoolean("enabled", enabled));
        _collecting = enabled;
    }

    public void SetSessionTimeout(TimeSpan timeout) =>
        Append("session_timeout", writer => writer.WriteNumber("seconds", timeout.TotalSeconds));

    public void SetUserProperty(string name, string value) =>
        Append("user_property", writer =>
        {
            writer.WriteString("name", name);
            writer.WriteString("value", value);
        });

    public void SetUserId(string userId) => Append("user_id", writer => writer.WriteString("value", userId));

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        Append("event", writer =>
        {
            writer.WriteString("name", name);
            writer.WriteStartObject("parameters");
            foreach (var parameter in parameters)
            {
                switch (parameter.Value)
                {
                    case long integer:
                        writer.WriteNumber(parameter.Name, integer);
                        break;
                    case double number when double.IsFinite(number):
                        writer.WriteNumber(parameter.Name, number);
                        break;
                    default:
                        writer.WriteString(parameter.Name, Convert.ToString(parameter.Value, CultureInfo.InvariantCulture));
                        break;
                }
            }

            writer.WriteEndObject();
        });

    /// <summary>Deletes the collected log; the app instance keeps its identifier.</summary>
    public void ResetData()
    {
        try
        {
            File.Delete(LogPath);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The analytics log {LogPath} could not be deleted: {error.Message}");
        }
    }

    /// <summary>An identifier made on first ask and kept beside the log.</summary>
    public void FetchAppInstanceId(Action<Task<string>> onDone)
    {
        Task<string> answer;
        try
        {
            var path = Path.Combine(_folder, "instance-id");
            if (!File.Exists(path))
            {
                PrivateFiles.CreateDirectory(_folder);
                PrivateFiles.WriteAllText(path, Guid.NewGuid().ToString("N"));
            }

            var read = BoundedFile.ReadAllText(path, MaxInstanceIdBytes, out var id);
            answer = id is not null ? Task.FromResult(id.Trim()) : Task.FromException<string>(new IOException(read.Description));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            answer = Task.FromException<string>(error);
        }

        _post(() => onDone(answer));
    }

    private void Append(string kind, Action<Utf8JsonWriter> writeBody)
    {
        if (!_collecting)
        {
            return;
        }

        var line = new MemoryStream();
        using (var writer = new Utf8JsonWriter(line))
        {
            writer.WriteStartObject();
            writer.WriteString("time", WallClock.LocalNow.ToString("O", CultureInfo.InvariantCulture));
            writer.WriteString("kind", kind);
            writeBody(writer);
            writer.WriteEndObject();
        }

        line.WriteByte((byte)'\n');
        try
        {
            PrivateFiles.CreateDirectory(_folder);
            using var file = PrivateFiles.OpenForAppend(LogPath);
            line.WriteTo(file);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // One line is enough; the game plays on without its analytics.
            if (!_reportedWriteFailure)
            {
                _reportedWriteFailure = true;
                Log.Error($"The analytics log {LogPath} cannot be written ({error.Message}); reports are dropped.");
            }
        }
    }
}
