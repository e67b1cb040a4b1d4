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
    // the temporary file 40 (newer, it was being written) and the backup 20.
    public static TheoryData<string, string, string, int, bool> Combinations => new()
    {
        // save, temporary, backup → coins loaded, the player is told of a loss
        { "-", "-", "-", 0, false },
        { "ok", "-", "-", 30, false },
        { "-", "ok", "-", 40, false },
        { "-", "-", "ok", 20, false },
        { "ok", "ok", "-", 30, false },
        { "ok", "-", "ok", 30, false },
        { "-", "ok", "ok", 40, false },
        { "ok", "ok", "ok", 30, false },
        { "bad", "-", "-", 0, true },
        { "bad", "ok", "-", 40, false },
        { "bad", "-", "ok", 20, false },
        { "bad", "bad", "ok", 20, false },
        { "bad", "bad", "bad", 0, true },
        { "-", "bad", "-", 0, false },
        { "-", "bad", "ok", 20, false },
        { "-", "ok", "bad", 40, false },
        { "-", "-", "bad", 0, true },
    };

    [Theory]
    [MemberData(nameof(Combinations))]
    public void The_newest_file_that_reads_wins(string save, string temporary, string backup, int coins, bool told)
    {
        using var folder = new SaveFolder();
        Place(SaveFolder.SavePath, save, 30);
        Place(SaveFolder.TemporaryPath, temporary, 40);
        Place(SaveFolder.BackupPath, backup, 20);
        var nothingThere = (save, temporary, backup) is ("-", "-", "-") or ("-", "bad", "-");

        SaveStorage.Load();

        Assert.Equal(coins, PlayerDataSaved.Current.Coins);
        Assert.Equal(told ? ["ErrorReadingSaveFile"] : [], folder.Messages);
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
