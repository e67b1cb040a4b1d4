/*
 * Checks how saving and loading cope when a save path holds a link, pipe, folder or device. Each
 * test opens a SaveFolder, plants something under the save or temporary name, calls SaveStorage
 * and reads the coins back from disk. Coin counts act as markers: each written record has its own
 * number, so the number found tells which record ended up where.
 */
using System.Diagnostics;
using Parball.Game.Data;
using Parball.Reliability.Tests.SaveFaults;

namespace Parball.Reliability.Tests.HostileInput;

/// <summary>
/// Whatever sits under the save's names (a pipe with no writer, an endless device, a folder, a
/// link to one of them, a link to nothing), the load answers at once with the backup or a fresh
/// record and a warning, and the next save works. A link planted under the temporary name is
/// never followed, and a save that is itself a link keeps working as one.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class SaveFileKindTests
{
    public static TheoryData<string> Kinds => ["pipe", "/dev/zero link", "folder", "link to a folder", "link to nothing", "link to a pipe"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task Something_other_than_a_file_as_the_save_gives_the_backup_at_once(string kind)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var folder = new SaveFolder();
        // The backup holds 20 coins, a number that can only come from it, as the planted save
        // holds no record.
        File.WriteAllBytes(SaveFolder.BackupPath, SaveFolder.Encode(20));
        Plant(SaveFolder.SavePath, kind, folder.Path);
        var clock = Stopwatch.StartNew();

        // Runs on a worker thread, so a load blocked on opening a pipe fails the test after 10 s
        // instead of hanging it.
        var load = Task.Run(SaveStorage.Load);
        var first = await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10)));
        Assert.True(first == load, $"the load of a save that is a {kind} did not return");
        // Already finished here; awaiting it brings out any exception the load threw, which
        // WhenAny does not.
        await load;

        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), $"{kind}: {clock.Elapsed}");
        Assert.Equal(20, PlayerDataSaved.Current.Coins);
        Assert.Equal([SaveStorage.RestoredKey], folder.Messages);
        // Nothing has been saved by the test yet, so the load itself must have replaced the
        // planted object with a readable save.
        Assert.Equal(20, SaveFolder.CoinsIn(SaveFolder.SavePath));

        // A changed count shows that the next save really reaches the disk and is not just the
        // restored 20 read again.
        PlayerDataSaved.Current.Coins = 30;
        SaveStorage.SaveLocal();
        Assert.Equal(30, SaveFolder.CoinsIn(SaveFolder.SavePath));
        Assert.False(SaveHealth.IsFailing);
    }

    [Fact]
    public void A_link_planted_under_the_temporary_name_is_removed_not_followed()
    {
        using var folder = new SaveFolder();
        var victim = Path.Combine(folder.Path, "victim.txt");
        File.WriteAllText(victim, "keep me");
        File.CreateSymbolicLink(SaveFolder.TemporaryPath, victim);

        PlayerDataSaved.Current.Coins = 7;
        SaveStorage.SaveLocal();

        // Writing through the link would have overwritten this text with save data.
        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Equal(7, SaveFolder.CoinsIn(SaveFolder.SavePath));
        // LinkTarget is null for an ordinary file, so the planted link was not simply renamed into
        // the save's place.
        Assert.Null(new FileInfo(SaveFolder.SavePath).LinkTarget);
    }

    [Fact]
    public void A_save_that_is_a_link_stays_a_link_and_its_target_gets_every_save()
    {
        using var folder = new SaveFolder();
        var elsewhere = Directory.CreateTempSubdirectory("parball-linked-save-").FullName;
        try
        {
            var target = Path.Combine(elsewhere, "mine.cdg");
            File.WriteAllBytes(target, SaveFolder.Encode(5));
            File.CreateSymbolicLink(SaveFolder.SavePath, target);

            SaveStorage.Load();
            Assert.Equal(5, PlayerDataSaved.Current.Coins);
            // Two saves are needed to see the backup rotate: the target goes from 5 to 6 to 7,
            // which leaves 6 in the backup.
            PlayerDataSaved.Current.Coins = 6;
            SaveStorage.SaveLocal();
            PlayerDataSaved.Current.Coins = 7;
            SaveStorage.SaveLocal();

            Assert.Equal(target, new FileInfo(SaveFolder.SavePath).LinkTarget);
            Assert.Equal(7, SaveFolder.CoinsIn(target));
            // The backup is expected beside the link's target, not beside the link.
            Assert.Equal(6, SaveFolder.CoinsIn(target + ".bak"));
            Assert.Empty(folder.Errors);
        }
        finally
        {
            // This folder lies outside the SaveFolder, so it has to be deleted here, even when an
            // assertion fails.
            Directory.Delete(elsewhere, recursive: true);
        }
    }

    private static void Plant(string path, string kind, string folder)
    {
        switch (kind)
        {
            case "pipe":
                MakePipe(path);
                break;
            case "/dev/zero link":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "link to a folder":
                File.CreateSymbolicLink(path, Directory.CreateDirectory(Path.Combine(folder, "a-folder")).FullName);
                break;
            case "link to nothing":
                // The target is never created; a symbolic link may point at a path that does not
                // exist.
                File.CreateSymbolicLink(path, Path.Combine(folder, "gone"));
                break;
            case "link to a pipe":
                // The pipe must exist before the link, or this case would only repeat the link to
                // nothing.
                var pipe = Path.Combine(folder, "a-pipe");
                MakePipe(pipe);
                File.CreateSymbolicLink(path, pipe);
                break;
        }
    }

    private static void MakePipe(string path)
    {
        using var mkfifo = Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        // Without this check a failed mkfifo would leave no pipe, and the test would pass on a
        // merely missing save.
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
