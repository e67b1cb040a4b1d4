/*
 * Turns level JSON into a `LevelData` that the scene builder can use without checking it again for
 * a finish or for usable shapes. `Read` loads the text under a size cap and hands it to `Parse`,
 * which deserializes it, applies `LevelFileLimits`, then repairs the data in place through `Check`
 * and `CheckShape`. Problems collect in the caller's list as bare phrases; `Read` afterwards puts
 * the file name before them and logs them, while a direct call of `Parse` does neither. A null
 * result refuses the whole level; a non-null one may still come with problems.
 */
using System.Numerics;
using System.Text.Json;
using Parball.Game.Play.Outlines;
using Parball.Runtime.Core;
using Parball.Runtime.Storage;

namespace Parball.Game.Scenes;

/// <summary>
/// Reads a level file and checks it. A file that is not JSON, or lacks the start or the finish,
/// gives no level; a bad part of an otherwise good file (a path of two points, an unknown
/// material, a colour that is not a colour, a field nobody reads) is reported and left out or
/// given its default, so the level still opens. Every report names the file and the field.
/// </summary>
public static class LevelFile
{
    /// <summary>
    /// Forgiving toward hand-written files: comments, trailing commas and any casing of property
    /// names are accepted. Casing is forgiven for properties only; the keys of `Materials` keep
    /// theirs.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new Vector2Converter() },
        TypeInfoResolver = LevelFileJson.Default,
    };

    /// <summary>Level files are a few kilobytes; the cap only keeps a device or a huge file from being read whole.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    /// <summary>Reads and checks <paramref name="path"/>; the problems are logged as well as returned.</summary>
    public static LevelData? Read(string path, List<string> problems)
    {
        var fileName = Path.GetFileName(path);
        // The caller's list may already hold entries. With two in it, the loop below starts at
        // index 2, so older problems are neither prefixed nor logged again.
        var start = problems.Count;
        LevelData? data;
        var read = BoundedFile.ReadAllText(path, MaxFileBytes, out var text);
        if (text is null)
        {
            problems.Add($"cannot be read: {read.Description}.");
            data = null;
        }
        else
        {
            data = Parse(text, problems);
        }

        for (var i = start; i < problems.Count; i++)
        {
            problems[i] = $"Level file {fileName}: {problems[i]}";
            if (data is null)
            {
                // The added sentence goes to the log only; the returned problem ends without it.
                Log.Error(problems[i] + " The level is left out.");
            }
            else
            {
                Log.Error(problems[i]);
            }
        }

        return data;
    }

    /// <summary>Parses and checks level JSON; problems are added without the file's name.</summary>
    public static LevelData? Parse(string json, List<string> problems)
    {
        LevelData? data;
        try
        {
            data = JsonSerializer.Deserialize<LevelData>(json, Options);
        }
        catch (JsonException exception)
        {
            // Turns a JSON path such as `$.shapes[0].depth` into `shapes[0].depth`. A path of just
            // `$` becomes empty, and the message then speaks of the file as a whole.
            var path = exception.Path?.TrimStart('$').TrimStart('.');
            var where = path is { Length: > 0 } ? $"field '{path}'" : "the file";
            var line = exception.LineNumber is { } n ? $" (line {n + 1})" : "";
            problems.Add($"{where}{line} is not valid: {FirstLine(exception.Message)}");
            return null;
        }

        // Only the JSON literal `null` leads here; a text of no characters throws above instead.
        if (data is null)
        {
            problems.Add("the file is empty (null).");
            return null;
        }

        // Must come before `Check`, which walks the lists and reads their entries without null
        // tests of its own.
        if (!LevelFileLimits.Check(data, problems))
        {
            return null;
        }

        // Runs before the start and finish are required, so a file lacking either still gets its
        // other problems reported in the same pass.
        Check(data, problems);
        if (data.Start is null)
        {
            problems.Add("field 'start' is missing; a level needs the ball's start.");
            return null;
        }

        if (data.Finish is null)
        {
            problems.Add("field 'finish' is missing; a level needs a finish.");
            return null;
        }

        return data;
    }

    /// <summary>
    /// Changes `data` in place: bad optional values become null or a default, and unusable entries
    /// are removed.
    /// </summary>
    private static void Check(LevelData data, List<string> problems)
    {
        ReportUnknown(data.Unknown, "", problems);
        data.Unknown = null;
        if (data.Finish is { } finish && (finish.Size.X <= 0f || finish.Size.Y <= 0f))
        {
            problems.Add($"field 'finish.size' must be positive; using 1.2 × 1.2.");
            finish.Size = new Vector2(1.2f, 1.2f);
        }

        if (data.Bounds is { } bounds && (bounds.Max.X <= bounds.Min.X || bounds.Max.Y <= bounds.Min.Y))
        {
            problems.Add("field 'bounds' needs max above min on both axes; the camera is left unbounded.");
            data.Bounds = null;
        }

        if (data.Par is < 1)
        {
            problems.Add("field 'par' must be at least 1; it is left out.");
            data.Par = null;
        }

        // Written as a negation so that NaN, which fails every ordered comparison, is refused too.
        // Zero is kept.
        if (data.TimeLimit is { } limit && !(limit >= 0f))
        {
            problems.Add("field 'timeLimit' must be 0 or more seconds; it is left out.");
            data.TimeLimit = null;
        }

        if (data.Group is < 0)
        {
            problems.Add("field 'group' must be 0 or more; it is left out.");
            data.Group = null;
        }

        foreach (var (name, material) in data.Materials)
        {
            // Both values are replaced even if one is good: friction 1.5 with bounciness -1
            // becomes 0.4 and 0.
            if (!(material.Friction >= 0f) || !(material.Bounciness >= 0f))
            {
                problems.Add($"field 'materials.{name}' needs friction and bounciness of at least 0; using 0.4 and 0.");
                material.Friction = 0.4f;
                material.Bounciness = 0f;
            }
        }

        // The predicate also repairs the shapes it keeps. In the lists below, a mover, spinner,
        // accelerator or soft obstacle goes entirely when its shape is refused, which lets the
        // builder use `Shape` without a null test.
        data.Shapes.RemoveAll(shape => !CheckShape(shape, "shapes", data, problems));
        data.Movers.RemoveAll(m => !CheckShape(m.Shape, "movers[].shape", data, problems));
        data.Spinners.RemoveAll(s => !CheckShape(s.Shape, "spinners[].shape", data, problems));
        data.Accelerators.RemoveAll(a => !CheckShape(a.Shape, "accelerators[].shape", data, problems));
        data.SoftObstacles.RemoveAll(s => !CheckShape(s.Shape, "softObstacles[].shape", data, problems));
        data.StoneSources.RemoveAll(source =>
        {
            // One bad radius costs the whole source: radii of 0.3 and 0 leave nothing.
            if (source.GenerateSpeed >= 60f || source.StoneRadii.Count == 0 || source.StoneRadii.Exists(r => !(r > 0f)))
            {
                problems.Add($"field 'stoneSources' at {source.Position}: generateSpeed must be below 60 and stoneRadii positive; the source is left out.");
                return true;
            }

            return false;
        });
    }

    /// <summary>
    /// Returns false only for a missing shape or one left without an outline; other faults are
    /// reported and cleared. The order matters: the mesh is judged first, then traced if there are
    /// no paths, and only then are the outlines counted.
    /// </summary>
    private static bool CheckShape(ShapeData? shape, string field, LevelData data, List<string> problems)
    {
        if (shape is null)
        {
            problems.Add($"field '{field}' is missing; the entry is left out.");
            return false;
        }

        var label = $"{field} '{shape.Name ?? "(unnamed)"}'";
        ReportUnknown(shape.Unknown, label + ".", problems);
        shape.Unknown = null;
        // Clearing a faulty mesh keeps it from the tracing below. The shape survives if it has
        // paths of its own.
        if (shape.Mesh is { } mesh && mesh.Problem() is { } meshProblem)
        {
            problems.Add($"field '{label}.mesh' {meshProblem}; the mesh is ignored.");
            shape.Mesh = null;
        }

        if (shape.Mesh is { } unbaked && shape.Paths.Count == 0)
        {
            // A shape fresh from the designer: its outline is traced here so the level opens,
            // but the file should carry it, so that what plays is what was reviewed.
            problems.Add($"field '{label}.mesh' has no baked paths; run 'parball levels bake'. The outline is traced for now.");
            // A failed trace leaves `Paths` empty, so the shape is refused further down with a
            // second problem.
            try
            {
                shape.Paths = [.. OutlineBaker.TraceOutline(unbaked.Vertices3D(), [.. unbaked.Triangles]).Select(path => path.ToList())];
            }
            catch (OutlineTraceException exception)
            {
                problems.Add($"field '{label}.mesh' cannot be traced: {exception.Message}");
            }
        }

        // Comes after tracing so that traced outlines meet the same minimum of three points, the
        // fewest that enclose an area.
        var removed = shape.Paths.RemoveAll(path => path.Count < 3);
        if (removed > 0)
        {
            problems.Add($"field '{label}.paths' has {removed} outline(s) of fewer than 3 points; they are left out.");
        }

        if (shape.Paths.Count == 0)
        {
            problems.Add($"field '{label}.paths' has no usable outline; the shape is left out.");
            return false;
        }

        // The name must match in case: `Ice` is not found under `ice`.
        if (shape.Material is { } material && !data.Materials.ContainsKey(material))
        {
            problems.Add($"field '{label}.material' names '{material}', which 'materials' does not define; the default surface is used.");
            shape.Material = null;
        }

        if (shape.Color is { } color && !ColorText.TryParse(color, out _))
        {
            problems.Add($"field '{label}.color' '{color}' is not #RRGGBB or #RRGGBBAA; the default colour is used.");
            shape.Color = null;
        }

        if (shape.Outline is { } outline && !ColorText.TryParse(outline, out _))
        {
            problems.Add($"field '{label}.outline' '{outline}' is not #RRGGBB or #RRGGBBAA; the default outline is used.");
            shape.Outline = null;
        }

        return true;
    }

    /// <summary>
    /// The prefix places the key: `shapes 'Ramp'.` with key `colr` reports `shapes 'Ramp'.colr`.
    /// The level's own fields pass an empty prefix.
    /// </summary>
    private static void ReportUnknown(Dictionary<string, JsonElement>? unknown, string prefix, List<string> problems)
    {
        if (unknown is null)
        {
            return;
        }

        foreach (var key in unknown.Keys)
        {
            problems.Add($"field '{prefix}{key}' is not part of the level format; it is ignored.");
        }
    }

    /// <summary>
    /// Keeps a problem on one log line; `TrimEnd` also drops the carriage return left by a Windows
    /// line ending.
    /// </summary>
    private static string FirstLine(string message)
    {
        var end = message.IndexOf('\n', StringComparison.Ordinal);
        return end < 0 ? message : message[..end].TrimEnd();
    }
}
