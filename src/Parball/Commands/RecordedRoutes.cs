using Parball.Game.Levels;
using Parball.Game.Rules;

namespace Parball.Commands;

/// <summary>
/// The routes an earlier <c>parball levels check --json</c> found, read back so the nudged-route
/// figure can be measured again in a minute or two instead of searching every level anew.
/// </summary>
public sealed class RecordedRoutes
{
    private readonly Dictionary<SceneId, LevelCheckResult> _results;

    private RecordedRoutes(string path, Dictionary<SceneId, LevelCheckResult> results)
    {
        Path = path;
        _results = results;
    }

    /// <summary>The file the routes came from, as given; handed on to the worker processes.</summary>
    public string Path { get; }

    /// <summary>The file's results by level (a later line for a level wins); null, with the reason written to <paramref name="errors"/>, when the file is missing or a line is no result.</summary>
    public static RecordedRoutes? Read(string path, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"parball: cannot read the routes in {path}: {exception.Message}");
            return null;
        }

        var results = new Dictionary<SceneId, LevelCheckResult>();
        for (var i = 0; i < lines.Length; i++)
        {
            if (string.IsNullOrWhiteSpace(lines[i]))
            {
                continue;
            }

            if (LevelCheckReport.FromJson(lines[i]) is not { } result)
            {
                errors.WriteLine($"parball: line {i + 1} of {path} is not a level's check result (one JSON object a line, as `levels check --json` prints them).");
                return null;
            }

            results[result.Level] = result;
        }

        return new RecordedRoutes(path, results);
    }

    /// <summary>The level measured again from its recorded route, or a broken result saying the file has none.</summary>
    public LevelCheckResult Remeasure(SceneId level, CheckOptions options) =>
        _results.TryGetValue(level, out var recorded)
            ? LevelChecker.Remeasure(recorded, options)
            : new LevelCheckResult { Level = level, Verdict = LevelVerdict.Broken, Note = $"{Path} records no route for {level}" };
}
