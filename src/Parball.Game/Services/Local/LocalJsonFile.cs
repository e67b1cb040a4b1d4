using System.Text.Json;
using Parball.Game.Data;
using Parball.Runtime.Core;

namespace Parball.Game.Services.Local;

/// <summary>The small JSON files of the local services: read with a fallback, replaced in one step.</summary>
internal static class LocalJsonFile
{
    private static readonly JsonSerializerOptions _options = new() { WriteIndented = true };

    /// <summary>The file's contents, or a fresh value when it is missing or broken (a broken one is logged and left in place).</summary>
    public static T Read<T>(string path)
        where T : new()
    {
        if (!File.Exists(path))
        {
            return new T();
        }

        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllBytes(path), _options) ?? new T();
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path} cannot be read ({error.Message}); it counts as empty until the next write.");
            return new T();
        }
    }

    /// <exception cref="IOException">The file cannot be written.</exception>
    public static void Write<T>(string path, T value) =>
        AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(value, _options), backupPath: null);
}
