/*
 * Checks how the antialiasing setting turns into a choice for or against multisampling, first from
 * bare values and then through the settings file. The log is caught in _lines because a rejected
 * value shows itself only by its warning, the result being the same as for the default.
 */
using Parball.Game.Settings;
using Parball.Runtime.Core;
using Parball.Runtime.Storage;

namespace Parball.Game.Tests.Settings;

[Collection(StaticStateCollection.Name)]
public sealed class AntialiasingTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("parball-antialiasing-").FullName;
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    public AntialiasingTests()
    {
        StaticStateCollection.Reset();
        DataFolder.Override(_folder);
        Log.MessageLogged += (level, message) => _lines.Add((level, message));
    }

    public void Dispose()
    {
        StaticStateCollection.Reset();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Value, multisampling expected, warning expected. Case and surrounding spaces do not matter,
    /// so " MSAA4 " works as "msaa4". The last three rows derive their result from
    /// Antialiasing.Default and so stay right if the default changes.
    /// </summary>
    public static TheoryData<string?, bool, bool> Values => new()
    {
        { "msaa4", true, false },
        { " MSAA4 ", true, false },
        { "off", false, false },
        { "Off", false, false },
        { "msaa8", Antialiasing.Default == Antialiasing.Msaa4, true },
        { "", Antialiasing.Default == Antialiasing.Msaa4, true },
        { null, Antialiasing.Default == Antialiasing.Msaa4, true },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Each_value_opens_the_window_as_it_names_and_an_unknown_one_warns_and_gets_the_default(string? value, bool multisampling, bool warns)
    {
        Assert.Equal(multisampling, Antialiasing.UsesMultisampling(value));
        var warnings = _lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
        Assert.Equal(warns, warnings.Count == 1);
        // The warning has to name the setting, so that a player can find it in the file.
        Assert.All(warnings, w => Assert.Contains("antialiasing", w, StringComparison.Ordinal));
    }

    [Fact]
    public void The_file_key_is_read_and_left_out_keeps_the_built_in_value()
    {
        var path = Path.Combine(_folder, GameSettingsFile.FileName);
        File.WriteAllText(path, """{ "antialiasing": "msaa4" }""");
        Assert.True(Antialiasing.UsesMultisampling(GameSettingsFile.Load(path).Antialiasing));

        // A missing key is no mistake: unlike an empty or null value it gives the default without
        // a warning.
        File.WriteAllText(path, "{}");
        var settings = GameSettingsFile.Load(path);
        Assert.Equal(Antialiasing.Default, settings.Antialiasing);
        Assert.DoesNotContain(_lines, l => l.Level is LogLevel.Warning or LogLevel.Error);
    }
}
