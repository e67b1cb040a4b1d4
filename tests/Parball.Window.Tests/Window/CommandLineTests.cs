/*
 * Runs the game's assembly with chosen arguments through DemoRun and judges each run by its exit
 * code, its output and its error text. Tests that need files take a fresh folder from NewFolder,
 * all of them under one random root that Dispose deletes, so runs share no saves. The refusal
 * tests expect a single error line naming the faulty option, variable or file, and two of them
 * also pass that line to AssertReadsLikeWords. The other tests check what the log switches print,
 * which options each help text lists, and the statistics of a scripted headless run.
 */
using Parball.Scenes;
using Parball.Window.Tests.Support;

namespace Parball.Window.Tests.Window;

/// <summary>The executable's command line, run headless or with options it must refuse; no window needed.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case gets its own root. The folder
    /// itself appears only when NewFolder is first called.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "parball-cli-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Each case pairs the arguments, separated by single spaces, with a fragment the error line
    /// must contain. An argument that itself holds a space can't be written here, because the test
    /// splits the string at each one.
    /// </summary>
    [Theory]
    [InlineData("--frames 0", "--frames must be at least 1")]
    [InlineData("--frames many", "--frames needs a whole number, not 'many'.")]
    [InlineData("levels check --jobs lots", "--jobs needs a whole number, not 'lots'.")]
    [InlineData("levels check --wall-seconds soon", "--wall-seconds needs a number (like 2 or 0.5), not 'soon'.")]
    [InlineData("--verbose --quiet --headless --frames 5", "--verbose and --quiet cannot be used together.")]
    [InlineData("levels check --frames 5", "--frames")]
    [InlineData("--headless --frames", "--frames needs a whole number after it.")]
    [InlineData("level", "level needs SceneId")]
    [InlineData("levels", "levels needs a command: check, bake, split, compare. (see parball levels --help)")]
    [InlineData("levels split Level0_4 Cushion --first x", "(see parball levels split --help)")]
    [InlineData("--headless", "--headless needs --frames")]
    [InlineData("--headless --frames 5 --screenshot a.png", "needs a window")]
    [InlineData("--screenshot picture.bmp --frames 5", "PNG")]
    [InlineData("--scene Nowhere --headless --frames 5", "Nowhere")]
    [InlineData("--script missing-script.txt --headless --frames 5", "missing-script.txt")]
    [InlineData("--no-such-option", "--no-such-option")]
    public void A_bad_command_line_says_what_is_wrong_in_one_line_and_exits_with_2(string arguments, string named)
    {
        string data = NewFolder();
        // The data folder goes first, so a case may end in an option that lacks its value:
        // "--headless --frames" must stay last to be refused for the missing number, not take
        // "--data-dir" as its value.
        DemoRun run = DemoRun.Run(DemoRun.ParballAssembly, null, ["--data-dir", data, .. arguments.Split(' ')]);
        Assert.Equal(2, run.ExitCode);
        // Blank lines and surrounding white space are dropped, so the final line break does not
        // count as a second line.
        string[] lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Single(lines);
        Assert.StartsWith("parball: ", lines[0], StringComparison.Ordinal);
        Assert.Contains(named, lines[0], StringComparison.Ordinal);
        AssertReadsLikeWords(lines[0]);
    }

    /// <summary>
    /// Attribute arguments must be constants, while two of these paths depend on a folder made at
    /// run time; the cases therefore name a kind and the test turns it into a path.
    /// </summary>
    public enum FolderKind
    {
        Empty,
        DevNull,
        File,
        UnderAFile,
    }

    [Theory]
    [InlineData(FolderKind.Empty, false, "is empty")]
    [InlineData(FolderKind.Empty, true, "PARBALL_DATA_DIR is empty")]
    [InlineData(FolderKind.DevNull, false, "is a file, not a folder")]
    [InlineData(FolderKind.File, false, "is a file, not a folder")]
    [InlineData(FolderKind.File, true, "is a file, not a folder")]
    [InlineData(FolderKind.UnderAFile, false, "cannot be made")]
    public void A_data_folder_that_cannot_be_one_is_refused_in_one_line_and_nothing_is_saved_elsewhere(FolderKind kind, bool fromEnvironment, string named)
    {
        string root = NewFolder();
        string file = Path.Combine(root, "a-file");
        // The known text lets the last assertion prove that the refused run left this file
        // untouched.
        File.WriteAllText(file, "not a folder");
        // The default arm serves UnderAFile: a path such as a-file/inside, whose parent is an
        // ordinary file, so no directory can be created there.
        string folder = kind switch
        {
            FolderKind.Empty => "",
            FolderKind.DevNull => "/dev/null",
            FolderKind.File => file,
            _ => Path.Combine(file, "inside"),
        };

        // Were the refusal to fall back on the usual folder, the save would land under this home.
        string home = Path.Combine(root, "home");
        // The home folder is only named here, not created, so its mere existence after the run
        // would show that something was written to it.
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null, ["PARBALL_DATA_DIR"] = null };
        string[] arguments = ["--headless", "--frames", "5"];
        if (fromEnvironment)
        {
            // The bad value arrives by one route at a time, so the message can be checked for
            // naming the route that was used.
            environment["PARBALL_DATA_DIR"] = folder;
        }
        else
        {
            arguments = [.. arguments, "--data-dir", folder];
        }

        DemoRun run = DemoRun.RunWith(DemoRun.ParballAssembly, null, environment, arguments);
        // The whole run serves as the failure message, which shows what was printed when the exit
        // code is not 2.
        Assert.True(run.ExitCode == 2, run.ToString());
        string[] lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Single(lines);
        Assert.Contains(fromEnvironment ? "PARBALL_DATA_DIR" : "--data-dir", lines[0], StringComparison.Ordinal);
        Assert.Contains(named, lines[0], StringComparison.Ordinal);
        Assert.False(Directory.Exists(home), "nothing may be written to the usual folder");
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    [Fact]
    public void The_console_shows_routine_lines_only_when_asked_and_nothing_but_errors_when_quiet()
    {
        // Each run starts a new player, so each signs in and saves: a later run on the same folder
        // would find nothing changed and save nothing.
        DemoRun usual = DemoRun.Run(DemoRun.ParballAssembly, null, "--headless", "--frames", "120", "--data-dir", NewFolder());
        DemoRun verbose = DemoRun.Run(DemoRun.ParballAssembly, null, "--headless", "--frames", "120", "--data-dir", NewFolder(), "--verbose");
        DemoRun quiet = DemoRun.Run(DemoRun.ParballAssembly, null, "--headless", "--frames", "120", "--data-dir", NewFolder(), "--quiet");
        // Exit codes come first: a run that died early could also leave out the lines whose
        // absence is checked below.
        Assert.All((DemoRun[])[usual, verbose, quiet], run => Assert.True(run.ExitCode == 0, run.ToString()));

        // A start-up with nothing wrong signs in, saves and reports: routine, so no warning.
        Assert.DoesNotContain("[warn]", usual.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("[error]", usual.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("[debug]", usual.Errors, StringComparison.Ordinal);
        // This also shows that 120 frames are enough to reach a save, which gives the missing
        // debug lines of the usual run their meaning.
        Assert.Contains("[debug] Cloud data write status: Success", verbose.Errors, StringComparison.Ordinal);
        Assert.Equal("", quiet.Errors);
    }

    [Fact]
    public void Each_command_lists_only_the_options_that_apply_to_it()
    {
        DemoRun root = DemoRun.Run(DemoRun.ParballAssembly, null, "--help");
        DemoRun check = DemoRun.Run(DemoRun.ParballAssembly, null, "levels", "check", "--help");
        DemoRun level = DemoRun.Run(DemoRun.ParballAssembly, null, "level", "--help");
        // The shared options must show in the root help and in a nested command's help alike.
        foreach (string shared in new[] { "--data-dir", "--verbose", "--quiet" })
        {
            Assert.Contains(shared, root.Output, StringComparison.Ordinal);
            Assert.Contains(shared, check.Output, StringComparison.Ordinal);
        }

        Assert.Contains("--jobs", check.Output, StringComparison.Ordinal);
        foreach (string runOption in new[] { "--frames", "--screenshot", "--script", "--headless", "--scene", "--dev", "--offline" })
        {
            // The match is on any part of the text, so even a mention of a run option in a
            // description would fail.
            Assert.DoesNotContain(runOption, check.Output, StringComparison.Ordinal);
        }

        Assert.Contains("--frames", level.Output, StringComparison.Ordinal);
        // The level command takes its scene as a plain argument, as in "level Level1_12", so a
        // scene option does not belong in its help.
        Assert.DoesNotContain("--scene", level.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("--jobs", level.Output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(32)]
    public void A_save_that_does_not_decrypt_is_reported_in_one_line_without_a_doubled_stop(int length)
    {
        string file = Path.Combine(NewFolder(), "playerData.cdg");
        // The bytes follow a fixed formula, so each run sees the same file; the shorter one holds
        // 0, 37 and 74.
        File.WriteAllBytes(file, [.. Enumerable.Range(0, length).Select(i => (byte)(i * 37))]);

        DemoRun run = DemoRun.Run(DemoRun.ParballAssembly, null, "save", "check", file);

        // Any failing code will do here, unlike the refused command lines above, which must give
        // exactly 2.
        Assert.NotEqual(0, run.ExitCode);
        string[] lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Single(lines);
        Assert.Contains("decrypt", lines[0], StringComparison.Ordinal);
        AssertReadsLikeWords(lines[0]);
    }

    // A message for people: no .NET type names, no doubled full stops.
    private static void AssertReadsLikeWords(string line)
    {
        Assert.DoesNotContain("System.", line, StringComparison.Ordinal);
        // The runtime name of a generic type with one type parameter, such as Nullable, ends in a
        // backtick and a 1.
        Assert.DoesNotContain("`1", line, StringComparison.Ordinal);
        Assert.DoesNotContain("Int32", line, StringComparison.Ordinal);
        // This also rejects an ellipsis or a relative path that climbs a folder, so messages
        // checked here can hold neither.
        Assert.DoesNotContain("..", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_scripted_run_plays_its_frames_in_the_data_folder_and_allocates_nothing_after_warm_up()
    {
        string data = NewFolder();
        string script = Path.Combine(data, "clicks.txt");
        // The press and release fall at the middle of the window two frames apart, and the quit
        // leaves frames after the click for the statistics to cover.
        File.WriteAllText(script, "f10 press 50% 50%\nf12 release 50% 50%\nf100 quit\n");
        DemoRun run = DemoRun.Run(DemoRun.ParballAssembly, null,
            "--headless", "--frames", "400", "--scene", CanvasDemoScene.Name, "--script", script, "--stats", "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.ToString());

        // The script's quit ends the run at its frame, long before the 400 asked for.
        Assert.Equal("100", run.Value("frames"));
        Assert.Equal("0", run.Value("allocated-bytes-per-frame"));
        // Only the form of the timings is checked, since their size depends on the machine. The
        // pattern wants a point as decimal mark, so figures printed with a comma would fail.
        Assert.Matches(@"^mean \d+\.\d p50 \d+\.\d p99 \d+\.\d max \d+\.\d over-1ms \d+$", run.Value("update-us"));
        Assert.DoesNotContain("[error]", run.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void Version_and_help_read_like_a_tool()
    {
        DemoRun version = DemoRun.Run(DemoRun.ParballAssembly, null, "--version");
        Assert.Equal(0, version.ExitCode);
        // Anchored at both ends: a banner, a second line of text or a suffix after the third
        // number fails, while a closing line break passes.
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
        // Some tests, such as the one for version and help, make no folder, and deleting a missing
        // directory would throw.
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    /// <summary>
    /// Gives a new empty folder on every call, so several runs within one test start without each
    /// other's saves. Creating it also creates the root above it.
    /// </summary>
    private string NewFolder()
    {
        string folder = Path.Combine(_root, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }
}
