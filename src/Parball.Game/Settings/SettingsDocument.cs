using System.Text.Json;
using System.Text.Json.Nodes;
using Parball.Runtime.Storage;

namespace Parball.Game.Settings;

/// <summary>
/// The keys of <c>settings.json</c> as the file holds them, read safely: with a byte cap, from a
/// regular file only, as a JSON object. Descriptions of what went wrong name the file and the
/// place, never the content (the file may hold the save password).
/// </summary>
internal static class SettingsDocument
{
    /// <summary>A settings file is a few kilobytes; a bigger one is not the player's settings.</summary>
    public const long MaxBytes = 8 * 1024 * 1024;

    private static readonly JsonDocumentOptions _options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// The file's keys in order (a key written twice counts once, with its last value), an
    /// empty object for a missing file, or null and why the file cannot be used.
    /// </summary>
    public static JsonObject? Read(string path, out string? problem)
    {
        var read = BoundedFile.ReadAllText(path, MaxBytes, out var text);
        if (read.Problem == BoundedFileProblem.Missing && !File.Exists(path) && !IsLink(path))
        {
            problem = null;
            return [];
        }

        if (text is null)
        {
            problem = read.Description;
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(text, _options);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"{path} holds {Kind(document.RootElement.ValueKind)} instead of an object of settings";
                return null;
            }

            var keys = new JsonObject();
            foreach (var property in document.RootElement.EnumerateObject())
            {
                keys[property.Name] = JsonNode.Parse(property.Value.GetRawText());
            }

            problem = null;
            return keys;
        }
        catch (JsonException error)
        {
            problem = $"{path} is not valid settings JSON (line {error.LineNumber + 1}, position {error.BytePositionInLine})";
            return null;
        }
    }

    // A symlink whose target is gone reads as missing; it is still the player's link, and
    // writing through it would make a file somewhere they did not mean.
    private static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static string Kind(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.Null => "null",
        _ => "true or false",
    };
}
