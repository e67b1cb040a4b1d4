using System.CommandLine;
using Parball.Commands;
using Parball.Runtime.Storage;

namespace Parball;

/// <summary>Builds the command tree; each tool lives in its own command class.</summary>
public static class CommandLine
{
    /// <summary>The exit code of a command line that could not be understood.</summary>
    public const int UsageError = 2;

    /// <summary>Where the game keeps its save and settings; every command honours it.</summary>
    public static readonly Option<string?> DataDir = new("--data-dir")
    {
        Description = "Use DIR as the data folder (save file, settings) instead of the usual one.",
        HelpName = "DIR",
        Recursive = true,
    };

    public static int Run(string[] args)
    {
        var root = new RootCommand("Parball: press the ball, drag to aim, release to throw; reach the finish in as few throws as you can.");
        root.Options.Add(DataDir);
        PlayCommand.AddTo(root);
        root.Subcommands.Add(LevelCommand.Create());
        root.Subcommands.Add(LevelsCommand.Create());
        root.Subcommands.Add(SaveCommand.Create());
        root.Subcommands.Add(EditCommand.Create());
        foreach (Option option in root.Options)
        {
            if (option is VersionOption version)
            {
                version.Action = new VersionAction();
            }
        }

        ParseResult parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            return Fail(parsed.Errors[0].Message);
        }

        DataFolder.Override(parsed.GetValue(DataDir));
        return parsed.Invoke();
    }

    /// <summary>Says in one line what is wrong with the command line; returns <see cref="UsageError"/>.</summary>
    public static int Fail(string problem)
    {
        Console.Error.WriteLine("parball: " + problem.TrimEnd() + " (see parball --help)");
        return UsageError;
    }
}
