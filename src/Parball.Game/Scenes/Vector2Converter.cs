/*
 * Converts between a Vector2 and a two-element JSON array, accepting exactly two numbers on
 * reading and throwing JsonException for anything else.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Parball.Game.Scenes;

/// <summary>Reads and writes a point as the two-number array level files use: [x, y].</summary>
public sealed class Vector2Converter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException("a point must be written as [x, y]");
        }

        Span<float> values = stackalloc float[2];
        var count = 0;
        // The loop stops on the closing bracket and reads no further, because the serializer
        // expects a converter to finish on the last token of its value.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // Testing the count before storing keeps the index inside the two-slot span: [1, 2, 3]
            // throws at the 3.
            if (reader.TokenType != JsonTokenType.Number || count == 2)
            {
                throw new JsonException("a point must be exactly two numbers, [x, y]");
            }

            values[count++] = reader.GetSingle();
        }

        // Catches arrays that end early, such as [] or [4].
        if (count != 2)
        {
            throw new JsonException("a point must be exactly two numbers, [x, y]");
        }

        return new Vector2(values[0], values[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteEndArray();
    }
}
