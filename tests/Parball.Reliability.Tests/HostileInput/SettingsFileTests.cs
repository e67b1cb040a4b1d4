using Parball.Game.Bonuses;
using Parball.Game.Rules;
using Parball.Game.Services.Local;
using Parball.Game.Settings;

namespace Parball.Reliability.Tests.HostileInput;

/// <summary>
/// A hand-edited settings file can be anything: broken JSON or a value of the wrong type gives
/// the built-in settings, null or an impossible time limit gives that key's built-in value, each
/// with exactly one error line, and the screens that read the settings work as usual.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class SettingsFileTests : IDisposable
{
    private const string Secret = "q7w8e9r0t";

    private readonly HostileState _state = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("parball-settings-").FullName;

    public void Dispose()
    {
        _state.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    public static TheoryData<string, string> Files => new()
    {
        { "not json", "this is not json at all " + Secret },
        { "binary", "\u0000\u0001\u00FF\uFFFD" },
        { "array root", "[1, 2, 3]" },
        { "text root", "\"" + Secret + "\"" },
        { "null root", "null" },
        { "text for a number", $$"""{ "savePassword": "{{Secret}}", "volume": "loud" }""" },
        { "number for text", """{ "sheetHost": 42 }""" },
        { "object for a flag", """{ "muted": { "yes": true } }""" },
        { "fraction for a whole number", """{ "windowWidth": 1280.5 }""" },
        { "overflowing number", """{ "windowHeight": 99999999999999999999 }""" },
        { "list of numbers for ids", """{ "playServicesIds": [1, 2] }""" },
        { "unterminated", """{ "language": "English" """ },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_broken_file_gives_the_built_in_settings_and_one_error(string kind, string text)
    {
        var path = Write(text);

        var settings = GameSettingsFile.Load(path);

        var builtIn = new GameSettings();
        Assert.Equal((builtIn.Volume, builtIn.SheetHost, builtIn.WindowWidth, builtIn.SavePassword), (settings.Volume, settings.SheetHost, settings.WindowWidth, settings.SavePassword));
        var error = Assert.Single(_state.Errors);
        Assert.DoesNotContain(Secret, error, StringComparison.Ordinal);
        Assert.Equal(text, File.ReadAllText(path));
        Assert.False(string.IsNullOrEmpty(kind));
    }

    [Fact]
    public void Nulls_and_impossible_time_limits_get_their_built_in_values_named_in_one_line()
    {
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
        var error = Assert.Single(_state.Errors);
        foreach (var key in new[] { "savePassword", "sheetHost", "profileAvatar", "playServicesIds", "sheetRequestTimeoutSeconds", "networkDateTimeoutSeconds", "avatarTimeoutSeconds" })
        {
            Assert.Contains(key, error, StringComparison.Ordinal);
        }

        // What used to crash on these values now simply runs.
        Assert.Null(CsvSheetLoader.SheetUrl("doc", "1"));
        _ = LocalProfile.FromSettings(settings);
        settings.NetworkDateUrl = "http://127.0.0.1:9/";
        Assert.Equal(DateTime.MinValue, NetworkClock.GetNetworkTime());
    }

    private string Write(string text)
    {
        var path = Path.Combine(_folder, GameSettingsFile.FileName);
        File.WriteAllText(path, text);
        return path;
    }
}
