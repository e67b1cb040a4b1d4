/*
 * Writes settings files with broken content into a temporary folder, loads them with
 * GameSettingsFile.Load and checks both the values and the log lines that come out. Expected
 * values are read from a fresh GameSettings rather than written out, so a changed default needs no
 * change here. HostileState supplies the errors and warnings to count, and Write supplies the path
 * to load. Some tests then pass the loaded settings on to code that uses them, to show that the
 * replaced values work there as well.
 */
using Parball.Game.Bonuses;
using Parball.Game.Rules;
using Parball.Game.Services.Local;
using Parball.Game.Settings;

namespace Parball.Reliability.Tests.HostileInput;

/// <summary>
/// A hand-edited settings file can be anything. A file that is not a JSON object gives the
/// built-in settings with one error line; a key whose value is of the wrong type, null, out of
/// range or not a finite number gives that key its built-in value with one warning naming it,
/// and every other key (the save password among them) is kept. The screens that read the
/// settings work as usual, and the file is never changed.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// Planted in the file text so that a log line quoting the file's content can be caught. In the
    /// tests of whole files it must not turn up as the save password either.
    /// </summary>
    private const string Secret = "q7w8e9r0t";

    /// <summary>
    /// Created afresh for each test case, since xUnit makes a new instance of the class per case;
    /// the counts of errors and warnings therefore start anew, and the folder below holds one
    /// case's file.
    /// </summary>
    private readonly HostileState _state = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("parball-settings-").FullName;

    public void Dispose()
    {
        _state.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The array, text and null roots are valid JSON, so a successful parse is not enough: the root
    /// has to be an object too.
    /// </summary>
    public static TheoryData<string, string> Files => new()
    {
        { "not json", "this is not json at all " + Secret },
        { "binary", "\u0000\u0001\u00FF\uFFFD" },
        { "array root", "[1, 2, 3]" },
        { "text root", "\"" + Secret + "\"" },
        { "null root", "null" },
        { "unterminated", """{ "language": "English" """ },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_file_that_is_not_an_object_gives_the_built_in_settings_and_one_error(string kind, string text)
    {
        var path = Write(text);

        var settings = GameSettingsFile.Load(path);

        var builtIn = new GameSettings();
        Assert.Equal((builtIn.Volume, builtIn.SheetHost, builtIn.WindowWidth, builtIn.SavePassword), (settings.Volume, settings.SheetHost, settings.WindowWidth, settings.SavePassword));
        var error = Assert.Single(_state.Errors);
        Assert.DoesNotContain(Secret, error, StringComparison.Ordinal);
        Assert.Empty(_state.Warnings);
        Assert.Equal(text, File.ReadAllText(path));
        // The kind only labels the case in the test results; this check is its one use.
        Assert.False(string.IsNullOrEmpty(kind));
    }

    // Each value that crashed or stalled some screen, or was silently taken as something else.
    public static TheoryData<string, string> Values => new()
    {
        { "volume", "1e39" },
        { "volume", "-0.5" },
        { "volume", "\"NaN\"" },
        { "volume", "\"loud\"" },
        { "windowWidth", "0" },
        { "windowWidth", "-640" },
        { "windowWidth", "100000" },
        { "windowHeight", "99999999999999999999" },
        { "windowWidth", "1280.5" },
        { "targetFrameRate", "-30" },
        { "cloudFolder", "\"cloud\\u0000x\"" },
        { "profileAvatar", "\"/tmp/a\\u0000.png\"" },
        { "profileEmail", "\"" + new string('a', 300) + "@example.com\"" },
        { "sheetHost", "42" },
        { "sheetHost", "null" },
        { "muted", "{ \"yes\": true }" },
        { "playServicesIds", "[1, 2]" },
        { "playServicesIds", "{ \"AchievementLevels5\": null }" },
        { "sheetRequestTimeoutSeconds", "1e300" },
        { "networkDateTimeoutSeconds", "-5" },
        { "avatarTimeoutSeconds", "3000000" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_bad_value_costs_only_its_key_with_one_warning_naming_it(string key, string value)
    {
        // The value goes in unquoted, so each entry of Values must be JSON text by itself: "1e39"
        // becomes a number, too large for a float, while "\"NaN\"" becomes a string. The password
        // and language come before the bad key and must survive it.
        var text = $$"""{ "savePassword": "{{Secret}}", "language": "English", "{{key}}": {{value}} }""";
        var path = Write(text);

        var settings = GameSettingsFile.Load(path);

        var builtIn = new GameSettings();
        var warning = Assert.Single(_state.Warnings);
        Assert.Contains($"\"{key}\"", warning, StringComparison.Ordinal);
        Assert.DoesNotContain(Secret, warning, StringComparison.Ordinal);
        Assert.Empty(_state.Errors);
        Assert.Equal((Secret, "English"), (settings.SavePassword, settings.Language));
        // The file sets none of these ten keys except perhaps the bad one, so all of them must
        // equal the defaults whichever key is under test. The network date and avatar time limits
        // are not among them; their values are compared in the test of nulls below.
        Assert.Equal(
            (builtIn.Volume, builtIn.WindowWidth, builtIn.WindowHeight, builtIn.TargetFrameRate, builtIn.CloudFolder, builtIn.ProfileAvatar, builtIn.ProfileEmail, builtIn.SheetHost, builtIn.Muted, builtIn.SheetRequestTimeoutSeconds),
            (settings.Volume, settings.WindowWidth, settings.WindowHeight, settings.TargetFrameRate, settings.CloudFolder, settings.ProfileAvatar, settings.ProfileEmail, settings.SheetHost, settings.Muted, settings.SheetRequestTimeoutSeconds));
        // This covers an object with a null entry as well: the AchievementLevels5 case must leave
        // no entry behind.
        Assert.Empty(settings.PlayServicesIds);
        Assert.Equal(text, File.ReadAllText(path));

        // What used to crash on the cloud folder now resolves.
        _ = LocalServices.ResolveCloudFolder(settings, _folder);
    }

    [Fact]
    public void Values_at_the_ends_of_their_ranges_are_taken()
    {
        // Zero is a legal volume and frame rate, though the cases above refuse it as a window
        // width. Width is tried at its lower end, 320, and height at its upper end, 16384; no
        // warning may appear for any of them.
        var path = Write("""{ "volume": 0, "windowWidth": 320, "windowHeight": 16384, "targetFrameRate": 0, "adRewardedSeconds": 600 }""");

        var settings = GameSettingsFile.Load(path);

        Assert.Equal((0f, 320, 16384, 0, 600.0), (settings.Volume, settings.WindowWidth, settings.WindowHeight, settings.TargetFrameRate, settings.AdRewardedSeconds));
        Assert.Empty(_state.Warnings);
    }

    [Fact]
    public void Nulls_and_impossible_time_limits_get_their_built_in_values_one_line_each()
    {
        // Ten of the twelve keys are bad. Language and adRewardedSeconds are good and show that
        // neighbouring faults do not spoil them.
        var path = Write($$"""
            {
              "savePassword": null, "sheetHost": null, "profileAvatar": null, "profileName": null,
              "networkDateUrl": null, "playServicesIds": null, "adKey": null, "language": "English",
              "sheetRequestTimeoutSeconds": 1e300, "networkDateTimeoutSeconds": -5, "avatarTimeoutSeconds": 3000000,
              "adRewardedSeconds": 4
            }
            """);

        var settings = GameSettingsFile.Load(path);

        var builtIn = new GameSettings();
        Assert.Equal("English", settings.Language);
        Assert.Equal(4, settings.AdRewardedSeconds);
        Assert.Equal(builtIn.SavePassword, settings.SavePassword);
        Assert.Equal(builtIn.SheetRequestTimeoutSeconds, settings.SheetRequestTimeoutSeconds);
        Assert.Equal(builtIn.NetworkDateTimeoutSeconds, settings.NetworkDateTimeoutSeconds);
        Assert.Equal(builtIn.AvatarTimeoutSeconds, settings.AvatarTimeoutSeconds);
        Assert.NotNull(settings.PlayServicesIds);
        string[] keys = ["savePassword", "sheetHost", "profileAvatar", "profileName", "networkDateUrl", "playServicesIds", "adKey", "sheetRequestTimeoutSeconds", "networkDateTimeoutSeconds", "avatarTimeoutSeconds"];
        // The total and the single match per key together prove one line for each key and no
        // others. Searching for the key with its quotes keeps it from matching inside a longer
        // name.
        Assert.Equal(keys.Length, _state.Warnings.Count());
        foreach (var key in keys)
        {
            Assert.Single(_state.Warnings, line => line.Contains($"\"{key}\"", StringComparison.Ordinal));
        }

        // What used to crash on these values now simply runs.
        Assert.Null(CsvSheetLoader.SheetUrl("doc", "1"));
        _ = LocalProfile.FromSettings(settings);
        // A loopback address replaces the default before the clock is asked. The call has to
        // return DateTime.MinValue, meaning no time was obtained, and not throw.
        settings.NetworkDateUrl = "http://127.0.0.1:9/";
        Assert.Equal(DateTime.MinValue, NetworkClock.GetNetworkTime());
    }

    private string Write(string text)
    {
        // The file name is fixed, so a second call within one test would overwrite the first file.
        var path = Path.Combine(_folder, GameSettingsFile.FileName);
        File.WriteAllText(path, text);
        return path;
    }
}
