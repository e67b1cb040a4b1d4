using System.Diagnostics;
using Parball.Game.Data;

namespace Parball.Reliability.Tests.SaveFaults;

/// <summary>
/// A full disk and a read-only data folder, for real: a tiny tmpfs where the machine allows
/// mounting one, else the system's always-full device and a folder without write permission.
/// The save reports an error, the game goes on, and the last good save stays as it was.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class DiskFaultTests : IDisposable
{
    private readonly string _mountPoint = Directory.CreateTempSubdirectory("parball-disk-").FullName;
    private readonly bool _mounted;

    public DiskFaultTests() => _mounted = Run("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", _mountPoint);

    public void Dispose()
    {
        if (_mounted)
        {
            Run("umount", _mountPoint);
        }

        Directory.Delete(_mountPoint, recursive: true);
    }

    [Fact]
    public void A_full_disk_keeps_the_last_save_and_the_next_save_succeeds_once_there_is_room()
    {
        using var folder = new SaveFolder(Path.Combine(_mountPoint, "data"));
        PlayerDataSaved.Current.Coins = 10;
        SaveStorage.SaveLocal();
        var good = File.ReadAllBytes(SaveFolder.SavePath);

        var filler = Path.Combine(_mountPoint, "filler");
        if (_mounted)
        {
            FillDisk(filler);
        }
        else
        {
            // Without a disk of its own to fill, every write fails as a full disk's would. (A
            // link from the temporary name to /dev/full no longer serves: the save removes
            // whatever holds that name and creates its file afresh.)
            AtomicFile.FileSystem = new FaultyFileSystem(FileStep.Write, failAt: 1, forever: true);
        }

        PlayerDataSaved.Current.Coins = 20;
        SaveStorage.SaveLocal();
        SaveStorage.SaveLocal();

        Assert.Equal(good, File.ReadAllBytes(SaveFolder.SavePath));
        Assert.Equal(2, folder.Errors.Count);
        Assert.All(folder.Errors, error => Assert.Contains("could not be written", error, StringComparison.Ordinal));
        Assert.Equal(20, PlayerDataSaved.Current.Coins);

        if (_mounted)
        {
            File.Delete(filler);
        }
        else
        {
            AtomicFile.FileSystem = DiskSaveFileSystem.Instance;
        }

        SaveStorage.SaveLocal();
        Assert.Equal(20, SaveFolder.CoinsIn(SaveFolder.SavePath));
        Assert.Equal(10, SaveFolder.CoinsIn(SaveFolder.BackupPath));
    }

    [Fact]
    public void A_read_only_folder_reports_each_save_and_still_loads()
    {
        var data = Path.Combine(_mountPoint, "data");
        using var folder = new SaveFolder(data);
        PlayerDataSaved.Current.Coins = 10;
        SaveStorage.SaveLocal();
        var good = File.ReadAllBytes(SaveFolder.SavePath);
        MakeReadOnly(data, readOnly: true);
        try
        {
            PlayerDataSaved.Current.Coins = 20;
            SaveStorage.SaveLocal();
            SaveStorage.SaveLocal();

            Assert.Equal(good, File.ReadAllBytes(SaveFolder.SavePath));
            Assert.Equal(2, folder.Errors.Count);
            Assert.True(SaveHealth.IsFailing);

            PlayerDataSaved.SetCurrent(null);
            SaveStorage.Load();
            Assert.Equal(10, PlayerDataSaved.Current.Coins);
            Assert.Equal([SaveHealth.FailedMessageKey], folder.Messages);
        }
        finally
        {
            MakeReadOnly(data, readOnly: false);
        }
    }

    private void MakeReadOnly(string data, bool readOnly)
    {
        if (_mounted)
        {
            Assert.True(Run("mount", "-o", readOnly ? "remount,ro" : "remount,rw", _mountPoint));
        }
        else if (!OperatingSystem.IsWindows())
        {
            // Without a mount only permissions are left, which the superuser ignores.
            Assert.False(Environment.UserName == "root" && readOnly, "neither a mount nor file permissions can make a folder read-only here");
            File.SetUnixFileMode(data, readOnly ? UnixFileMode.UserRead | UnixFileMode.UserExecute : UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    private static void FillDisk(string filler)
    {
        using var stream = new FileStream(filler, FileMode.Create);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                stream.Write(block);
                stream.Flush();
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    private static bool Run(string command, params string[] arguments)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(command, arguments) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            process.WaitForExit(10_000);
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
