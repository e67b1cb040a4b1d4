/*
 * Exercises saving on a writer thread while the test plays the frame loop. SlowDisk holds each
 * write at a gate until the test opens it, so the moments before and after a write can be checked
 * separately. Results return to the frame loop: WaitForPendingWrites ends once the disk work is
 * done, but callbacks and failure counts appear only after HeadlessHost runs a frame. The file
 * system and save state are static, so Dispose has to put them back.
 */
using Parball.Game.Data;
using Parball.Game.Rules;
using Parball.Runtime.Core;

namespace Parball.Game.Tests.Data.SaveFiles;

/// <summary>The save file written off the frame loop, as the game's run does it, on a slow disk.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class BackgroundSaveTests : IDisposable
{
    private readonly SaveTestState _state = new();
    private readonly SlowDisk _disk = new();

    public BackgroundSaveTests()
    {
        // Saves asked for before the data is ready are dropped, so this comes first; the slow disk
        // is in place before background writing starts.
        LevelCatalog.IsDataReady = true;
        AtomicFile.FileSystem = _disk;
        SaveStorage.WriteInBackground();
    }

    public void Dispose()
    {
        // The order matters. A gate still closed would make the wait hang, and the real file
        // system may return only when no write is left that could use the slow one.
        _disk.Open();
        SaveStorage.WaitForPendingWrites();
        AtomicFile.FileSystem = DiskSaveFileSystem.Instance;
        _disk.Dispose();
        _state.Dispose();
    }

    [Fact]
    public void Saves_land_in_the_order_asked_off_the_frame_loop_and_answer_in_that_order()
    {
        var host = new HeadlessHost();
        var answered = new List<int>();
        for (var coins = 1; coins <= 3; coins++)
        {
            PlayerDataSaved.Current.Coins = coins;
            // A for loop has one variable for all its rounds, so callbacks capturing coins itself
            // would all report 4.
            var asked = coins;
            SaveStorage.SaveAndUpload((_, _) => answered.Add(asked));
        }

        // Nothing has reached the disk yet: the frame loop went on without waiting for it.
        Assert.Empty(answered);
        _disk.Open();
        SaveStorage.WaitForPendingWrites();
        // The writes are finished, but their callbacks wait for a frame to run them.
        host.RunFrames(1);

        Assert.Equal([1, 2, 3], answered);
        // All three saves came from the same record, changed between the requests, so this shows
        // each request keeps the values of its own moment.
        Assert.Equal([1, 2, 3], _disk.WrittenCoins);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, _disk.WritingThreads);
        Assert.True(SaveStorage.TryReadFile(SaveStorage.GetSavePath(), out var saved, out _));
        Assert.Equal(3, saved!.Coins);
        Assert.False(SaveHealth.IsFailing);
    }

    [Fact]
    public async Task Waiting_for_pending_writes_returns_only_once_the_newest_save_is_on_the_disk()
    {
        PlayerDataSaved.Current.Coins = 9;
        SaveStorage.SaveAndUpload((_, _) => { });
        Assert.False(File.Exists(SaveStorage.GetSavePath()));

        // The wait blocks its caller, so it runs on another thread while this one holds the gate.
        // The 200 ms give it time to return too early, if it would.
        var waiter = Task.Run(SaveStorage.WaitForPendingWrites);
        await Task.Delay(200);
        Assert.False(waiter.IsCompleted);
        _disk.Open();
        await waiter;

        Assert.True(SaveStorage.TryReadFile(SaveStorage.GetSavePath(), out var saved, out _));
        Assert.Equal(9, saved!.Coins);
    }

    [Fact]
    public void A_write_the_disk_refuses_is_told_on_the_frame_loop_and_the_next_one_still_runs()
    {
        var host = new HeadlessHost();
        // Set before the gate opens, so that the first write is sure to see it.
        _disk.RefuseNext = true;
        _disk.Open();
        PlayerDataSaved.Current.Coins = 4;
        SaveStorage.SaveAndUpload((_, _) => { });
        PlayerDataSaved.Current.Coins = 5;
        SaveStorage.SaveAndUpload((_, _) => { });
        SaveStorage.WaitForPendingWrites();
        // The refused write is already over, but the failure is not counted until the frame loop
        // hears of it.
        Assert.Equal(0, SaveHealth.FailureCount);

        host.RunFrames(1);

        Assert.Equal(1, SaveHealth.FailureCount);
        // The count keeps the one failure, while the later success clears the failing state.
        Assert.False(SaveHealth.IsFailing);
        Assert.True(SaveStorage.TryReadFile(SaveStorage.GetSavePath(), out var saved, out _));
        Assert.Equal(5, saved!.Coins);
    }

    /// <summary>The real disk behind a gate the test opens, noting what each write held and on which thread.</summary>
    private sealed class SlowDisk : ISaveFileSystem, IDisposable
    {
        /// <summary>
        /// A manual-reset gate: once opened it stays open for all later writes.
        /// </summary>
        private readonly ManualResetEventSlim _gate = new(initialState: false);
        private readonly DiskSaveFileSystem _disk = DiskSaveFileSystem.Instance;

        /// <summary>
        /// Filled on the writing thread without a lock, so tests read it only after
        /// WaitForPendingWrites.
        /// </summary>
        public List<int> WrittenCoins { get; } = [];

        public List<int> WritingThreads { get; } = [];

        public bool RefuseNext { get; set; }

        public void Open() => _gate.Set();

        public void Dispose()
        {
            _gate.Set();
            _gate.Dispose();
        }

        public bool Exists(string path) => _disk.Exists(path);

        public void CreateFolder(string folder) => _disk.CreateFolder(folder);

        public Stream Create(string path) => _disk.Create(path);

        public void Write(Stream stream, ReadOnlySpan<byte> bytes)
        {
            // Blocks before anything is noted, so the lists stay empty while the gate is closed.
            _gate.Wait();
            WritingThreads.Add(Environment.CurrentManagedThreadId);
            if (RefuseNext)
            {
                RefuseNext = false;
                throw new IOException("No space left on device");
            }

            // Decodes the bytes as a complete save, so it relies on each save arriving in a single
            // call. A refused write has thrown by now and is not listed.
            WrittenCoins.Add(SaveFileCodec.Decode(bytes).Coins);
            _disk.Write(stream, bytes);
        }

        public void FlushToDisk(Stream stream) => _disk.FlushToDisk(stream);

        public void Replace(string source, string destination, string? backup) => _disk.Replace(source, destination, backup);

        public void Move(string source, string destination) => _disk.Move(source, destination);

        public void FlushFolder(string folder) => _disk.FlushFolder(folder);

        public void Delete(string path) => _disk.Delete(path);
    }
}
