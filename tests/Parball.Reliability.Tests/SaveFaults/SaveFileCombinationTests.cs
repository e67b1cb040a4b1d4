using Parball.Game.Data;

namespace Parball.Reliability.Tests.SaveFaults;

/// <summary>
/// Whatever mix of save, temporary and backup file a crash or a half-finished replace leaves,
/// the load picks the newest one that reads in full: the save, else the save that was being
/// written, else the backup. Starting afresh is for when none reads, and it is announced only
/// when there had been a save to lose.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class SaveFileCombinationTests
{
    // Each file is absent ("-"), a good save ("ok") or damaged ("bad"). The save holds 30 coins,
    // the temporary file 40 (newer, it was being written) and the backup 20. The player is told
    // when the game starts afresh ("afresh") or falls back on the older backup ("restored");
    // taking the temporary file loses nothing, so it goes unannounced.
    public static TheoryData<string, string, string, int, string> Combinations => new()
    {
        // save, temporary, backup → coins loaded, what the player is told
        { "-", "-", "-", 0, "" },
        { "ok", "-", "-", 30, "" },
        { "-", "ok", "-", 40, "" },
        { "-", "-", "ok", 20, "restored" },
        { "ok", "ok", "-", 30, "" },
        { "ok", "-", "ok", 30, "" },
        { "-", "ok", "ok", 40, "" },
        { "ok", "ok", "ok", 30, "" },
        { "bad", "-", "-", 0, "afresh" },
        { "bad", "ok", "-", 40, "" },
        { "bad", "-", "ok", 20, "restored" },
        { "bad", "bad", "ok", 20, "restored" },
        { "bad", "bad", "bad", 0, "afresh" },
        { "-", "bad", "-", 0, "" },
        { "-", "bad", "ok", 20, "restored" },
        { "-", "ok", "bad", 40, "" },
        { "-", "-", "bad", 0, "afresh" },
    };

    [Theory]
    [MemberData(nameof(Combinations))]
    public void The_newest_file_that_reads_wins(string save, string temporary, string backup, int coins, string told)
    {
        using var folder = new SaveFolder();
        Place(SaveFolder.SavePath, save, 30);
        Place(SaveFolder.TemporaryPath, temporary, 40);
        Place(SaveFolder.BackupPath, backup, 20);
        var nothingThere = (save, temporary, backup) is ("-", "-", "-") or ("-", "bad", "-");

        SaveStorage.Load();

        Assert.Equal(coins, PlayerDataSaved.Current.Coins);
        string[] expected = told switch
        {
            "afresh" => [SaveStorage.StartedAfreshKey],
            "restored" => [SaveStorage.RestoredKey],
            _ => [],
        };
        Assert.Equal(expected, folder.Messages);
        if (nothingThere)
        {
            // A first start writes nothing until the menu's first save.
            Assert.False(File.Exists(SaveFolder.SavePath));
        }
        else
        {
            Assert.Equal(coins, SaveFolder.CoinsIn(SaveFolder.SavePath));
        }

        Assert.Equal(save == "bad" ? 1 : 0, Directory.GetFiles(folder.Path, "*.corrupt*").Length);
    }

    [Fact]
    public void The_very_first_save_and_the_next_leave_a_save_and_a_backup()
    {
        using var folder = new SaveFolder();
        SaveStorage.Load();
        Assert.False(File.Exists(SaveFolder.SavePath));

        PlayerDataSaved.Current.Coins = 5;
        SaveStorage.SaveLocal();
        Assert.Equal((5, (int?)null), (SaveFolder.CoinsIn(SaveFolder.SavePath)!.Value, SaveFolder.CoinsIn(SaveFolder.BackupPath)));

        PlayerDataSaved.Current.Coins = 6;
        SaveStorage.SaveLocal();
        Assert.Equal((6, (int?)5), (SaveFolder.CoinsIn(SaveFolder.SavePath)!.Value, SaveFolder.CoinsIn(SaveFolder.BackupPath)));
        Assert.False(File.Exists(SaveFolder.TemporaryPath));
    }

    private static void Place(string path, string state, int coins)
    {
        switch (state)
        {
            case "ok":
                File.WriteAllBytes(path, SaveFolder.Encode(coins));
                break;
            case "bad":
                // Cut short in the middle, as a crash during the write leaves it.
                var bytes = SaveFolder.Encode(coins);
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
        }
    }
}
