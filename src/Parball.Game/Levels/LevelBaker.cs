using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Parball.Game.Play.Outlines;
using Parball.Game.Scenes;

namespace Parball.Game.Levels;

/// <summary>
/// Bakes the collider paths of a level file from its designers' meshes: every shape that carries
/// a <c>mesh</c> gets <c>paths</c> traced from it by the outline tools. The file is changed only
/// where a shape's paths are written, so its comments, its order and its hand layout stay as they
/// were and the change reads well in review.
/// </summary>
public static class LevelBaker
{
    /// <summary>Points a path may have and still be written on one line.</summary>
    public const int PointsPerLine = 8;

    private static readonly JsonReaderOptions ReaderOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly JsonSerializerOptions MeshOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new Vector2Converter() },
    };

    /// <summary>
    /// The level text with every meshed shape's paths baked, and the shapes baked. A mesh that
    /// cannot be traced is reported in <paramref name="problems"/> and its shape left as it was.
    /// </summary>
    /// <exception cref="JsonException">The text is not a level file's JSON.</exception>
    public static string Bake(string json, List<BakedShape> baked, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(baked);
        ArgumentNullException.ThrowIfNull(problems);
        var bytes = Encoding.UTF8.GetBytes(json);
        var shapes = new List<ShapeSpan>();
        var reader = new Utf8JsonReader(bytes, ReaderOptions);
        if (!reader.Read())
        {
            throw new JsonException("The file is empty.");
        }

        Walk(ref reader, "", shapes);
        shapes.Sort((a, b) => a.MeshStart.CompareTo(b.MeshStart));

        // Splicing from the end keeps the earlier offsets valid.
        var text = new List<byte>(bytes);
        var results = new List<BakedShape>();
        for (var i = shapes.Count - 1; i >= 0; i--)
        {
            var shape = shapes[i];
            var meshText = Encoding.UTF8.GetString(bytes, shape.MeshStart, shape.MeshEnd - shape.MeshStart);
            var mesh = JsonSerializer.Deserialize<ShapeMeshData>(meshText, MeshOptions);
            var label = $"{shape.Field} '{shape.Name ?? "(unnamed)"}'";
            if (mesh?.Problem() is { } problem)
            {
                problems.Add($"{label}: the mesh {problem}; left as it was.");
                continue;
            }

            IReadOnlyList<Vector2[]> paths;
            try
            {
                paths = OutlineBaker.TraceOutline(mesh!.Vertices3D(), [.. mesh.Triangles]);
            }
            catch (OutlineTraceException exception)
            {
                problems.Add($"{label}: {exception.Message} Left as it was.");
                continue;
            }

            var indent = IndentAt(bytes, shape.MeshPropertyStart);
            var written = FormatPaths(paths, indent);
            bool changed;
            if (shape.PathsStart >= 0)
            {
                var old = Encoding.UTF8.GetString(bytes, shape.PathsStart, shape.PathsEnd - shape.PathsStart);
                changed = !string.Equals(old, written, StringComparison.Ordinal);
                text.RemoveRange(shape.PathsStart, shape.PathsEnd - shape.PathsStart);
                text.InsertRange(shape.PathsStart, Encoding.UTF8.GetBytes(written));
            }
            else
            {
                changed = true;
                text.InsertRange(shape.MeshEnd, Encoding.UTF8.GetBytes(",\n" + indent + "\"paths\": " + written));
            }

            results.Add(new BakedShape(shape.Field, shape.Name, paths.Count, paths.Sum(p => p.Length), changed));
        }

        results.Reverse();
        baked.AddRange(results);
        return Encoding.UTF8.GetString([.. text]);
    }

    /// <summary>Bakes a level file in place; returns the shapes baked. The file is written only when something changed.</summary>
    public static IReadOnlyList<BakedShape> BakeFile(string path, List<string> problems, bool write = true)
    {
        var json = File.ReadAllText(path);
        var baked = new List<BakedShape>();
        var result = Bake(json, baked, problems);
        if (write && !string.Equals(result, json, StringComparison.Ordinal))
        {
            // Written beside and moved over, so a failed write never leaves half a level.
            var temporary = path + ".baking";
            File.WriteAllText(temporary, result);
            File.Move(temporary, path, overwrite: true);
        }

        return baked;
    }

    /// <summary>Paths as level files write them: short ones on one line, long ones a line per path, wrapped.</summary>
    public static string FormatPaths(IReadOnlyList<Vector2[]> paths, string indent)
    {
        ArgumentNullException.ThrowIfNull(paths);
        var builder = new StringBuilder();
        if (paths.Count == 1 && paths[0].Length <= PointsPerLine)
        {
            builder.Append('[');
            AppendPath(builder, paths[0], null);
            return builder.Append(']').ToString();
        }

        var inner = indent + "  ";
        builder.Append("[\n");
        for (var i = 0; i < paths.Count; i++)
        {
            builder.Append(inner);
            AppendPath(builder, paths[i], inner + " ");
            builder.Append(i + 1 < paths.Count ? ",\n" : "\n");
        }

        return builder.Append(indent).Append(']').ToString();
    }

    private static void AppendPath(StringBuilder builder, Vector2[] path, string? wrapIndent)
    {
        builder.Append('[');
        for (var i = 0; i < path.Length; i++)
        {
            if (i > 0)
            {
                builder.Append(wrapIndent is not null && i % PointsPerLine == 0 ? ",\n" + wrapIndent : ", ");
            }

            builder.Append('[').Append(Number(path[i].X)).Append(", ").Append(Number(path[i].Y)).Append(']');
        }

        builder.Append(']');
    }

    // Shortest text that reads back to the same float; adding zero turns −0 into 0.
    private static string Number(float value) => (value + 0f).ToString(CultureInfo.InvariantCulture);

    private static string IndentAt(byte[] bytes, int offset)
    {
        var start = offset;
        while (start > 0 && bytes[start - 1] != (byte)'\n')
        {
            start--;
        }

        var end = start;
        while (end < offset && (bytes[end] == (byte)' ' || bytes[end] == (byte)'\t'))
        {
            end++;
        }

        return Encoding.UTF8.GetString(bytes, start, end - start);
    }

    // Walks one value the reader stands on; every object with a "mesh" is a shape to bake.
    private static void Walk(ref Utf8JsonReader reader, string field, List<ShapeSpan> shapes)
    {
        if (reader.TokenType == JsonTokenType.StartArray)
        {
            var index = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                Walk(ref reader, $"{field}[{index++}]", shapes);
            }

            return;
        }

        if (reader.TokenType != JsonTokenType.StartObject)
        {
            return;
        }

        var span = new ShapeSpan { Field = field };
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var propertyStart = (int)reader.TokenStartIndex;
            var name = reader.GetString() ?? "";
            reader.Read();
            var child = field.Length == 0 ? name : field + "." + name;
            if (Is(name, "mesh") && reader.TokenType == JsonTokenType.StartObject)
            {
                span.MeshPropertyStart = propertyStart;
                span.MeshStart = (int)reader.TokenStartIndex;
                reader.Skip();
                span.MeshEnd = (int)reader.BytesConsumed;
            }
            else if (Is(name, "paths"))
            {
                span.PathsStart = (int)reader.TokenStartIndex;
                reader.Skip();
                span.PathsEnd = (int)reader.BytesConsumed;
            }
            else if (Is(name, "name") && reader.TokenType == JsonTokenType.String)
            {
                span.Name = reader.GetString();
            }
            else
            {
                Walk(ref reader, child, shapes);
            }
        }

        if (span.MeshStart >= 0)
        {
            shapes.Add(span);
        }
    }

    private static bool Is(string name, string wanted) => string.Equals(name, wanted, StringComparison.OrdinalIgnoreCase);

    private sealed class ShapeSpan
    {
        public string Field { get; set; } = "";

        public string? Name { get; set; }

        public int MeshPropertyStart { get; set; } = -1;

        public int MeshStart { get; set; } = -1;

        public int MeshEnd { get; set; } = -1;

        public int PathsStart { get; set; } = -1;

        public int PathsEnd { get; set; } = -1;
    }
}
