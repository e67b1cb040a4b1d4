using System.Text.Json;

namespace Parball.Game.Levels;

/// <summary>A play worker's answer as one line of standard output: "play ID {json}". Other lines are the game's own and are passed over.</summary>
public static class PlayReplyLine
{
    public const string Prefix = "play ";

    // Vectors keep their coordinates in fields; floats are written so they read back to the same bits.
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    public static string Write(int id, PlayReply reply) =>
        FormattableString.Invariant($"{Prefix}{id} {JsonSerializer.Serialize(reply, Json)}");

    /// <summary>The id and the reply, or null for a line that is not one.</summary>
    public static (int Id, PlayReply Reply)? Read(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (!line.StartsWith(Prefix, StringComparison.Ordinal))
        {
            return null;
        }

        var space = line.IndexOf(' ', Prefix.Length);
        if (space < 0 || !int.TryParse(line.AsSpan(Prefix.Length, space - Prefix.Length), System.Globalization.CultureInfo.InvariantCulture, out var id))
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<PlayReply>(line.AsSpan(space + 1), Json) is { } reply ? (id, reply) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
