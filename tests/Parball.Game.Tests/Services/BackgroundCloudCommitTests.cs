using System.Text.Json;
using Parball.Game.Data;
using Parball.Game.Rules;
using Parball.Game.Services;
using Parball.Game.Services.Local;
using Parball.Game.Settings;
using Parball.Runtime.Core;

namespace Parball.Game.Tests.Services;

/// <summary>The cloud copy's commit written off the frame loop, in line with the save file's writes, on a slow cloud folder.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class BackgroundCloudCommitTests : IDisposable
{
    private readonly ServicesTestState _state = new();
    private readonly string _cloud;
    private readonly SlowCloud _disk;

    public BackgroundCloudCommitTests()
    {
        _cloud = _state.NewFolder();
        LocalServices.Install(new GameSettings { CloudFolder = _cloud, ProfileName = "Alice" }, _state.DataFolderPath);
        GameServicesManager.Initialize(enableDebugLog: false);
        GameServicesManager.SignIn(_ => { });
        _state.Drain();
        Assert.True(GameServicesManager.IsSignedIn);
        LevelCatalog.IsDataReady = true;
        _disk = new SlowCloud(_cloud);
        AtomicFile.FileSystem = _disk;
        SaveStorage.WriteInBackground();
    }

    public void Dispose()
    {
        _disk.Open();
        SaveStorage.WaitForPendingWrites();
        AtomicFile.FileSystem = DiskSaveFileSystem.Instance;
        _disk.Dispose();
        _state.Dispose();
    }

    [Fact]
    public void Commits_run_off_the_frame_loop_in_the_order_the_saves_were_made()
    {
        var answered = new List<int>();
        for (var coins = 1; coins <= 3; coins++)
        {
            PlayerDataSaved.Current.Coins = coins;
            var asked = coins;
            SaveStorage.SaveAndUpload((status, _) => answered.Add(status == CloudRequestStatus.Success ? asked : -asked));
        }

        // The first commit is held at the cloud folder while frames go on.
        _state.RunUntil(() => _disk.Waiting > 0);
        _state.Host.RunFrames(30);
        Assert.Empty(answered);

        _disk.Open();
        _state.RunUntil(() => answered.Count == 3);

        Assert.Equal([1, 2, 3], answered);
        Assert.Equal([1, 2, 3], _disk.CommittedCoins);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, _disk.CommittingThreads);
        Assert.Equal(3, CloudCoins());
    }

    [Fact]
    public async Task The_end_of_the_run_waits_for_a_commit_still_under_way()
    {
        PlayerDataSaved.Current.Coins = 7;
        SaveStorage.SaveAndUpload((_, _) => { });
        _state.RunUntil(() => _disk.Waiting > 0);

        // What the end of the run and the process's exit do before the data folder is let go.
        var ending = Task.Run(SaveStorage.WaitForPendingWrites);
        await Task.Delay(200);
        Assert.False(ending.IsCompleted);
        _disk.Open();
        await ending;

        Assert.Equal(7, CloudCoins());
    }

    [Fact]
    public void A_run_whose_frames_stop_before_the_cloud_answers_still_commits_its_last_save()
    {
        _disk.Open();
        PlayerDataSaved.Current.Coins = 9;
        var answered = false;
        SaveStorage.SaveAndUpload((status, _) => answered = status == CloudRequestStatus.Success);

        // The loop has stopped: the disk write and the cloud open are done, but the commit waits
        // for the open's answer on a frame that never comes.
        SaveStorage.WaitForPendingWrites();
        Assert.True(MainThreadQueue.PendingCount > 0, "the open's answer was expected to wait for the frame loop");

        SaveStorage.SettlePendingWork(TimeSpan.FromSeconds(5));

        Assert.True(answered, "the commit did not answer");
        Assert.Equal(9, CloudCoins());
    }

    // The coins of the version a fresh open of the cloud folder keeps, read straight from the files.
    private int CloudCoins()
    {
        var saves = new LocalSavedGames(Path.Combine(_cloud, "profiles", "Alice", "saves"));
        var game = saves.Open(SaveStorage.SaveName);
        return SaveFileCodec.Decode(saves.Read(game)).Coins;
    }

    /// <summary>The real disk, with every file made in the cloud folder held behind a gate the test opens.</summary>
    private sealed class SlowCloud(string cloud) : ISaveFileSystem, IDisposable
    {
        private readonly ManualResetEventSlim _gate = new(initialState: false);
        private readonly DiskSaveFileSystem _disk = DiskSaveFileSystem.Instance;
        private int _waiting;

        public int Waiting => Volatile.Read(ref _waiting);

        public List<int> CommittedCoins { get; } = [];

        public List<int> CommittingThreads { get; } = [];

        public void Open() => _gate.Set();

        public void Dispose()
        {
            _gate.Set();
            _gate.Dispose();
        }

        public bool Exists(string path) => _disk.Exists(path);

        public void CreateFolder(string folder) => _disk.CreateFolder(folder);

        public Stream Create(string path)
        {
            if (InCloud(path))
            {
                // Bounded, so a commit made on the test's own thread fails the test rather than hanging it.
                Interlocked.Increment(ref _waiting);
                _gate.Wait(TimeSpan.FromSeconds(5));
                lock (CommittingThreads)
                {
                    CommittingThreads.Add(Environment.CurrentManagedThreadId);
                }
            }

            return _disk.Create(path);
        }

        public void Write(Stream stream, ReadOnlySpan<byte> bytes)
        {
            if (stream is FileStream file && InCloud(file.Name))
            {
                using var stored = JsonDocument.Parse(bytes.ToArray());
                var data = Convert.FromBase64String(stored.RootElement.GetProperty("Data").GetString()!);
                lock (CommittedCoins)
                {
                    CommittedCoins.Add(SaveFileCodec.Decode(data).Coins);
                }
            }

            _disk.Write(stream, bytes);
        }

        public void FlushToDisk(Stream stream) => _disk.FlushToDisk(stream);

        public void Replace(string source, string destination, string? backup) => _disk.Replace(source, destination, backup);

        public void Move(string source, string destination) => _disk.Move(source, destination);

        public void FlushFolder(string folder) => _disk.FlushFolder(folder);

        public void Delete(string path) => _disk.Delete(path);

        private bool InCloud(string path) => Path.GetFullPath(path).StartsWith(Path.GetFullPath(cloud), StringComparison.Ordinal);
    }
}
