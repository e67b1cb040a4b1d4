using System.CommandLine;
using System.Diagnostics;
using System.Text.Json;
using Parball.Game.Levels;
using Parball.Game.Rules;
using Parball.Game.Scenes;
using Parball.Runtime.Core;
using Parball.Runtime.Storage;

namespace Parball.Commands;

/// <summary>
/// <c>parball levels check|bake|split</c>: the level designer's tools. <c>check</c> plays each
/// level with the level checker and prints the table of pars (one worker process per level, as
/// many at once as there are cores, since the runtime's state is process-wide); <c>bake</c>
/// traces the collider paths of meshed shapes into the level files; <c>split</c> shows a shape's
/// triangles. Run from a checkout, the tools work on its <c>content/levels</c> and <c>docs</c>,
/// not on the copies beside the executable.
/// </summary>
public static class LevelsCommand
{
    /// <summary>A level failed its check or a bake found a problem.</summary>
    public const int LevelsFailed = 1;

    private const string DocFile = "levels.md";


    public static Command Create()
    {
        var command = new Command("levels", "Check, bake and inspect the level files.");
        command.Subcommands.Add(CreateCheck());
        command.Subcommands.Add(CreateBake());
        command.Subcommands.Add(CreateSplit());
        return command;
    }

    private static Argument<string[]> LevelsArgument(string what) => new("SceneId")
    {
        Description = what + " (all levels when none is named), e.g. Level0_1 Level1_3.",
        Arity = ArgumentArity.ZeroOrMore,
    };

    private static Command CreateCheck()
    {
        var levels = LevelsArgument("The levels to check");
        var json = new Option<bool>("--json") { Description = "Print each result as one line of JSON instead of the table." };
        var writeDoc = new Option<bool>("--write-doc") { Description = "Also write the table to docs/" + DocFile + "." };
        var seed = new Option<int>("--seed") { Description = "Shifts the grid of throws tried; the same seed finds the same throws.", DefaultValueFactory = _ => CheckOptions.Default.Seed };
        var jobs = new Option<int>("--jobs") { Description = "Levels checked at once, each in its own process (default: one per core).", DefaultValueFactory = _ => Environment.ProcessorCount };
        var trials = new Option<int>("--max-trials") { Description = "Plays of one level at most.", DefaultValueFactory = _ => CheckOptions.Default.MaxTrials };
        var seconds = new Option<double>("--wall-seconds") { Description = "Wall-clock seconds one level may take at most.", DefaultValueFactory = _ => CheckOptions.Default.WallSeconds };
        var command = new Command("check", "Play each level headless, search for the fewest throws and compare them with its par.")
        {
            levels, json, writeDoc, seed, jobs, trials, seconds,
        };
        command.SetAction(result =>
        {
            if (!ParseLevels(result.GetValue(levels), out var scenes))
            {
                return CommandLine.UsageError;
            }

            UseCheckoutContent();
            var options = CheckOptions.Default with
            {
                Seed = result.GetValue(seed),
                MaxTrials = result.GetValue(trials),
                WallSeconds = result.GetValue(seconds),
            };
            var results = Check(scenes, options, Math.Max(1, result.GetValue(jobs)), quiet: result.GetValue(json));
            if (result.GetValue(json))
            {
                foreach (var r in results)
                {
                    Console.WriteLine(LevelCheckReport.ToJson(r));
                }
            }
            else
            {
                Console.Write(LevelCheckReport.Table(results));
            }

            if (result.GetValue(writeDoc) && !WriteDoc(results, options))
            {
                return LevelsFailed;
            }

            return results.Any(r => r.IsFailure) ? LevelsFailed : 0;
        });
        return command;
    }

    private static Command CreateBake()
    {
        var levels = LevelsArgument("The levels to bake");
        var check = new Option<bool>("--check") { Description = "Change nothing; fail when a level file's paths are not baked from its meshes." };
        var command = new Command("bake", "Trace the collider paths of every shape given as a mesh and write them into the level files.") { levels, check };
        command.SetAction(result =>
        {
            if (!ParseLevels(result.GetValue(levels), out var scenes))
            {
                return CommandLine.UsageError;
            }

            UseCheckoutContent();
            var onlyCheck = result.GetValue(check);
            var failed = false;
            foreach (var scene in scenes)
            {
                var path = GameScenes.LevelPath(scene);
                if (!File.Exists(path))
                {
                    continue;
                }

                var problems = new List<string>();
                IReadOnlyList<BakedShape> baked;
                try
                {
                    baked = LevelBaker.BakeFile(path, problems, write: !onlyCheck);
                }
                catch (JsonException exception)
                {
                    Console.Error.WriteLine($"{scene}: not valid JSON, left as it was: {exception.Message}");
                    failed = true;
                    continue;
                }

                foreach (var problem in problems)
                {
                    Console.Error.WriteLine($"{scene}: {problem}");
                }

                failed |= problems.Count > 0;
                foreach (var shape in baked)
                {
                    var state = !shape.Changed ? "already baked" : onlyCheck ? "NOT BAKED" : "baked";
                    Console.WriteLine($"{scene}: {shape.Field} '{shape.Name}': {shape.PathCount} path(s), {shape.PointCount} points, {state}");
                    failed |= onlyCheck && shape.Changed;
                }
            }

            return failed ? LevelsFailed : 0;
        });
        return command;
    }

    private static Command CreateSplit()
    {
        var level = new Argument<string>("SceneId") { Description = "The level, e.g. Level0_4." };
        var shapeName = new Argument<string>("shape") { Description = "The shape's name as the level file writes it." };
        var first = new Option<int>("--first") { Description = "Number of the first triangle." };
        var output = new Option<string?>("--out") { Description = "Write the triangles as level-file shapes (JSON) to FILE.", HelpName = "FILE" };
        var command = new Command("split", "Show a shape's triangles, one object per triangle, for inspection.") { level, shapeName, first, output };
        command.SetAction(result =>
        {
            if (!ParseLevels([result.GetValue(level) ?? ""], out var scenes))
            {
                return CommandLine.UsageError;
            }

            UseCheckoutContent();
            var problems = new List<string>();
            Log.Quiet = true;
            var data = LevelFile.Read(GameScenes.LevelPath(scenes[0]), problems);
            if (data is null)
            {
                Console.Error.WriteLine(string.Join(Environment.NewLine, problems.DefaultIfEmpty($"{scenes[0]} has no level file.")));
                return LevelsFailed;
            }

            var name = result.GetValue(shapeName) ?? "";
            if (ShapeSplitter.Find(data, name) is not { } shape)
            {
                var known = string.Join(", ", ShapeSplitter.AllShapes(data).Select(s => s.Shape.Name ?? "(unnamed)"));
                Console.Error.WriteLine($"{scenes[0]} has no shape called '{name}'. Its shapes: {known}.");
                return LevelsFailed;
            }

            var pieces = ShapeSplitter.Split(shape, result.GetValue(first));
            foreach (var piece in pieces)
            {
                Console.WriteLine();
                Console.WriteLine($"{piece.Number} =============================");
                Console.WriteLine(FormattableString.Invariant($"{piece.Name}: ({piece.A.X}, {piece.A.Y}) ({piece.B.X}, {piece.B.Y}) ({piece.C.X}, {piece.C.Y})"));
            }

            if (result.GetValue(output) is { } file)
            {
                File.WriteAllText(file, SplitShapesJson(ShapeSplitter.AsShapes(pieces, shape)));
                Console.WriteLine($"{pieces.Count} triangle shapes written to {file}.");
            }

            return 0;
        });
        return command;
    }

    // Laid out as level files are, a shape a line, so the pieces can be pasted into one.
    private static string SplitShapesJson(List<ShapeData> shapes)
    {
        var text = new System.Text.StringBuilder("{\n  \"shapes\": [\n");
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            text.Append("    { \"name\": ").Append(JsonSerializer.Serialize(shape.Name))
                .Append(", \"paths\": ").Append(LevelBaker.FormatPaths([.. shape.Paths.Select(p => p.ToArray())], "    "))
                .Append(FormattableString.Invariant($", \"position\": [{shape.Position.X}, {shape.Position.Y}], \"rotation\": {shape.Rotation}, \"depth\": 0"));
            if (shape.Color is { } color)
            {
                text.Append(", \"color\": ").Append(JsonSerializer.Serialize(color));
            }

            text.Append(i + 1 < shapes.Count ? " },\n" : " }\n");
        }

        return text.Append("  ]\n}\n").ToString();
    }

    private static bool ParseLevels(string[]? names, out List<SceneId> scenes)
    {
        scenes = [];
        if (names is null || names.Length == 0)
        {
            scenes = [.. LevelCatalog.GetGroupScenes().OrderBy(g => g.Key).SelectMany(g => g.Value)];
            return true;
        }

        foreach (var name in names)
        {
            var scene = SceneNames.ParseScene(name);
            if (scene == SceneId.Menu)
            {
                CommandLine.Fail($"'{name}' is not a level; levels are named like Level0_1 or Level2_17.");
                return false;
            }

            scenes.Add(scene);
        }

        return true;
    }

    /// <summary>
    /// Checks the levels, one worker process per level while there is more than one, and gives
    /// the results in the order asked. A worker that fails gives a broken result saying why.
    /// </summary>
    private static List<LevelCheckResult> Check(List<SceneId> scenes, CheckOptions options, int jobs, bool quiet)
    {
        if (scenes.Count == 1 || jobs == 1)
        {
            return [.. scenes.Select(scene => Report(LevelChecker.Check(scene, options), quiet))];
        }

        var results = new LevelCheckResult[scenes.Count];
        Parallel.For(0, scenes.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
        {
            results[i] = Report(CheckInWorker(scenes[i], options), quiet);
        });
        return [.. results];
    }

    private static LevelCheckResult Report(LevelCheckResult result, bool quiet)
    {
        if (!quiet)
        {
            Console.Error.WriteLine($"{result.Level}: {LevelCheckReport.Verdict(result)} ({result.WallSeconds:0.0} s)");
        }

        return result;
    }

    private static LevelCheckResult CheckInWorker(SceneId scene, CheckOptions options)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "parball")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };

        // Run as "dotnet parball.dll", the worker needs the same two words.
        if (string.Equals(Path.GetFileNameWithoutExtension(start.FileName), "dotnet", StringComparison.OrdinalIgnoreCase))
        {
            // A single-file build never runs under dotnet, so the library beside the base folder is
            // only looked for when it can exist.
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(LevelsCommand).Assembly.GetName().Name + ".dll"));
        }

        foreach (var argument in (string[])["levels", "check", scene.name(), "--json", "--jobs", "1",
                     "--seed", options.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
                     "--max-trials", options.MaxTrials.ToString(System.Globalization.CultureInfo.InvariantCulture),
                     "--wall-seconds", options.WallSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)])
        {
            start.ArgumentList.Add(argument);
        }

        try
        {
            using var process = Process.Start(start) ?? throw new InvalidOperationException("the worker did not start");
            var errors = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            var line = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault();
            if (line is not null && LevelCheckReport.FromJson(line) is { } result)
            {
                return result;
            }

            return WorkerFailed(scene, $"the worker exited with {process.ExitCode} and no result: {errors.Result.Trim()}");
        }
        catch (Exception exception) when (exception is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return WorkerFailed(scene, "the worker could not run: " + exception.Message);
        }
    }

    private static LevelCheckResult WorkerFailed(SceneId scene, string why) => new()
    {
        Level = scene,
        Par = (int)(LevelCatalog.FindLevelSettings(scene)?.StepsForMaxPoints.Value ?? 0f),
        Verdict = LevelVerdict.Broken,
        Note = why,
    };

    /// <summary>
    /// The level files to work on: those of the checkout the command is run in, when it is run
    /// in one, so a designer's edits are checked and baked where they are made.
    /// </summary>
    private static void UseCheckoutContent()
    {
        for (var folder = new DirectoryInfo(Environment.CurrentDirectory); folder is not null; folder = folder.Parent)
        {
            var content = Path.Combine(folder.FullName, ContentFolder.FolderName);
            if (Directory.Exists(Path.Combine(content, GameScenes.LevelsFolderName)) && File.Exists(Path.Combine(content, "Localization.csv")))
            {
                ContentFolder.Override(content);
                return;
            }
        }
    }

    private static bool WriteDoc(List<LevelCheckResult> results, CheckOptions options)
    {
        var checkout = Directory.GetParent(ContentFolder.FullPath)!.FullName;
        var docs = Path.Combine(checkout, "docs");
        if (!Directory.Exists(docs))
        {
            Console.Error.WriteLine($"parball: no docs folder at {docs}; run the command inside the checkout to write {DocFile}.");
            return false;
        }

        var text = $"""
            # Levels

            Written by `parball levels check --write-doc`; do not edit by hand. Each level was played
            headless on the virtual clock with the real game code, searching throws (a beam of
            {options.BeamWidth} resting places, {options.AngleCount} directions × {options.StrengthCount} drag lengths from each, the
            {options.RefineCount} best tried again finer; seed {options.Seed}) until the ball entered the finish.
            A level not proved within its par that way is searched again with {options.FineAngleCount} directions ×
            {options.FineStrengthCount} drag lengths.

            - **fewest found**: the fewest throws the search finished the level in. A level fails when
              that is above its par, or below half its par rounded up (the par then says nothing).
            - **coins reached**: coins picked up by any run of the search, of the level's coins.
            - **play time**: the best run on the level's own clock, against a bonus level's limit.
            - **search**: wall time and plays of the level the search took.


            """ + LevelCheckReport.Table(results);
        File.WriteAllText(Path.Combine(docs, DocFile), text);
        Console.Error.WriteLine($"Table written to {Path.Combine(docs, DocFile)}.");
        return true;
    }
}
