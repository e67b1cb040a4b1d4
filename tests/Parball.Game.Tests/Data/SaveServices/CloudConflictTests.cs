/*
 * Plays whole game sessions against a cloud folder to see which copy wins at start-up. Start, Save
 * and Deliver stand for launching, saving and letting the services answer, and their order in a
 * test is the scenario itself. The client posts each answer to a list, so work stays pending until
 * Deliver runs it, or is lost when the list is cleared. UseDevice changes the local folder but
 * keeps the cloud folder, which makes a second device. Disk failures come from swapping the static
 * AtomicFile.FileSystem.
 */
using Parball.Game.Data;
using Parball.Game.Rules;
using Parball.Game.Services;
using Parball.Game.Services.Local;
using Parball.Game.Tests.Data.SaveFiles;

namespace Parball.Game.Tests.Data.SaveServices;

/// <summary>
/// Which copy a start-up keeps when the local save and the cloud copy differ, played through the
/// local game services on a shared cloud folder. The services' answers are held in a list so a
/// test decides when they arrive, or that they never do (the game was killed first).
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class CloudConflictTests : IDisposable
{
    private readonly SaveTestState _state = new();
    private readonly string _cloud = Directory.CreateTempSubdirectory("parball-cloud-").FullName;
    private readonly string _otherDevice = Directory.CreateTempSubdirectory("parball-device-").FullName;
    private readonly List<Action> _answers = [];

    public CloudConflictTests() => UseDevice(_state.Folder);

    public void Dispose()
    {
        // The file system is static, so it is put back here in case a test failed while the
        // refusing one was in place.
        AtomicFile.FileSystem = DiskSaveFileSystem.Instance;
        _state.Dispose();
        Directory.Delete(_cloud, recursive: true);
        Directory.Delete(_otherDevice, recursive: true);
    }

    [Fact]
    public void A_kill_between_the_local_write_and_the_upload_keeps_the_local_save_and_the_next_save_uploads_it()
    {
        Start();
        Save(10);
        Deliver();
        Save(30);
        // Dropping the pending answers plays the kill: 30 coins are already in the local file,
        // while the cloud still holds the 10 delivered before.
        _answers.Clear();

        Assert.Equal(30, Start());
        Save(PlayerDataSaved.Current.Coins);
        Deliver();
        Assert.Equal(30, CloudCoins());
    }

    [Fact]
    public void Sessions_whose_uploads_the_cloud_refused_are_kept_at_the_next_start()
    {
        Start();
        Save(10);
        Deliver();
        for (var session = 1; session <= 3; session++)
        {
            Save(10 + session);
            // The refusal begins after Save has written the local file and covers only the
            // delivery, so the upload fails and the cloud stays at 10 while the local save moves
            // on to 11, 12 and 13.
            AtomicFile.FileSystem = new RefusingFileSystem();
            Deliver();
            AtomicFile.FileSystem = DiskSaveFileSystem.Instance;
            Assert.Equal(10, CloudCoins());
            Assert.Equal(10 + session, Start());
        }
    }

    [Fact]
    public void A_newer_game_on_another_device_still_replaces_a_local_save_the_cloud_already_had()
    {
        Start();
        Save(10);
        Deliver();

        UseDevice(_otherDevice);
        // The second device has no save of its own, so its 10 coins can only come from the cloud.
        Assert.Equal(10, Start());
        Save(50);
        Deliver();

        UseDevice(_state.Folder);
        Assert.Equal(50, Start());
        // The first device's save had reached the cloud, so the newer 50 replaces it, and the 10
        // coins it held must remain in the backup.
        Assert.True(SaveStorage.TryReadFile(SaveStorage.GetBackupPath(), out var backup, out _));
        Assert.Equal(10, backup!.Coins);
    }

    [Fact]
    public void A_save_the_disk_refused_but_the_cloud_took_comes_back_from_the_cloud()
    {
        Start();
        Save(10);
        Deliver();

        // Here the order is turned round: the disk refuses during Save but works again before
        // Deliver, so only the cloud receives the 20 coins.
        AtomicFile.FileSystem = new RefusingFileSystem();
        Save(20);
        AtomicFile.FileSystem = DiskSaveFileSystem.Instance;
        Deliver();

        Assert.Equal(20, CloudCoins());
        Assert.Equal(20, Start());
    }

    [Fact]
    public void Of_several_saves_in_one_frame_the_cloud_keeps_the_last()
    {
        Start();
        for (var round = 0; round < 10; round++)
        {
            // The three saves are made before any answer is delivered, so their uploads overlap.
            // In round 0 they hold 1, 2 and 3 coins, and the cloud must end with 3.
            Save((round * 10) + 1);
            Save((round * 10) + 2);
            Save((round * 10) + 3);
            Deliver();
            Assert.Equal((round * 10) + 3, CloudCoins());
        }
    }

    private void UseDevice(string folder)
    {
        SaveStorage.DataFolderOverride = () => folder;
        var client = new LocalGameServicesClient(new LocalProfile("Alice", "alice@example.org", ""), _cloud, post: _answers.Add);
        GameServicesManager.Client = client;
        // Signing in is also answered through the list, so Deliver has to run before the client is
        // used.
        client.Authenticate((_, _) => { });
        Deliver();
    }

    // A new run of the game: nothing kept in memory, the cloud read, the save loaded.
    private int Start()
    {
        SaveStorage.Reset();
        LevelCatalog.IsDataReady = false;
        // The record in memory is dropped before loading, so the coins returned come from the disk
        // or the cloud and not from the previous session.
        PlayerDataSaved.SetCurrent(null);
        SaveStorage.LoadFromCloud((_, _) => { });
        Deliver();
        LevelCatalog.IsDataReady = true;
        return PlayerDataSaved.Current.Coins;
    }

    private static void Save(int coins)
    {
        PlayerDataSaved.Current.Coins = coins;
        SaveStorage.SaveAndUpload((_, _) => { });
    }

    private void Deliver()
    {
        while (_answers.Count > 0)
        {
            // Answers run in the order they came. Each is removed before it is called, because it
            // may post further ones, and the loop goes on until none are left.
            var answer = _answers[0];
            _answers.RemoveAt(0);
            answer();
        }
    }

    private int? CloudCoins()
    {
        byte[]? bytes = null;
        GameServicesManager.ReadSavedGame(SaveStorage.SaveName, (_, read) => bytes = read);
        // The read is only posted, so it needs Deliver to fill the bytes; that also runs whatever
        // else is pending. Missing or undecodable data gives null, which matches no expected coin
        // count.
        Deliver();
        return bytes is { Length: > 0 } && SaveFileCodec.TryDecode(bytes, out var record, out _) ? record!.Coins : null;
    }

    /// <summary>
    /// Fails on creating, writing, replacing and moving, the steps that would put new data in
    /// place. Exists and CreateFolder still reach the disk, while Delete and the flushes do
    /// nothing.
    /// </summary>
    private sealed class RefusingFileSystem : ISaveFileSystem
    {
        public bool Exists(string path) => File.Exists(path);

        public void CreateFolder(string folder) => Directory.CreateDirectory(folder);

        public Stream Create(string path) => throw new IOException("No space left on device");

        public void Write(Stream stream, ReadOnlySpan<byte> bytes) => throw new IOException("No space left on device");

        public void FlushToDisk(Stream stream)
        {
        }

        public void Replace(string source, string destination, string? backup) => throw new IOException("Read-only file system");

        public void Move(string source, string destination) => throw new IOException("Read-only file system");

        public void FlushFolder(string folder)
        {
        }

        public void Delete(string path)
        {
        }
    }
}
