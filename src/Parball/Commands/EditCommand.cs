using System.CommandLine;
using Parball.Game.Editor;
using Parball.Game.Levels;
using Parball.Game.Rules;
using Parball.Game.Scenes;

namespace Parball.Commands;

/// <summary>
/// <c>parball edit [SceneId|FILE]</c>: opens the level editor in the window on a shipped level,
/// a level file, or a new level. With <c>--check-par</c> it is the editor's checking worker
/// instead: it checks the file and prints its progress and result, one line each.
/// </summary>
public static class EditCommand
{
    public static Command Create()
    {
        var target = new Argument<string?>("SceneId|FILE")
        {
            Description = "The level to edit: a shipped level (Level0_1), a level file, or the name of one of your levels; a new level when left out.",
            Arity = ArgumentArity.ZeroOrOne,
        };
        var checkPar = new Option<bool>(ParCheck.CheckParOption) { Description = "Check the level file's par headless and print the result instead of opening the editor.", Hidden = true };
        var trials = new Option<int>("--max-trials") { Description = "Plays of the level at most (with --check-par).", DefaultValueFactory = _ => CheckOptions.Default.MaxTrials, Hidden = true };
        var seconds = new Option<double>("--wall-seconds") { Description = "Wall-clock seconds the check may take (with --check-par).", DefaultValueFactory = _ => CheckOptions.Default.WallSeconds, Hidden = true };
        var command = new Command("edit", "Open the level editor: build a level, check its par, test-play it and save it to your levels.")
        {
            target, checkPar, trials, seconds,
        };

        // The editor is a run of the game like `level`: it opens the same window and takes the
        // same run options (a script, frames, a screenshot, the fixed clock).
        PlayCommand.AddRunOptions(command);
        command.SetAction(result =>
        {
            var name = result.GetValue(target);
            if (result.GetValue(PlayCommand.Developer))
            {
                UseCheckoutContent();
            }

            if (result.GetValue(checkPar))
            {
                if (name is null || !File.Exists(name))
                {
                    return CommandLine.Fail($"{ParCheck.CheckParOption} needs a level file; '{name}' is not one.");
                }

                var options = CheckOptions.Default with { MaxTrials = result.GetValue(trials), WallSeconds = result.GetValue(seconds) };
                return ParCheckWorker.Run(name, options, Console.Out);
            }

            if (Open(name, out var problem) is not { } document)
            {
                return CommandLine.Fail(problem!);
            }

            var run = PlayCommand.ReadOptions(result);
            try
            {
                return PlayCommand.Run(run with
                {
                    SceneName = EditorScene.Name,
                    ExtraScenes = scenes => EditorScene.Register(scenes, document, run.DeveloperMode),
                });
            }
            finally
            {
                // A check still running when the window closes would play on for minutes unseen.
                EditorSession.Current?.Check?.Dispose();
                EditorSession.Current = null;
            }
        });
        return command;
    }

    /// <summary>
    /// In developer mode a shipped level is saved where the designer works: the checkout's
    /// <c>content/levels</c> when the command runs inside one, not the copy beside the build.
    /// </summary>
    private static void UseCheckoutContent()
    {
        for (var folder = new DirectoryInfo(Environment.CurrentDirectory); folder is not null; folder = folder.Parent)
        {
            var content = Path.Combine(folder.FullName, Parball.Runtime.Storage.ContentFolder.FolderName);
            if (Directory.Exists(Path.Combine(content, GameScenes.LevelsFolderName)) && File.Exists(Path.Combine(content, "Localization.csv")))
            {
                Parball.Runtime.Storage.ContentFolder.Override(content);
                return;
            }
        }
    }

    /// <summary>The document the editor opens: a shipped level by its name, a file by its path, a level of the player's by its name, or a new one.</summary>
    private static LevelDocument? Open(string? name, out string? problem)
    {
        problem = null;
        if (name is null)
        {
            // A new level never takes the name of one already saved, which its save would replace.
            return LevelDocument.CreateNew(PlayerLevels.FreeName());
        }

        var path = SceneNames.ParseScene(name) is var scene and not SceneId.Menu && string.Equals(scene.name(), name, StringComparison.Ordinal)
            ? GameScenes.LevelPath(scene)
            : File.Exists(name) ? name
            : PlayerLevels.IsValidName(name) ? PlayerLevels.PathOf(name)
            : name;
        if (!File.Exists(path))
        {
            if (PlayerLevels.IsValidName(name) && path == PlayerLevels.PathOf(name))
            {
                return LevelDocument.CreateNew(name);
            }

            problem = $"there is no level file '{name}'.";
            return null;
        }

        var problems = new List<string>();
        var document = LevelDocument.Open(path, problems);
        if (document is null)
        {
            problem = $"'{name}' does not read as a level: {(problems.Count > 0 ? problems[0] : "unknown problem")}";
        }

        return document;
    }
}
