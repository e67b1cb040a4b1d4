using Parball.Scenes;
using Parball.Window.Tests.Support;

namespace Parball.Window.Tests.Window;

/// <summary>The executable's command line, run headless or with options it must refuse; no window needed.</summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "parball-cli-" + Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData("--frames 0", "--frames must be at least 1")]
    [InlineData("--frames many", "many")]
    [InlineData("--headless", "--headless needs --frames")]
    [InlineData("--headless --frames 5 --screenshot a.png", "needs a window")]
    [InlineData("--screenshot picture.bmp --frames 5", "PNG")]
    [InlineData("--scene Nowhere --headless --frames 5", "Nowhere")]
    [InlineData("--script missing-script.txt --headless --frames 5", "missing-script.txt")]
    [InlineData("--no-such-option", "--no-such-option")]
    public void A_bad_command_line_says_what_is_wrong_in_one_line_and_exits_with_2(string arguments, string named)
    {
        string data = NewFolder();
        DemoRun run = DemoRun.Run(DemoRun.ParballAssembly, null, [.. arguments.Split(' '), "--data-dir", data]);
        Assert.Equal(2, run.ExitCode);
        string[] lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Single(lines);
        Assert.StartsWith("parball: ", lines[0], StringComparison.Ordinal);
        Assert.Contains(named, lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_scripted_run_plays_its_frames_in_the_data_folder_and_allocates_nothing_after_warm_up()
    {
        string data = NewFolder();
        string script = Path.Combine(data, "clicks.txt");
        File.WriteAllText(script, "f10 press 50% 50%\nf12 release 50% 50%\nf100 quit\n");
        DemoRun run = DemoRun.Run(DemoRun.ParballAssembly, null,
            "--headless", "--frames", "400", "--scene", CanvasDemoScene.Name, "--script", script, "--stats", "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.ToString());

        // The script's quit ends the run at its frame, long before the 400 asked for.
        Assert.Equal("100", run.Value("frames"));
        Assert.Equal("0", run.Value("allocated-bytes-per-frame"));
        Assert.DoesNotContain("[error]", run.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void Version_and_help_read_like_a_tool()
    {
        DemoRun version = DemoRun.Run(DemoRun.ParballAssembly, null, "--version");
        Assert.Equal(0, version.ExitCode);
        Assert.Matches(@"^parball \d+\.\d+\.\d+\s*$", version.Output);

        DemoRun help = DemoRun.Run(DemoRun.ParballAssembly, null, "--help");
        Assert.Equal(0, help.ExitCode);
        foreach (string option in new[] { "--frames", "--screenshot", "--script", "--headless", "--data-dir", "--scene", "save" })
        {
            Assert.Contains(option, help.Output, StringComparison.Ordinal);
        }
    }

    public void Dispose()
    {
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    private string NewFolder()
    {
        string folder = Path.Combine(_root, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }
}
