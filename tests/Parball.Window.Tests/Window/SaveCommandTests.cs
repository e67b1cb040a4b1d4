/*
 * Lets the game write a save under custom password settings, then reads that file through the
 * command line from two data folders. The game must run first, because it creates the save that
 * the later commands open. The folder holding the settings must succeed, and an empty one must
 * fail on the very same file.
 */
using Parball.Window.Tests.Support;

namespace Parball.Window.Tests.Window;

/// <summary><c>parball save show|check</c> read the save as the game does: under the settings of the data folder.</summary>
public sealed class SaveCommandTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("parball-save-command-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void A_save_under_a_password_of_the_players_own_reads_with_the_data_folders_settings()
    {
        string data = Directory.CreateDirectory(Path.Combine(_root, "data")).FullName;
        // Has to exist before the game starts, so that the save is written under these settings.
        File.WriteAllText(Path.Combine(data, "settings.json"), """
            { "adsEnabled": false, "networkDateUrl": "", "savePassword": "k3yofmine", "saveSaltBase64": "AAECAwQFBgcICQoLDA0ODw==" }
            """);
        DemoRun game = DemoRun.Run(DemoRun.ParballAssembly, null, "--headless", "--frames", "60", "--data-dir", data);
        Assert.True(game.ExitCode == 0, game.ToString());
        string save = Path.Combine(data, "playerData.cdg");
        Assert.True(File.Exists(save), game.ToString());

        DemoRun check = DemoRun.Run(DemoRun.ParballAssembly, null, "save", "check", "--data-dir", data);
        DemoRun show = DemoRun.Run(DemoRun.ParballAssembly, null, "save", "show", "--data-dir", data);
        string elsewhere = Directory.CreateDirectory(Path.Combine(_root, "elsewhere")).FullName;
        // Names the save explicitly but points at a folder without settings, so only the settings
        // differ from the first check.
        DemoRun withoutSettings = DemoRun.Run(DemoRun.ParballAssembly, null, "save", "check", save, "--data-dir", elsewhere);

        Assert.True(check.ExitCode == 0, check.ToString());
        // "unreadable" contains this word too, so the exit code asserted above is what decides.
        Assert.Contains("readable", check.Output, StringComparison.Ordinal);
        Assert.True(show.ExitCode == 0, show.ToString());
        Assert.Contains("\"coins\"", show.Output, StringComparison.Ordinal);
        Assert.Equal(1, withoutSettings.ExitCode);
        Assert.Contains("unreadable", withoutSettings.Errors, StringComparison.Ordinal);
    }
}
