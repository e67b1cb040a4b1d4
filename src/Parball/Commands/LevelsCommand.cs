using System.CommandLine;
using System.Globalization;
using System.Text.Json;
using Parball.Game.Levels;
using Parball.Game.Rules;
using Parball.Game.Scenes;
using Parball.Progress;
using Parball.Runtime.Core;
using Parball.Runtime.Storage;

namespace Parball.Commands;

/// <summary>
/// <c>parball levels check|bake|split</c>: the level designer's tools. <c>check</c> plays each
/// level with the level checker and prints the table of pars (every level's search at once in this
/// process, its plays served by a pool of worker processes, one per core, since the runtime's
/// state is process-wide); <c>bake</c>
/// traces the collider paths of meshed shapes into the level files; <c>split</c> shows a shape's
/// triangles. Run from a checkout, the tools work on its <c>content/levels</c> and <c>docs</c>,
/// not on the copies beside the executable; <c>check</c> writes each level's best run as a
/// replay to <c>content/proofs</c>.
/// </summary>
public static class LevelsCommand
{
    /// <summary>A level failed its check or a bake found a problem.</summary>
    public const int LevelsFailed = 1;

    /// <summary>Hidden: a worker of <c>levels check</c> writes its progress as lines on standard error.</summary>
    internal const string ProgressLinesOption = "--progress-lines";

    /// <summary>Makes <c>levels check</c> a play worker for another check (<see cref="PlayServer"/>).</summary>
    internal const string ServePlaysOption = "--serve-plays";

    private const string DocFile = "levels.md";

    private const string PlotFile = "levels-difficulty.png";

    private const string FiguresFile = DifficultyFigures.FileName;

    public static Command Create()
    {
        var command = new Command("levels", "Check, bake and inspect the level files.");
        command.Subcommands.Add(CreateCheck());
        command.Subcommands.Add(CreateBake());
        command.Subcommands.Add(CreateSplit());
        command.Subcommands.Add(CreateCompare());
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
        var seed = new Option<int>("--seed") { Description = "Shifts the grid of throws tried; the same seed finds the same throws.", HelpName = "N", DefaultValueFactory = _ => CheckOptions.Default.Seed };
        var jobs = new Option<int>("--jobs") { Description = "Worker processes that play the levels, side by side (default: one per core; 1 plays in this process).", HelpName = "N", DefaultValueFactory = _ => Environment.ProcessorCount };
        var trials = new Option<int>("--max-trials") { Description = "Plays of one level at most.", HelpName = "N", DefaultValueFactory = _ => CheckOptions.Default.MaxTrials };
        var seconds = new Option<double>("--wall-seconds") { Description = "Wall-clock seconds one level may take at most.", HelpName = "SECONDS", DefaultValueFactory = _ => CheckOptions.Default.WallSeconds };
        var samples = new Option<int>("--samples") { Description = "Random sequences of par throws played after the search, to measure how often they finish within par (0: none).", HelpName = "N", DefaultValueFactory = _ => CheckOptions.Default.Samples };
        var routes = new Option<string?>("--routes") { Description = "Search nothing: take each level's route from FILE (the JSON lines of an earlier check) and measure the nudged routes again.", HelpName = "FILE" };
        var progressLines = new Option<bool>(ProgressLinesOption) { Hidden = true };
        var servePlays = new Option<bool>(ServePlaysOption) { Hidden = true };
        var command = new Command("check", "Play each level headless, search for the fewest throws and compare them with its par.")
        {
            levels, json, writeDoc, seed, jobs, trials, seconds, samples, routes, progressLines, servePlays,
        };
        command.SetAction(result =>
        {
            if (!ParseLevels(result.GetValue(levels), out var scenes))
            {
                return CommandLine.UsageError;
            }

            UseCheckoutContent();
            if (result.GetValue(servePlays))
            {
                return PlayServer.Serve(Console.In, Console.Out);
            }

            var options = CheckOptions.Default with
            {
                Seed = result.GetValue(seed),
                MaxTrials = result.GetValue(trials),
                WallSeconds = result.GetValue(seconds),
                Samples = Math.Max(0, result.GetValue(samples)),
            };
            RecordedRoutes? recorded = null;
            if (result.GetValue(routes) is { } routesFile && (recorded = RecordedRoutes.Read(routesFile, Console.Error)) is null)
            {
                return LevelsFailed;
            }

            List<LevelCheckResult> results;
            var proofPlays = new Dictionary<SceneId, PlayOutcome>();
            if (result.GetValue(progressLines))
            {
                results = [.. scenes.Select(scene => recorded is null
                    ? LevelChecker.Check(scene, options, LevelCheckRun.ProgressLines(Console.Error))
                    : recorded.Remeasure(scene, options))];
            }
            else
            {
                // JSON lines are read by programs; the live display still shows on a terminal.
                var plainSilent = result.GetValue(json) && Console.IsErrorRedirected;
                results = WorkDisplay.Run("Levels checked", scenes.Count, plainSilent,
                    display => LevelCheckRun.Check(scenes, options, Math.Max(1, result.GetValue(jobs)), display, recorded, proofPlays));
            }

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
                var traps = LevelCheckReport.TrapPlaces(results);
                if (traps.Length > 0)
                {
                    Console.Write("\nWhere throws trapped the ball:\n" + traps);
                }
            }

            // A worker's parent writes the proofs, once every level is checked.
            if (!result.GetValue(progressLines))
            {
                WriteProofs(results, options, proofPlays);
            }

            if (result.GetValue(writeDoc) && !WriteDoc(results, options))
            {
                return LevelsFailed;
            }

            return results.Any(r => r.IsFailure) ? LevelsFailed : 0;
        });
        return command;
    }

    private static Command CreateCompare()
    {
        var levels = LevelsArgument("The levels to compare with each other");
        var noMirror = new Option<bool>("--no-mirror") { Description = "Compare courses only as they face, not turned left for right as well." };
        var command = new Command("compare", "Lay every level's course over every other's and print how much each looks like its closest neighbour.") { levels, noMirror };
        command.SetAction(result =>
        {
            if (!ParseLevels(result.GetValue(levels), out var scenes))
            {
                return CommandLine.UsageError;
            }

            UseCheckoutContent();
            if (ReadLevels(scenes) is not { } read)
            {
                return LevelsFailed;
            }

            var lookAlikes = LevelLookAlikes.Compare(read, withMirror: !result.GetValue(noMirror));
            Console.Write(LookAlikeReport.Table(lookAlikes));
            return lookAlikes.TooAlike.Any() ? LevelsFailed : 0;
        });
        return command;
    }

    // The files of the levels, or null (the problems written out) when one does not read.
    private static List<(SceneId Level, LevelData Data)>? ReadLevels(List<SceneId> scenes)
    {
        var read = new List<(SceneId, LevelData)>();
        var quiet = Log.Quiet;
        Log.Quiet = true;
        try
        {
            foreach (var scene in scenes)
            {
                var problems = new List<string>();
                if (LevelFile.Read(GameScenes.LevelPath(scene), problems) is not { } data)
                {
                    Console.Error.WriteLine(string.Join(Environment.NewLine, problems.DefaultIfEmpty($"{scene} has no level file.")));
                    return null;
                }

                read.Add((scene, data));
            }
        }
        finally
        {
            Log.Quiet = quiet;
        }

        return read;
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
            var failed = WorkDisplay.Run("Levels baked", scenes.Count, silent: scenes.Count == 1, display =>
            {
                var any = false;
                foreach (var scene in scenes)
                {
                    var item = display.Begin(scene.name());
                    any |= Bake(scene, onlyCheck, display, out var summary);
                    item.Finish(summary);
                }

                return any;
            });
            return failed ? LevelsFailed : 0;
        });
        return command;
    }

    // True when the level has a problem, or under --check is not baked.
    private static bool Bake(SceneId scene, bool onlyCheck, IWorkDisplay display, out string summary)
    {
        var path = GameScenes.LevelPath(scene);
        if (!File.Exists(path))
        {
            summary = "no level file";
            return false;
        }

        var problems = new List<string>();
        IReadOnlyList<BakedShape> baked;
        try
        {
            baked = LevelBaker.BakeFile(path, problems, write: !onlyCheck);
        }
        catch (JsonException exception)
        {
            display.WriteLine($"{scene}: not valid JSON, left as it was: {exception.Message}", toErrors: true);
            summary = "not valid JSON";
            return true;
        }

        foreach (var problem in problems)
        {
            display.WriteLine($"{scene}: {problem}", toErrors: true);
        }

        var failed = problems.Count > 0;
        foreach (var shape in baked)
        {
            var state = !shape.Changed ? "already baked" : onlyCheck ? "NOT BAKED" : "baked";
            display.WriteLine($"{scene}: {shape.Field} '{shape.Name}': {Counts.Of(shape.PathCount, "path")}, {Counts.Of(shape.PointCount, "point")}, {state}");
            failed |= onlyCheck && shape.Changed;
        }

        var changed = baked.Count(shape => shape.Changed);
        summary = baked.Count == 0 ? "no meshed shapes"
            : changed == 0 ? $"{Counts.Of(baked.Count, "shape")}, all already baked"
            : $"{Counts.Of(changed, "shape")} {(onlyCheck ? "not baked" : "baked")} of {baked.Count}";
        if (problems.Count > 0)
        {
            summary += $"; {Counts.Of(problems.Count, "problem")}";
        }

        return failed;
    }

    private static Command CreateSplit()
    {
        var level = new Argument<string>("SceneId") { Description = "The level, e.g. Level0_4." };
        var shapeName = new Argument<string>("shape") { Description = "The shape's name as the level file writes it." };
        var first = new Option<int>("--first") { Description = "Number of the first triangle.", HelpName = "N" };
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
                Console.WriteLine($"{Counts.Of(pieces.Count, "triangle shape")} written to {file}.");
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

    private static void WriteProofs(List<LevelCheckResult> results, CheckOptions options, Dictionary<SceneId, PlayOutcome> played)
    {
        foreach (var checkedLevel in results)
        {
            var problem = played.TryGetValue(checkedLevel.Level, out var outcome)
                ? ProofRuns.Write(checkedLevel, outcome)
                : ProofRuns.Write(checkedLevel, options);
            if (problem is not null)
            {
                Console.Error.WriteLine($"parball: {checkedLevel.Level.name()}: {problem}");
            }
        }
    }

    // What the doc says of the curve as measured: the dips past the allowance, or that there are none.
    private static string CurveLine(List<LevelCheckResult> results)
    {
        var dips = DifficultyCurve.Dips(results.Select(r => (r.Level, r.IsBonusLevel, 100 * r.Nudge.Difficulty)));
        return dips.Count == 0
            ? "As measured here, no level dips further."
            : "As measured here, these dip further:\n\n" + string.Concat(dips.Select(d => "- " + d + "\n"));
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

        // The look-alikes are always of the whole set, whichever levels were checked.
        var all = ParseLevels([], out var every) ? ReadLevels(every) : null;
        if (all is null)
        {
            return false;
        }

        var lookAlikes = LevelLookAlikes.Compare(all);
        var ideas = all.ToDictionary(l => l.Level, l => l.Data.Idea);
        LevelDifficultyPlot.Write(results, Path.Combine(docs, PlotFile));
        File.WriteAllText(Path.Combine(docs, FiguresFile), DifficultyFigures.Write(results));
        var text = $"""
            # Levels

            Written by `parball levels check --write-doc`; do not edit by hand (a level's idea is
            its file's `idea`). Each level was played headless on the virtual clock with the real
            game code, searching throws (a beam of {options.BeamWidth} resting places, {options.AngleCount} directions × {options.StrengthCount} drag
            lengths from each, the {options.RefineCount} best tried again finer; seed {options.Seed}) until the ball entered
            the finish. A level not proved within its par that way is searched again with
            {options.FineAngleCount} directions × {options.FineStrengthCount} drag lengths.

            ## The set

            - **fewest found**: the fewest throws the search finished the level in.
            - **difficulty**: how much aim the level asks for, from 0 (forgiving) to 100 (exacting): the
              share of nudged routes that missed par. The search's route is played again
              {options.NudgedRoutes} times on each of {options.NudgeSteps} rungs of nudges, every throw's angle and drag moved at
              random (seed {options.Seed}) by up to {RouteNudge.Describe(1)} on the first rung, each rung twice the last
              (up to {RouteNudge.Describe(options.NudgeSteps)}); **nudged routes within par** counts those that still finished within par.
            - **holds to**: the largest nudge at which at least half the routes still finished (and
              every smaller one too).
            - **looks most like**: the intersection over union of the level's course with its closest
              look-alike's, at their best alignment (moved by whole cells, and mirrored), on a grid
              of {Silhouette.CellSize.ToString(CultureInfo.InvariantCulture)} m cells counting the solid within 1 m of open air (`parball levels compare`).
              No two levels should overlap past {LookAlikeReport.Overlap(LevelLookAlikes.Limit)}.

            ![Difficulty along the catalogue]({PlotFile})

            The plot draws each level's difficulty in catalogue order; the bonus levels, their own
            challenge, are the open diamonds. Within a group the difficulty should rise, with at
            most small dips: a level may come in up to {DifficultyCurve.SmallDip.ToString(CultureInfo.InvariantCulture)} points under the hardest level before it
            in its group, never more. That leaves room for a breather after a hard level and for the
            figure's own noise: each of the {options.NudgedRoutes * options.NudgeSteps} nudged routes moves it {100.0 / Math.Max(1, options.NudgedRoutes * options.NudgeSteps):0.#} points, and a level
            that holds half its routes wavers by about {100.0 * Math.Sqrt(0.25 / Math.Max(1, options.NudgedRoutes * options.NudgeSteps)):0} points between one route and
            another of the same aim. The figures are also in [{FiguresFile}]({FiguresFile}), which the
            tests hold to that rule. {CurveLine(results)}

            Each group's levels as the
            game shows them zoomed out as far as the camera goes:
            [group 0](screenshots/levels-group0.png), [group 1](screenshots/levels-group1.png),
            [group 2](screenshots/levels-group2.png).


            """ + LevelSetReport.Table(results, lookAlikes, ideas) + $"""

            ## The check

            - **fewest found**: a level fails when that is above its par, or below half its par
              rounded up (the par then says nothing).
            - **coins reached**: coins picked up by any run of the search, of the level's coins.
            - **play time**: the best run on the level's own clock, against a bonus level's limit.
            - **search**: wall time and plays of the level the search took.
            - **traps**: of the throws the search made (the last throw of each play, from every
              resting place it reached), how many left the ball needing a rescue: "stuck" when it had
              not come to rest 20 s of play after the throw, "off the map" when it left the level's
              bounds. Either way the ball goes back to where it was thrown from. A shipped level
              wants no stuck throws.


            """ + LevelCheckReport.Table(results);
        File.WriteAllText(Path.Combine(docs, DocFile), text);
        Console.Error.WriteLine($"Table written to {Path.Combine(docs, DocFile)}, plot to {Path.Combine(docs, PlotFile)}.");
        return true;
    }
}
