using System.Diagnostics;
using Parball.Window.Tests.Support;

namespace Parball.Window.Tests.Window;

/// <summary>
/// <c>parball levels check</c> draws a live progress display on a terminal and writes plain
/// lines anywhere else. The terminal is a pseudo-terminal made by <c>script</c>; one short level
/// keeps each run to a couple of seconds.
/// </summary>
public sealed class LevelsProgressTests
{
    private const string Escape = "\u001b[";

    [Fact]
    public void On_a_terminal_the_check_draws_live_progress_and_still_prints_its_table()
    {
        string screen = RunOnTerminal("levels", "check", "Level0_1", "--jobs", "1");

        Assert.Contains(Escape, screen, StringComparison.Ordinal);
        Assert.Contains("Levels checked 0 of 1", StripEscapes(screen), StringComparison.Ordinal);
        Assert.Contains("Level0_1: ok, 1 throw for a par of 2", screen, StringComparison.Ordinal);
        Assert.Contains("The level passes.", screen, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_terminal_the_check_writes_one_plain_line_per_level()
    {
        DemoRun run = DemoRun.RunWith(DemoRun.ParballAssembly, null, new Dictionary<string, string?> { ["TERM"] = "xterm-256color" },
            "levels", "check", "Level0_1", "--jobs", "1");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain(Escape, run.Errors + run.Output, StringComparison.Ordinal);
        Assert.Equal(["[1/1] Level0_1: ok, 1 throw for a par of 2"],
            run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(line => line[..line.LastIndexOf(" (", StringComparison.Ordinal)]));
        Assert.EndsWith("The level passes.", run.Output.TrimEnd(), StringComparison.Ordinal);
    }

    // Everything the program wrote to the terminal, as the terminal received it.
    private static string RunOnTerminal(params string[] arguments)
    {
        string command = string.Join(" ", new[] { "dotnet", DemoRun.ParballAssembly }.Concat(arguments).Select(Quote));
        var start = new ProcessStartInfo("script")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            WorkingDirectory = Path.GetDirectoryName(DemoRun.ParballAssembly)!,
        };
        foreach (string argument in new[] { "-q", "-e", "-c", command, "/dev/null" })
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["TERM"] = "xterm-256color";
        using Process process = Process.Start(start) ?? throw new InvalidOperationException("script (util-linux) is needed to make a terminal");
        process.StandardInput.Close();
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        // A guard against a hang, not a speed limit: one level's check takes seconds on a quiet
        // machine and several times that beside other builds.
        if (!process.WaitForExit(TimeSpan.FromSeconds(360)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("levels check on a terminal did not finish within 360 s");
        }

        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}\n{output.Result}\n{errors.Result}");
        return output.Result;
    }

    private static string Quote(string word) => "'" + word.Replace("'", "'\\''", StringComparison.Ordinal) + "'";

    private static string StripEscapes(string text) =>
        System.Text.RegularExpressions.Regex.Replace(text, @"\u001b\[[0-9;?]*[A-Za-z]", "");
}
