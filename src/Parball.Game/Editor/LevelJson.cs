using System.Text.Json;
using System.Text.Json.Serialization;
using Parball.Game.Scenes;

namespace Parball.Game.Editor;

/// <summary>
/// Writes level data as the level format's JSON. Every value is written, defaults too: a field
/// left out reads back as the reader's default, which is not always the type's (a shape's depth
/// of 0 would come back as 1), so nothing is left to the reader's guess. Only nulls are left out.
/// </summary>
public static class LevelJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        WriteIndented = true,
        Converters = { new Vector2Converter() },
    };

    public static string Write(LevelData data) => JsonSerializer.Serialize(data, Options);

    /// <summary>A deep copy, through the same text the file would hold.</summary>
    public static LevelData Clone(LevelData data) =>
        JsonSerializer.Deserialize<LevelData>(Write(data), Options) ?? throw new InvalidOperationException("A level wrote as null.");

    /// <summary>Reads text <see cref="Write"/> made, without the reader's checks (the undo history's copies).</summary>
    public static LevelData ReadTrusted(string json) =>
        JsonSerializer.Deserialize<LevelData>(json, Options) ?? throw new InvalidOperationException("A level snapshot read as null.");
}
