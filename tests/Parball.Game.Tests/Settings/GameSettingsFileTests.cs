/*
 * Checks that loading the settings file tolerates what players write in it and that updating it
 * never destroys their text. Each test writes a file into its own data folder, loads or updates
 * it, then reads the raw JSON back. Loading also replaces GameSettings.Current, hence the static
 * reset around each test. Log lines are collected in _lines, since a file or value that is refused
 * is reported there while the game goes on with defaults.
 */
using System.Text.Json;
using Parball.Game.Services;
using Parball.Game.Services.Ads;
using Parball.Game.Settings;
using Parball.Runtime.Core;
using Parball.Runtime.Storage;

namespace Parball.Game.Tests.Settings;

[Collection(StaticStateCollection.Name)]
public sealed class GameSettingsFileTests : IDisposable
{
    /// <summary>
    /// Planted in files so that tests can look for it afterwards, in the log where it must not
    /// appear or in the file where it must survive.
    /// </summary>
    private const string Password = "abc123xyz";

    private readonly string _folder = Directory.CreateTempSubdirectory("parball-settings-").FullName;
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    public GameSettingsFileTests()
    {
        StaticStateCollection.Reset();
        DataFolder.Override(_folder);
        Log.MessageLogged += (level, message) => _lines.Add((level, message));
    }

    /// <summary>
    /// The same path that Load and Update use when given none, because the constructor points the
    /// data folder here.
    /// </summary>
    private string SettingsPath => Path.Combine(_folder, GameSettingsFile.FileName);

    private IEnumerable<string> Errors => _lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    private IEnumerable<string> Problems => _lines.Where(l => l.Level is LogLevel.Error or LogLevel.Warning).Select(l => l.Message);

    public void Dispose()
    {
        StaticStateCollection.Reset();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Keys_in_the_file_override_defaults_and_the_rest_keep_theirs()
    {
        // The comment and the trailing comma are not strict JSON; both must load without a
        // warning.
        File.WriteAllText(SettingsPath, """
            {
              // players may leave notes
              "language": "English",
              "networkDateTimeoutSeconds": 1.5,
            }
            """);

        var settings = GameSettingsFile.Load(SettingsPath);

        // Load installs the object it returns as the current settings, so a later change to one is
        // seen through the other.
        Assert.Same(settings, GameSettings.Current);
        Assert.Equal("English", settings.Language);
        Assert.Equal(1.5, settings.NetworkDateTimeoutSeconds);
        Assert.Equal(new GameSettings().SavePassword, settings.SavePassword);
        Assert.Empty(Problems);
    }

    [Fact]
    public void A_broken_file_gives_defaults_an_error_without_secrets_and_stays_on_disk()
    {
        const string broken = $$"""{ "savePassword": "{{Password}}", "volume": oops }""";
        File.WriteAllText(SettingsPath, broken);

        var settings = GameSettingsFile.Load(SettingsPath);

        Assert.Equal(new GameSettings().Volume, settings.Volume);
        var error = Assert.Single(Errors);
        // The message gives the place of the mistake but not the text: the password stands on that
        // same line and would leak into the log if the line were quoted.
        Assert.Contains("line 1", error, StringComparison.Ordinal);
        Assert.DoesNotContain(Password, error, StringComparison.Ordinal);
        Assert.Equal(broken, File.ReadAllText(SettingsPath));
    }

    [Fact]
    public void A_change_writes_only_the_keys_it_set_and_keeps_the_players_own()
    {
        // The file holds a key the game does not know and a volume of 1e39, beyond the range of a
        // float. Neither may be dropped or rewritten when another key changes.
        File.WriteAllText(SettingsPath, $$"""{ "savePassword": "{{Password}}", "notOurs": [1, 2], "volume": 1e39, "muted": false }""");

        Assert.True(GameSettingsFile.Update(file =>
        {
            file.Language = "Russian";
            file.Muted = false; // as the file has it: not a change
        }, SettingsPath));

        using var written = JsonDocument.Parse(File.ReadAllText(SettingsPath));
        var keys = written.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        // The old keys keep their order and the new one goes to the end. Setting Muted to the
        // value it already had adds nothing.
        Assert.Equal(["savePassword", "notOurs", "volume", "muted", "language"], keys);
        Assert.Equal(Password, written.RootElement.GetProperty("savePassword").GetString());
        // Spaces and line breaks are removed before comparing, as only the content of the list has
        // to survive, not its layout.
        Assert.Equal("[1,2]", written.RootElement.GetProperty("notOurs").GetRawText().Replace(" ", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal));
        Assert.Equal(1e39, written.RootElement.GetProperty("volume").GetDouble());
        // The left side runs first: Load replaces the current settings, so the password on the
        // right is the one just read from the file.
        Assert.Equal(("Russian", Password), (GameSettingsFile.Load(SettingsPath).Language, GameSettings.Current.SavePassword));
    }

    [Fact]
    public void A_first_run_writes_the_new_profile_name_alone_never_the_built_in_secrets_or_the_run_flags()
    {
        var settings = GameSettingsFile.Load();
        // These flags belong to a single run. They are set on the settings in force before the
        // profile name is saved, so a save that wrote out the whole object would carry them into
        // the file.
        settings.DeveloperMode = true; // --dev
        settings.Offline = true;       // --offline

        PlatformServices.Install(settings, new SceneManager(), new HeadlessHouseAdPresenter());

        using var written = JsonDocument.Parse(File.ReadAllText(SettingsPath));
        // Exactly one key may be present; a built-in default written here would be frozen for that
        // player.
        var only = Assert.Single(written.RootElement.EnumerateObject());
        Assert.Equal(("profileName", settings.ProfileName), (only.Name, only.Value.GetString()));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(PrivateFiles.FileMode, File.GetUnixFileMode(SettingsPath));
        }
    }

    /// <summary>
    /// The folder and the pipe carry no text; the test creates them by their kind.
    /// </summary>
    public static TheoryData<string, string> Unusable => new()
    {
        { "not json", $$"""{ "savePassword": "{{Password}}", oops """ },
        { "a list", "[1]" },
        { "null", "null" },
        { "a folder", "" },
        { "a named pipe", "" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public async Task A_file_the_game_could_not_read_is_never_written_over(string kind, string text)
    {
        switch (kind)
        {
            case "a folder": Directory.CreateDirectory(SettingsPath); break;
            case "a named pipe" when OperatingSystem.IsWindows(): return;
            // A named pipe exists as a path, but reading it would wait for a writer, so the load
            // must recognise it without opening it as an ordinary file.
            case "a named pipe": (await Task.Run(() => System.Diagnostics.Process.Start("mkfifo", [SettingsPath]))).WaitForExit(); break;
            default: File.WriteAllText(SettingsPath, text); break;
        }

        // The start-up of a first run (no profile name in the settings in force), then the panel.
        var settings = GameSettingsFile.Load();
        PlatformServices.Install(settings, new SceneManager(), new HeadlessHouseAdPresenter());
        Assert.False(GameSettingsFile.Update(file => file.Volume = 0.1f));

        // A folder is left out because File.Exists is false for it, and a pipe because reading it
        // would hang the test.
        if (File.Exists(SettingsPath) && kind != "a named pipe")
        {
            Assert.Equal(text, File.ReadAllText(SettingsPath));
        }

        Assert.Equal(new GameSettings().SavePassword, settings.SavePassword);
        Assert.Equal(3, Errors.Count()); // the load, the profile name, the panel
        // No half-finished temporary file may stay beside the original after a refused write.
        Assert.False(File.Exists(SettingsPath + ".tmp"));
    }

    [Fact]
    public void A_value_the_reader_would_refuse_is_not_written_and_a_linked_file_stays_a_link()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var real = Path.Combine(_folder, "dotfiles-settings.json");
        File.WriteAllText(real, """{ "language": "English" }""");
        File.CreateSymbolicLink(SettingsPath, real);

        Assert.True(GameSettingsFile.Update(file =>
        {
            // The width is left out with a warning while the height from the same change is still
            // saved, and Update reports success: one bad value does not cancel the others.
            file.WindowWidth = 100000;
            file.WindowHeight = 600;
        }, SettingsPath));

        // LinkTarget is null for an ordinary file, so this fails if the write put a new file in
        // place of the link; the new height is then looked for in the file the link points to.
        Assert.NotNull(new FileInfo(SettingsPath).LinkTarget);
        using var written = JsonDocument.Parse(File.ReadAllText(real));
        Assert.False(written.RootElement.TryGetProperty("windowWidth", out _));
        Assert.Equal(600, written.RootElement.GetProperty("windowHeight").GetInt32());
        Assert.Contains(_lines, l => l.Level == LogLevel.Warning && l.Message.Contains("\"windowWidth\"", StringComparison.Ordinal));
    }
}
