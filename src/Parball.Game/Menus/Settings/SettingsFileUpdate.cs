using System.Text.Json;
using System.Text.Json.Nodes;
using Parball.Game.Settings;
using Parball.Runtime.Core;

namespace Parball.Game.Menus.Settings;

/// <summary>
/// Writes a few settings into <c>settings.json</c> and leaves every other key as the file has it.
/// The settings in force may carry this run's command-line flags (<c>--dev</c>, <c>--offline</c>),
/// which must not become the player's defaults; and a file that does not read as JSON is the
/// player's to fix, so it is reported and left alone rather than written over.
/// </summary>
public static class SettingsFileUpdate
{
    private static readonly JsonDocumentOptions _parse = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reads the file, makes the change on what it read and writes it back.</summary>
    /// <returns>Whether the file was written.</returns>
    public static bool Apply(Action<GameSettings> change, string? path = null)
    {
        ArgumentNullException.ThrowIfNull(change);
        path ??= GameSettingsFile.DefaultPath;
        if (!IsReadable(path))
        {
            return false;
        }

        // Loading makes the file's settings current; the ones in force stay current.
        var inForce = GameSettings.Current;
        var onDisk = GameSettingsFile.Load(path);
        GameSettings.Current = inForce;
        change(onDisk);
        return GameSettingsFile.Save(onDisk, path);
    }

    private static bool IsReadable(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                JsonNode.Parse(File.ReadAllText(path), documentOptions: _parse);
            }

            return true;
        }
        catch (JsonException)
        {
            Log.Error($"{path} is not valid settings JSON, so the changes made in the game are kept for this run only and the file is left for you to fix.");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path} could not be read ({error.Message}); the changes made in the game are kept for this run only.");
        }

        return false;
    }
}
