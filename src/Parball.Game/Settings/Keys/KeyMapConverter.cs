using System.Text.Json;
using System.Text.Json.Serialization;

namespace Parball.Game.Settings.Keys;

/// <summary>
/// Reads a key map entry by entry: a key name, or a list of them. A value of another kind is
/// kept as its JSON text, which names no key, so it is reported with its action and the other
/// entries are still taken. One key is written as a name, more as a list.
/// </summary>
public sealed class KeyMapConverter : JsonConverter<KeyMap>
{
    public override KeyMap Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("the keys are not an object");
        }

        var map = new KeyMap();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var action = reader.GetString() ?? string.Empty;
            reader.Read();
            map[action] = ReadNames(ref reader);
        }

        return map;
    }

    public override void Write(Utf8JsonWriter writer, KeyMap value, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(value);
        writer.WriteStartObject();
        foreach (var (action, names) in value)
        {
            if (names.Length == 1)
            {
                writer.WriteString(action, names[0]);
                continue;
            }

            writer.WriteStartArray(action);
            foreach (var name in names)
            {
                writer.WriteStringValue(name);
            }

            writer.WriteEndArray();
        }

        writer.WriteEndObject();
    }

    private static string[] ReadNames(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.String:
                return [reader.GetString()!];
            case JsonTokenType.StartArray:
                var names = new List<string>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    names.Add(reader.TokenType == JsonTokenType.String ? reader.GetString()! : RawText(ref reader));
                }

                return [.. names];
            default:
                return [RawText(ref reader)];
        }
    }

    private static string RawText(ref Utf8JsonReader reader)
    {
        using var value = JsonDocument.ParseValue(ref reader);
        return value.RootElement.GetRawText();
    }
}
