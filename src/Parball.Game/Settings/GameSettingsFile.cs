using System.Text.Json;
using System.Text.Json.Nodes;
using Parball.Game.Settings.Keys;
using Parball.Runtime.Core;
using Parball.Runtime.Storage;

namespace Parball.Game.Settings;

/// <summary>
/// Reads and changes <c>settings.json</c> in the data folder. The file is the player's: the game
/// reads every key it knows, gives a key whose value it cannot use its built-in value (one
/// warning naming the key), and writes back only the keys a change actually set, leaving every
/// other key, and every key it does not know, as the player wrote it. A file that cannot be read
/// is reported and never written over.
/// </summary>
public static class GameSettingsFile
{
    public const string FileName = "settings.json";

    private static readonly JsonSerializerOptions _writeOptions = new() { WriteIndented = true };

    public static string DefaultPath => DataFolder.GetFilePath(FileName);

    /// <summary>Loads the settings file (or the defaults) and makes the result current.</summary>
    public static GameSettings Load(string? path = null)
    {
        path ??= DefaultPath;
        var settings = Read(path, warn: true) ?? new GameSettings();
        GameSettings.Current = settings;
        KeyBindings.Report(settings.Keys, path);
        InterfaceScale.Apply(settings);
        return settings;
    }

    /// <summary>
    /// Reads the file again, lets <paramref name="change"/> set keys on what it read, and writes
    /// back the keys whose value changed. The settings in force (which may carry this run's
    /// command-line flags) are not touched and not written.
    /// </summary>
    /// <returns>Whether the file now holds the change.</returns>
    public static bool Update(Action<GameSettings> change, string? path = null)
    {
        ArgumentNullException.ThrowIfNull(change);
        path ??= DefaultPath;
        var keys = SettingsDocument.Read(path, out var problem);
        if (keys is null)
        {
            Log.Error($"{problem}, so it is left as it is and the changes made in the game last for this run only.");
            return false;
        }

        var settings = Apply(keys, path, warn: false);
        var before = SettingKey.All.Select(key => key.ToJson(settings)).ToArray();
        change(settings);

        var changed = false;
        for (var index = 0; index < SettingKey.All.Count; index++)
        {
            var key = SettingKey.All[index];
            var after = key.ToJson(settings);
            if (JsonNode.DeepEquals(before[index], after))
            {
                continue;
            }

            // The writer keeps to what the reader accepts, so a written file always reads back.
            if (key.Check(settings) is { } refused)
            {
                Log.Warning($"The setting \"{key.Name}\" {refused}, so it is not written to {path}.");
                continue;
            }

            keys[key.Name] = after;
            changed = true;
        }

        return !changed || Write(path, keys);
    }

    private static GameSettings? Read(string path, bool warn)
    {
        var keys = SettingsDocument.Read(path, out var problem);
        if (keys is null)
        {
            Log.Error($"{problem}; the built-in settings are used for this run and the file is left as it is.");
            return null;
        }

        return Apply(keys, path, warn);
    }

    // Each key is taken on its own, so one value of the wrong type or out of range costs only
    // that key, never the others (the save password among them). Warnings name the key, never
    // the value: it may be the save password.
    private static GameSettings Apply(JsonObject keys, string path, bool warn)
    {
        var settings = new GameSettings();
        foreach (var key in SettingKey.All)
        {
            if (!keys.TryGetPropertyValue(key.Name, out var node))
            {
                continue;
            }

            var element = JsonSerializer.SerializeToElement(node);
            if (key.TryRead(element, settings) is { } problem && warn)
            {
                Log.Warning($"{path}: \"{key.Name}\" {problem}; its built-in value is used.");
            }
        }

        return settings;
    }

    private static bool Write(string path, JsonObject keys)
    {
        try
        {
            // A settings file that is a link to the player's own copy stays a link.
            var file = new FileInfo(path);
            var target = file.Exists && file.LinkTarget is not null
                ? file.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path
                : path;
            var temporary = target + ".tmp";
            File.Delete(temporary);
            using (var stream = PrivateFiles.Open(temporary, FileMode.CreateNew))
            {
                JsonSerializer.Serialize(stream, keys, _writeOptions);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, target, overwrite: true);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The settings could not be written to {path}: {error.Message}");
            return false;
        }
    }
}
