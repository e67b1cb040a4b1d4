using Parball.Game.Settings;
using Parball.Runtime.Core;

namespace Parball.Game.Tests.Settings;

[Collection(StaticStateCollection.Name)]
public sealed class GameSettingsFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("parball-settings-").FullName;
    private readonly List<string> _errors = [];

    public GameSettingsFileTests()
    {
        StaticStateCollection.Reset();
        Log.MessageLogged += (level, message) =>
        {
            if (level == LogLevel.Error)
            {
                _errors.Add(message);
            }
        };
    }

    private string SettingsPath => Path.Combine(_folder, GameSettingsFile.FileName);

    public void Dispose()
    {
        StaticStateCollection.Reset();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Keys_in_the_file_override_defaults_and_the_rest_keep_theirs()
    {
        File.WriteAllText(SettingsPath, """
            {
              // players may leave notes
              "language": "English",
              "networkDateTimeoutSeconds": 1.5,
            }
            """);

        var settings = GameSettingsFile.Load(SettingsPath);

        Assert.Same(settings, GameSettings.Current);
        Assert.Equal("English", settings.Language);
        Assert.Equal(1.5, settings.NetworkDateTimeoutSeconds);
        Assert.Equal(new GameSettings().SavePassword, settings.SavePassword);
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_broken_file_gives_defaults_an_error_without_secrets_and_stays_on_disk()
    {
        const string broken = """{ "savePassword": "abc123xyz", "volume": oops }""";
        File.WriteAllText(SettingsPath, broken);

        var settings = GameSettingsFile.Load(SettingsPath);

        Assert.Equal(new GameSettings().Volume, settings.Volume);
        var error = Assert.Single(_errors);
        Assert.Contains("line 1", error, StringComparison.Ordinal);
        Assert.DoesNotContain("abc123xyz", error, StringComparison.Ordinal);
        Assert.Equal(broken, File.ReadAllText(SettingsPath));
    }

    [Fact]
    public void Saved_settings_load_back()
    {
        var settings = new GameSettings { Language = "Russian", Volume = 0.25f, Fullscreen = true };

        Assert.True(GameSettingsFile.Save(settings, SettingsPath));
        var loaded = GameSettingsFile.Load(SettingsPath);

        Assert.Equal(("Russian", 0.25f, true), (loaded.Language, loaded.Volume, loaded.Fullscreen));
    }
}
