using System.Globalization;
using System.Text;
using System.Text.Json;
using Parball.Game.Data;
using Parball.Runtime.Core;
using Parball.Runtime.Storage;

namespace Parball.Game.Editor;

/// <summary>
/// The player's best on one of their own levels, kept beside the level as
/// <c>&lt;name&gt;.best.json</c>: the fewest throws they finished it in. Own levels earn nothing,
/// so this file is all that a finish leaves behind.
/// </summary>
public static class PlayerLevelBest
{
    public const string Suffix = ".best.json";

    // A best is a line of JSON; anything larger is not one of ours.
    private const long MaxBytes = 4096;

    public static string PathOf(string name) => Path.Combine(PlayerLevels.Folder, name + Suffix);

    /// <summary>The kept best; null when there is none or the file does not read as one (logged).</summary>
    public static int? Read(string name)
    {
        var path = PathOf(name);
        if (!File.Exists(path))
        {
            return null;
        }

        var read = BoundedFile.ReadAllText(path, MaxBytes, out var text);
        if (text is null)
        {
            Log.Warning($"Best of level {name} not read: {read.Description}.");
            return null;
        }

        try
        {
            using var json = JsonDocument.Parse(text);
            if (json.RootElement.ValueKind == JsonValueKind.Object && json.RootElement.TryGetProperty("steps", out var steps)
                && steps.TryGetInt32(out var value) && value > 0)
            {
                return value;
            }
        }
        catch (JsonException)
        {
            // Reported below with the other shapes that are no best.
        }

        Log.Warning($"Best of level {name} in '{path}' is not a number of throws; it is left as it is until a finish replaces it.");
        return null;
    }

    /// <summary>Keeps <paramref name="steps"/> when it beats the kept best; the best there is afterwards.</summary>
    public static int Keep(string name, int steps)
    {
        if (Read(name) is { } best && best <= steps)
        {
            return best;
        }

        try
        {
            PrivateFiles.CreateDirectory(PlayerLevels.Folder);
            var text = string.Create(CultureInfo.InvariantCulture, $"{{\"steps\": {steps}}}\n");
            AtomicFile.Write(PathOf(name), Encoding.UTF8.GetBytes(text), backupPath: null);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Best of level {name} could not be written: {exception.Message}");
        }

        return steps;
    }
}
