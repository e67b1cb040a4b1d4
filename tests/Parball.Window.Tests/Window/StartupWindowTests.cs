using System.Globalization;
using Parball.Window.Tests.Support;

namespace Parball.Window.Tests.Window;

/// <summary>
/// The start-up's work off the window's thread, read from <c>--stats</c> as counts and names
/// rather than times, so a busy machine cannot fail it: the menu's first frame draws from font
/// atlases rasterised on workers, and the timeline names the pieces it is measured by.
/// </summary>
public sealed class StartupWindowTests : IDisposable
{
    private readonly ParballWindowRun _run = new("startup");

    public void Dispose() => _run.Dispose();

    [WindowFact]
    public void The_first_menu_frame_draws_from_atlases_no_one_rasterised_on_the_window_thread()
    {
        DemoRun run = _run.Run("--frames", "3", "--stats");
        Assert.True(run.ExitCode == 0, run.ToString());

        string atlases = run.Value("font-atlases") ?? throw new Xunit.Sdk.XunitException("no font-atlases line\n" + run);
        Assert.True(Count(atlases, "uploaded") >= 1, atlases);
        Assert.Equal(0, Count(atlases, "rasterised-on-window-thread"));

        string marks = run.Value("startup-ms") ?? throw new Xunit.Sdk.XunitException("no startup-ms line\n" + run);
        foreach (string piece in new[] { "run", "levels-read", "font-found", "window-open", "scenes", "swap" })
        {
            Assert.Contains(" " + piece + " ", " " + marks + " ", StringComparison.Ordinal);
        }
    }

    // "uploaded 5 rasterised-on-window-thread 0 …": the number after the name.
    private static int Count(string line, string name)
    {
        string[] parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int at = Array.IndexOf(parts, name);
        Assert.True(at >= 0 && at + 1 < parts.Length, line);
        return int.Parse(parts[at + 1], CultureInfo.InvariantCulture);
    }
}
