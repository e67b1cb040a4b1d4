using System.Diagnostics;
using System.Globalization;
using Parball.Game.Data;
using Parball.Game.Levels;
using Parball.Game.Menus.MainMenu;
using Parball.Game.Play;
using Parball.Game.Rules;
using Parball.Game.Scenes;
using Parball.Game.Settings;
using Parball.Game.Training;
using Parball.Runtime.Core;
using Parball.Runtime.Input;
using Parball.Runtime.Storage;
using Parball.Runtime.Ui;
using Xunit.Abstractions;

namespace Parball.Reliability.Tests.Soak;

/// <summary>
/// Half an hour of play on the virtual clock, as one run of the game: the menu, then the first
/// group's levels over and over with the throws that finish them, restarts part-way, the next
/// level from a finished one, levels loaded by name and trips back to the menu, saving wherever
/// the game saves. A leak that a single test never shows (listeners kept by a dead scene,
/// routines that outlive their level, a cache that grows by one entry a load) shows here as
/// memory that keeps climbing across the samples.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class LongPlaySoakTests : IDisposable
{
    private const double GameMinutes = 30;

    /// <summary>Memory is sampled this often, in game minutes, after a forced full collection.</summary>
    private const double SampleEveryMinutes = 3;

    /// <summary>The first samples, while the caches and the JIT fill up, are not held against the run.</summary>
    private const int WarmUpSamples = 1;

    /// <summary>How far the later samples may rise above the first one after warm-up.</summary>
    private const long AllowedGrowthBytes = 2 * 1024 * 1024;

    private readonly ITestOutputHelper _output;
    private readonly string _folder = Directory.CreateTempSubdirectory("parball-soak-").FullName;

    public LongPlaySoakTests(ITestOutputHelper output)
    {
        _output = output;
        StaticStateCollection.Reset();
    }

    [Fact]
    public void Half_an_hour_of_play_keeps_memory_flat_logs_no_exception_and_leaves_a_loadable_save()
    {
        var wall = Stopwatch.StartNew();
        var levels = LevelCatalog.GetGroupScenes()[LevelGroup.Group0].Where(l => !LevelCatalog.FindLevelSettings(l)!.IsBonusLevel).ToArray();
        var plans = new Dictionary<SceneId, IReadOnlyList<CheckedThrow>>();
        var firstSteps = new Dictionary<SceneId, int>();
        foreach (var level in levels)
        {
            var result = LevelChecker.Check(level);
            Assert.True(result.FewestSteps is not null, $"{level}: no throws found ({result.Verdict}; {result.Note})");
            plans[level] = result.Throws;

            // A lift or a rockfall makes a plan depend on when it is thrown; the replays throw
            // first on the physics step the checker's own play did.
            firstSteps[level] = LevelPlaythrough.Open(level, out _)!.Play(result.Throws, CheckOptions.Default.Seed, CheckOptions.Default.RestSeconds).Throws[0].Step;
        }

        var checkSeconds = wall.Elapsed.TotalSeconds;
        StaticStateCollection.Reset();

        var exceptions = new List<string>();
        Log.ExceptionLogged += (what, exception) => exceptions.Add(what + ": " + exception.GetBaseException().Message);
        var saves = new CountingSaveFileSystem();
        AtomicFile.FileSystem = saves;
        DataFolder.Override(_folder);
        SaveStorage.DataFolderOverride = () => _folder;
        GameSettings.Current.NetworkDateUrl = "http://127.0.0.1:9/";
        GameSettings.Current.NetworkDateTimeoutSeconds = 1;
        ApplicationInfo.OverrideSystemLanguage("English");
        ApplicationInfo.OverrideVersion("1.16.0");

        var host = new HeadlessHost();
        var input = new ManualInputSource();
        using var events = EventSystem.Attach(host.Loop, input);
        MenuScene.Register(host.Scenes);
        GameScenes.RegisterAll(host.Scenes);
        var play = new Player(host, input);

        play.OpenMenu();
        Assert.True(LevelCatalog.IsDataReady, "the menu never made the data ready");

        var samples = new List<(double Minute, long Bytes)>();
        var nextSample = SampleEveryMinutes;
        var round = 0;
        var finishes = 0;
        var failedReplays = 0;
        var misses = new List<string>();
        while (play.GameMinutes < GameMinutes)
        {
            // One round walks the group: the first level by name, each next one from the
            // finished level's own "next", and every third round also starts from the menu.
            if (round % 3 == 2)
            {
                play.OpenMenu();
            }

            for (var i = 0; i < levels.Length; i++)
            {
                var level = levels[i];
                if (i == 0 || play.Controller?.NextLevel != level || !play.LoadNext(level))
                {
                    play.LoadByName(level);
                }

                // Every other visit gives up part-way and starts the level again.
                if ((round + i) % 2 == 1)
                {
                    play.Throw(plans[level][0]);
                    play.Restart();
                }

                var restarted = (round + i) % 2 == 1;
                if (play.Replay(plans[level], firstSteps[level]))
                {
                    finishes++;
                }
                else
                {
                    failedReplays++;
                    misses.Add($"{level}{(restarted ? " after a restart" : "")}");
                }

                // A finished level waits on its result panel a moment, as a player reads it.
                host.RunSeconds(2);
                if (play.GameMinutes >= nextSample)
                {
                    samples.Add((play.GameMinutes, SampleMemory()));
                    nextSample += SampleEveryMinutes;
                }
            }

            round++;
        }

        play.OpenMenu();
        samples.Add((play.GameMinutes, SampleMemory()));
        wall.Stop();

        var baseline = samples[WarmUpSamples].Bytes;
        var growth = samples[^1].Bytes - baseline;
        var peak = samples.Skip(WarmUpSamples).Max(s => s.Bytes) - baseline;
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{play.GameMinutes:0.0} game minutes in {wall.Elapsed.TotalSeconds:0.0} s wall ({checkSeconds:0.0} s of it finding throws): " +
            $"{play.Throws} throws, {finishes} finishes, {failedReplays} replays that did not finish, {play.Restarts} restarts, " +
            $"{play.LevelChanges} level changes ({play.NextLevelLoads} by next level), {play.MenuReturns} menu loads, {saves.CompletedSaves} saves written"));
        foreach (var (minute, bytes) in samples)
        {
            _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  minute {minute,5:0.0}: {bytes / 1024.0 / 1024.0:0.00} MB"));
        }

        _output.WriteLine("missed: " + string.Join(", ", misses.GroupBy(m => m).Select(g => g.Key + " ×" + g.Count())));
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"growth from minute {samples[WarmUpSamples].Minute:0.0}: {growth / 1024.0:0} KB (highest {peak / 1024.0:0} KB)"));

        Assert.Empty(exceptions);
        // A replay deep into a long run starts on another phase of the fixed physics step than
        // the checker's fresh process did, and a restart leaves pushed blocks where they lie, so
        // not every replay lands; the saved record below demands each level was finished.
        Assert.True(finishes >= 2 * levels.Length, $"only {finishes} of {finishes + failedReplays} replays finished their level");
        Assert.True(play.Throws >= 200 && play.Restarts >= 50 && play.MenuReturns >= 5, "the soak played less than it is meant to");
        Assert.True(saves.CompletedSaves >= finishes, $"{saves.CompletedSaves} saves written for {finishes} finished levels");
        Assert.All(samples.Skip(WarmUpSamples + 1), s => Assert.True(
            s.Bytes - baseline <= AllowedGrowthBytes,
            string.Create(CultureInfo.InvariantCulture, $"at minute {s.Minute:0.0} managed memory is {(s.Bytes - baseline) / 1024.0:0} KB above minute {samples[WarmUpSamples].Minute:0.0}")));

        // The file the run left behind reads back, on its own, into a record that knows every level was finished.
        Assert.True(SaveStorage.TryReadFile(SaveStorage.GetSavePath(), out var record, out var problem), problem);
        foreach (var level in levels)
        {
            var progress = record!.ProgressGameLevels.SingleOrDefault(p => p.Level == level);
            Assert.True(progress is { StepCount: > 0 }, $"{level} is not finished in the saved record");
            Assert.InRange(progress!.StepCount, 1, plans[level].Count);
        }

        PlayerDataSaved.SetCurrent(null);
        SaveStorage.Load();
        Assert.Equal(record!.Coins, PlayerDataSaved.Current.Coins);
        Assert.Empty(exceptions);
    }

    public void Dispose()
    {
        StaticStateCollection.Reset();
        Directory.Delete(_folder, recursive: true);
    }

    private static long SampleMemory()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    /// <summary>Drives the game as a player does, through the real input path, and counts what it did.</summary>
    private sealed class Player(HeadlessHost host, ManualInputSource input)
    {
        private const double RestSeconds = 25;

        public int Throws { get; private set; }

        public int Restarts { get; private set; }

        public int LevelChanges { get; private set; }

        public int NextLevelLoads { get; private set; }

        public int MenuReturns { get; private set; }

        public double GameMinutes => host.Clock.ElapsedSeconds / 60.0;

        public GameController? Controller => GameController.InstanceIfPresent;

        public void OpenMenu()
        {
            host.LoadScene(SceneId.Menu.name());
            host.RunFrames(3);
            var menu = MenuController.Instance ?? throw new InvalidOperationException("No menu.");

            // The lessons lock buttons a long-time player no longer sees; this run is past them.
            SceneManager.Current.ActiveScene.FindEntity(MenuTraining.RootName)?.Destroy();
            var waited = Stopwatch.StartNew();
            while (!menu.IsLoadedPlugins || !menu.IsNetworkDateSettled)
            {
                if (waited.Elapsed > TimeSpan.FromSeconds(10))
                {
                    throw new InvalidOperationException("The menu never finished loading.");
                }

                Thread.Sleep(1);
                host.RunFrames(1);
            }

            // Long enough for the menu's periodic save to come round again.
            host.RunSeconds(MenuController.AutoSaveSeconds + 5);
            MenuReturns++;
        }

        public void LoadByName(SceneId level)
        {
            // The checker seeds the stone sources before each play; the replay starts them alike.
            RandomSource.Seed(CheckOptions.Default.Seed);
            host.LoadScene(level.name());
            Settle(level);
        }

        /// <summary>The result panel's "next": through the level's own door, which checks the level is open.</summary>
        public bool LoadNext(SceneId level)
        {
            RandomSource.Seed(CheckOptions.Default.Seed);
            Controller!.LoadNextLevel();
            host.RunFrames(2);
            if (Controller?.CurrentScene != level)
            {
                return false;
            }

            NextLevelLoads++;
            Settle(level);
            return true;
        }

        public void Restart()
        {
            Controller!.Restart();
            Restarts++;
            WaitForRest();
        }

        /// <summary>
        /// Makes the throws one after the other, each once the ball rests, the first acting on
        /// <paramref name="firstStep"/> of the attempt when the ball rests by then; true when the
        /// level ends finished.
        /// </summary>
        public bool Replay(IReadOnlyList<CheckedThrow> plan, int firstStep)
        {
            // A throw acts on the step after its release, two frames after the press.
            var controller = Controller!;
            host.RunUntil(() => controller.AttemptStep >= firstStep - 2, 60 * 60);
            foreach (var planned in plan)
            {
                if (Controller!.IsEndGame)
                {
                    break;
                }

                Throw(planned);
            }

            return Controller!.IsEndGame;
        }

        public void Throw(CheckedThrow planned)
        {
            var controller = Controller!;
            var ball = Ball(controller);
            var press = ToScreen(ball.Transform.Position, default);
            input.Press(press.X, press.Y);
            host.RunFrames(1);
            var half = ToScreen(Ball(controller).Transform.Position, planned.Drag / 2f);
            input.MovePointer(half.X, half.Y);
            host.RunFrames(1);
            var release = ToScreen(Ball(controller).Transform.Position, planned.Drag);
            input.Release(release.X, release.Y);
            host.RunFrames(3);
            Throws++;
            WaitForRest();
        }

        private void Settle(SceneId level)
        {
            // Only until the level is on: the wait for the first throw's step does the rest.
            host.RunFrames(2);
            if (Controller?.CurrentScene != level)
            {
                throw new InvalidOperationException($"{level} did not load.");
            }

            Controller.debug = false;
            LevelChanges++;
            WaitForRest();
        }

        private void WaitForRest()
        {
            host.RunFrames(1);
            var controller = Controller!;
            host.RunUntil(() => controller.IsEndGame || controller.CurrentBall?.GetComponentInChildren<BallController>() is { IsMoving: false, IsStaticPhysics: true }, (int)(RestSeconds * 60));
        }

        private static BallController Ball(GameController controller) =>
            controller.CurrentBall?.GetComponentInChildren<BallController>() ?? throw new InvalidOperationException("No ball.");

        private static System.Numerics.Vector2 ToScreen(System.Numerics.Vector3 ball, System.Numerics.Vector2 drag)
        {
            var camera = Parball.Runtime.Rendering.Camera.Main ?? throw new InvalidOperationException("No camera.");
            var screen = camera.WorldToScreenPoint(new System.Numerics.Vector3(ball.X + drag.X, ball.Y + drag.Y, 0f));
            return new System.Numerics.Vector2(screen.X, screen.Y);
        }
    }
}
