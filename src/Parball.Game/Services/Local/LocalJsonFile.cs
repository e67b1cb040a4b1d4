using System.Text.Json;
using Parball.Game.Data;
using Parball.Runtime.Core;
using Parball.Runtime.Storage;

namespace Parball.Game.Services.Local;

/// <summary>The small JSON files of the local services: read with a fallback, replaced in one step.</summary>
internal static class LocalJsonFile
{
    /// <summary>Profiles, achievements and leaderboards are kilobytes; a file beyond this is not one of them.</summary>
    public const long MaxBytes = 16L * 1024 * 1024;

    private static readonly JsonSerializerOptions _options = new() { WriteIndented = true };

    /// <summary>The file's contents, or a fresh value when it is missing or broken (a broken one is logged and left in place).</summary>
    /// <param name="repair">
    /// Puts right what JSON can say but the type cannot hold (a list written as null, a null
    /// entry); returns whether there was anything to put right, which is logged once.
    /// </param>
    public static T Read<T>(string path, Func<T, bool>? repair = null)
        where T : new()
    {
        // A folder under the file's name is reported below, not taken as a first run.
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            return new T();
        }

        var read = BoundedFile.ReadAllBytes(path, MaxBytes);
        if (read.Bytes is null)
        {
            Log.Warning($"{read.Description}; it counts as empty until the next write.");
            return new T();
        }

        try
        {
            var value = JsonSerializer.Deserialize<T>(read.Bytes, _options) ?? new T();
            if (repair?.Invoke(value) == true && FirstReport(path))
            {
                Log.Warning($"{path} holds empty (null) entries; they are left out until the next write.");
            }

            return value;
        }
        catch (JsonException error)
        {
            Log.Warning($"{path} cannot be read ({error.Message}); it counts as empty until the next write.");
            return new T();
        }
    }

    // The files are read again on every question (a permission check, a screen), so a repair
    // is reported the first time only.
    private static readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    private static bool FirstReport(string path)
    {
        lock (_reported)
        {
            return _reported.Add(path);
        }
    }

    /// <exception cref="IOException">The file cannot be written.</exception>
    public static void Write<T>(string path, T value) =>
        AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(value, _options), backupPath: null);
}
