using System.Diagnostics;
using System.Text.RegularExpressions;
using Parball.Window.Tests.Support;

namespace Parball.Window.Tests.Window;

/// <summary>
/// A new player's first steps through the menu lessons in the real window, read back from the
/// screen with OCR: every label the player needs stays readable, so no hint bubble lies over
/// another or over the controls it talks about, and the settings button has its label.
/// </summary>
public sealed partial class NewPlayerScreensWindowTests : IDisposable
{
    private readonly ParballWindowRun _run = new("new-player-screens");

    public void Dispose() => _run.Dispose();

    [WindowFact(NeedsOcr = true)]
    public void Every_menu_lesson_leaves_its_texts_and_the_labels_around_them_readable()
    {
        string[] shots = [_run.Path("lesson1.png"), _run.Path("lesson2.png"), _run.Path("lesson3.png")];
        string script = _run.Path("new-player.txt");

        // Points from the lower-left: the welcome's OK, "Play", the first group's tile.
        File.WriteAllText(script, $"""
            f90  press 640 242
            f92  release 640 242
            f130 screenshot {shots[0]}
            f140 press 530 440
            f142 release 530 440
            f230 screenshot {shots[1]}
            f240 press 288 450
            f242 release 288 450
            f330 screenshot {shots[2]}
            """);
        Directory.CreateDirectory(_run.DataFolder);
        File.WriteAllText(Path.Combine(_run.DataFolder, "settings.json"), """{ "networkDateUrl": "", "language": "English" }""");

        DemoRun run = _run.Run("--script", script, "--fixed-step", "--frames", "340");
        Assert.True(run.ExitCode == 0, run.ToString());

        string start = Read(shots[0]);
        Assert.All(["Settings", "Play", "Achievements", "Leaderboard", "Restart training", "Quit", "to see the groups of levels."],
            label => Assert.Contains(label, start, StringComparison.Ordinal));

        // One bubble says both things, beside the first group and clear of the groups under it.
        // OCR reads a wrapped line up to the shop's column before the next, so lines are checked.
        string groups = Read(shots[1]);
        Assert.All(["Choose the first group of levels.", "Further groups open with the", "points you earn in levels.", "Coming soon"],
            label => Assert.Contains(label, groups, StringComparison.Ordinal));

        string levels = Read(shots[2]);
        // The tiles' numbers are drawn in the accent colour, which OCR does not read; their par
        // captions beside them show the bubble leaves the first row clear.
        Assert.All(["Tap the first level to begin.", "Par 2", "Steps"], label => Assert.Contains(label, levels, StringComparison.Ordinal));
    }

    // The screen's words on one line, spaces squeezed, so a text wrapped in its bubble reads whole.
    private static string Read(string picture)
    {
        var start = new ProcessStartInfo("tesseract") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string argument in new[] { picture, "-", "-l", "eng" })
        {
            start.ArgumentList.Add(argument);
        }

        using var ocr = Process.Start(start)!;
        string text = ocr.StandardOutput.ReadToEnd();
        _ = ocr.StandardError.ReadToEnd();
        Assert.True(ocr.WaitForExit(60_000), "tesseract did not finish");
        Assert.True(ocr.ExitCode == 0, $"tesseract failed on {picture}");
        return Spaces().Replace(text, " ");
    }

    [GeneratedRegex(@"\s+")]
    private static partial Regex Spaces();
}
