using System.CommandLine;
using Parball.Commands;
using Parball.Runtime.Core;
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

    /// <summary>Routine log lines too (requests, events sent) on standard error.</summary>
    public static readonly Option<bool> Verbose = new("--verbose")
    {
        Description = "Also print routine log lines (requests, events sent) on standard error.",
        Recursive = true,
    };

    /// <summary>Only errors on standard error, and no progress display.</summary>
    public static readonly Option<bool> Quiet = new("--quiet")
    {
        Description = "Print only errors on standard error: no progress, no notes or warnings.",
        Recursive = true,
    };

    public static int Run(string[] args)
    {
        var root = new RootCommand("Parball: press the ball, drag to aim, release to throw; reach the finish in as few throws as you can.");
        root.Options.Add(DataDir);
        root.Options.Add(Verbose);
        root.Options.Add(Quiet);
        PlayCommand.AddTo(root);
        root.Subcommands.Add(LevelCommand.Create());
        root.Subcommands.Add(LevelsCommand.Create());
        root.Subcommands.Add(SaveCommand.Create());
        root.Subcommands.Add(EditCommand.Create());
        root.Subcommands.Add(ReplayCommand.Create());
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
            return Fail(UsageErrors.Describe(parsed.Errors[0]), HelpFor(parsed.CommandResult));
        }

        if (parsed.GetValue(Verbose) && parsed.GetValue(Quiet))
        {
            return Fail("--verbose and --quiet cannot be used together.");
        }

        Log.ConsoleLevel = parsed.GetValue(Verbose) ? LogLevel.Debug : parsed.GetValue(Quiet) ? LogLevel.Error : LogLevel.Info;
        var folderProblem = parsed.GetResult(DataDir) is not null
            ? DataDirCheck.Problem("--data-dir", parsed.GetValue(DataDir))
            : Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable) is { } fromEnvironment
                ? DataDirCheck.Problem(DataFolder.EnvironmentVariable, fromEnvironment)
                : null;
        if (folderProblem is not null)
        {
            return Fail(folderProblem);
        }

        DataFolder.Override(parsed.GetValue(DataDir));
        return parsed.Invoke();
    }

    /// <summary>Says in one line what is wrong with the command line; returns <see cref="UsageError"/>.</summary>
    public static int Fail(string problem, string help = "parball --help")
    {
        ArgumentNullException.ThrowIfNull(problem);
        Console.Error.WriteLine("parball: " + problem.TrimEnd() + " (see " + help + ")");
        return UsageError;
    }

    // "parball levels check --help": the help of the command the mistake was made in.
    private static string HelpFor(System.CommandLine.Parsing.CommandResult command)
    {
        var names = new List<string>();
        for (var at = command; at.Parent is System.CommandLine.Parsing.CommandResult parent; at = parent)
        {
            names.Insert(0, at.Command.Name);
        }

        return string.Join(" ", ["parball", .. names, "--help"]);
    }
}
