using System.Text.Json;
using Parball.Runtime.Core;
using Parball.Runtime.Storage;

namespace Parball.Game.Settings;

/// <summary>
/// Reads and writes <c>settings.json</c> in the data folder. A missing file means the built-in
/// defaults; a broken one is reported and left untouched on disk (the player may want to fix
/// it), and the defaults are used for this run.
/// </summary>
public static class GameSettingsFile
{
    public const string FileName = "settings.json";

    private static readonly JsonSerializerOptions _options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
    };

    public static string DefaultPath => DataFolder.GetFilePath(FileName);

    /// <summary>Loads the settings file (or the defaults) and makes the result current.</summary>
    public static GameSettings Load(string? path = null)
    {
        path ??= DefaultPath;
        var settings = Read(path);
        GameSettings.Current = settings;
        return settings;
    }

    /// <summary>Writes the given settings back, so screens such as the settings panel can keep changes.</summary>
    public static bool Save(GameSettings settings, string? path = null)
    {
        path ??= DefaultPath;
        var temporary = path + ".tmp";
        try
        {
            File.WriteAllText(temporary, JsonSerializer.Serialize(settings, _options));
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The settings could not be written to {path}: {error.Message}");
            return false;
        }
    }

    private static GameSettings Read(string path)
    {
        if (!File.Exists(path))
        {
            return new GameSettings();
        }

        try
        {
            return JsonSerializer.Deserialize<GameSettings>(File.ReadAllText(path), _options) ?? new GameSettings();
        }
        catch (JsonException error)
        {
            // The message names the line and position but never echoes the values: the file
            // may hold the save password.
            Log.Error($"{path} is not valid settings JSON (line {error.LineNumber + 1}, position {error.BytePositionInLine}); the built-in settings are used for this run.");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path} could not be read ({error.Message}); the built-in settings are used for this run.");
        }

        return new GameSettings();
    }
}
