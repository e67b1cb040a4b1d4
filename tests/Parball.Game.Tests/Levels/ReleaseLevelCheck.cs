using System.Diagnostics;
using System.Globalization;
using Parball.Game.Levels;
using Parball.Game.Rules;
using Xunit.Abstractions;

namespace Parball.Game.Tests.Levels;

/// <summary>
/// Runs <c>parball levels check LEVEL --json</c> in a child process of the game's Release build,
/// its plays made by that many worker processes of its own, and reads back its result. The search is the same
/// code with the same seed as <see cref="LevelChecker.Check(SceneId, CheckOptions?, Action{CheckProgress}?)"/> in this process; only the
/// compiler's optimisations differ. Without that build (a test run from a bare IDE) the check
/// runs in this process instead.
/// </summary>
internal static class ReleaseLevelCheck
{
    public static LevelCheckResult Check(SceneId level, ITestOutputHelper output, int jobs = 4)
    {
        if (FindRepositoryRoot() is not { } root
            || Path.Combine(root, "src", "Parball", "bin", "Release", "net10.0", "parball.dll") is not { } dll
            || !File.Exists(dll))
        {
            output.WriteLine("No Release build of the game; the check runs in this process.");
            return LevelChecker.Check(level);
        }

        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = root,
        };
        // The child never sees the player's own data folder.
        var data = Directory.CreateTempSubdirectory("parball-check-");
        start.Environment["PARBALL_DATA_DIR"] = data.FullName;
        // The trial cap bounds the search; the wall-time guard, meant for a tool run that hangs,
        // would only make the outcome depend on how busy the machine is, so it is set far off.
        var options = CheckOptions.Default with { WallSeconds = 1800 };
        foreach (var argument in (string[])[dll, "levels", "check", level.name(), "--json", "--jobs", jobs.ToString(CultureInfo.InvariantCulture),
                     "--seed", options.Seed.ToString(CultureInfo.InvariantCulture),
                     "--max-trials", options.MaxTrials.ToString(CultureInfo.InvariantCulture),
                     "--wall-seconds", options.WallSeconds.ToString(CultureInfo.InvariantCulture)])
        {
            start.ArgumentList.Add(argument);
        }

        string[] lines;
        Task<string> errors;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the Release game did not start");
        try
        {
            errors = process.StandardError.ReadToEndAsync();
            lines = process.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            process.WaitForExit();
        }
        finally
        {
            data.Delete(recursive: true);
        }

        output.WriteLine($"Checked in the Release game {dll}, exit code {process.ExitCode}.");
        var result = lines.Length > 0 ? LevelCheckReport.FromJson(lines[^1]) : null;
        return result ?? throw new InvalidOperationException(
            $"the Release game gave no result for {level.name()} (exit code {process.ExitCode}): {errors.Result.Trim()}");
    }

    private static string? FindRepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Parball.slnx")))
            {
                return folder.FullName;
            }
        }

        return null;
    }
}
