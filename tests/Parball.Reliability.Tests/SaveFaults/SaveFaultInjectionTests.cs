using Parball.Game.Data;

namespace Parball.Reliability.Tests.SaveFaults;

/// <summary>
/// The disk refuses one step of a save: the n-th create, write, flush or rename, once or from
/// then on. The game goes on, the file on disk stays byte for byte the last good save, and the
/// next load finds the last save that went through.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class SaveFaultInjectionTests
{
    private const int Saves = 4;

    public static TheoryData<FileStep, int, bool> Faults()
    {
        var cases = new TheoryData<FileStep, int, bool>();
        foreach (var step in Enum.GetValues<FileStep>())
        {
            for (var n = 1; n <= Saves; n++)
            {
                cases.Add(step, n, false);
                cases.Add(step, n, true);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_refused_step_leaves_the_previous_save_byte_identical(FileStep step, int failAt, bool forever)
    {
        using var folder = new SaveFolder();
        var disk = new FaultyFileSystem(step, failAt, forever);
        AtomicFile.FileSystem = disk;
        var lastGood = 0;

        for (var save = 1; save <= Saves; save++)
        {
            var before = File.Exists(SaveFolder.SavePath) ? File.ReadAllBytes(SaveFolder.SavePath) : null;
            var failuresBefore = disk.Failures;
            PlayerDataSaved.Current.Coins = save * 10;

            SaveStorage.SaveLocal();

            if (disk.Failures > failuresBefore)
            {
                Assert.Equal(before, File.Exists(SaveFolder.SavePath) ? File.ReadAllBytes(SaveFolder.SavePath) : null);
                Assert.False(File.Exists(SaveFolder.TemporaryPath), "a half-written temporary file was left behind");
            }
            else
            {
                Assert.Equal(save * 10, SaveFolder.CoinsIn(SaveFolder.SavePath));
                lastGood = save * 10;
            }

            Assert.Equal(save * 10, PlayerDataSaved.Current.Coins);
        }

        Assert.Equal(forever ? Saves - failAt + 1 : 1, disk.Failures);
        Assert.Equal(disk.Failures, folder.Errors.Count);

        // However many saves failed in a row, the player hears of it once; the marker stays up
        // until a save goes through.
        Assert.Equal([SaveHealth.FailedMessageKey], folder.Messages);
        Assert.Equal(forever || failAt == Saves, SaveHealth.IsFailing);

        AtomicFile.FileSystem = DiskSaveFileSystem.Instance;
        PlayerDataSaved.SetCurrent(null);
        SaveStorage.Load();
        Assert.Equal(lastGood, PlayerDataSaved.Current.Coins);
        Assert.Equal([SaveHealth.FailedMessageKey], folder.Messages);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt*"));
    }
}
