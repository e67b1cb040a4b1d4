using System.Numerics;
using Parball.Game.Data;
using Parball.Game.Play;
using Parball.Game.Rules;
using Parball.Game.Scenes;
using Parball.Runtime.Core;
using Parball.Runtime.Input;
using Parball.Runtime.Platform;
using Parball.Runtime.Rendering;
using Parball.Runtime.Ui;
using InputState = Parball.Runtime.Input.Input;

namespace Parball.Game.Levels;

/// <summary>
/// Plays one level headless on the virtual clock, exactly as a player would: every play starts
/// from a fresh load of the level scene, and every throw is a press on the ball, a drag and a
/// release fed through the game's own input path, so the force is the one a real drag of that
/// length gives. The runtime's clocks, input and scene are process-wide, so a playthrough owns
/// them while it plays and one process runs one playthrough at a time.
/// </summary>
public sealed class LevelPlaythrough : IPlayRunner
{
    private const double SettleSeconds = 0.7;
    private const int SettleFrames = 120;

    private readonly SceneManager _scenes = new();

    private LevelPlaythrough(string sceneName, GameLevelSettings settings)
    {
        SceneName = sceneName;
        Level = SceneNames.ParseScene(sceneName);
        Settings = settings;
    }

    /// <summary>The level of the catalogue, or <see cref="SceneId.Menu"/> for a player's own level.</summary>
    public SceneId Level { get; }

    /// <summary>The name the level's scene is loaded under.</summary>
    public string SceneName { get; }

    public GameLevelSettings Settings { get; }

    /// <summary>The ball's tuning as the level built it; known after the first play.</summary>
    public BallData Ball { get; private set; } = new();

    /// <summary>The centre of the finish box; known after the first play.</summary>
    public Vector2 FinishPosition { get; private set; }

    /// <summary>Registers the level from its file; null with the reason when it has no settings or no readable file.</summary>
    public static LevelPlaythrough? Open(SceneId level, out string? problem)
    {
        if (LevelCatalog.FindLevelSettings(level) is not { } settings || level == SceneId.Menu)
        {
            problem = $"{level.name()} is not a level of the catalogue.";
            return null;
        }

        var path = GameScenes.LevelPath(level);
        var file = GameScenes.LevelsFolderName + "/" + Path.GetFileName(path);
        if (!File.Exists(path))
        {
            problem = $"there is no level file {file}.";
            return null;
        }

        var problems = new List<string>();
        if (LevelFile.Read(path, problems) is null)
        {
            problem = problems.Count > 0 ? problems[0] : $"{file} cannot be read.";
            return null;
        }

        var playthrough = new LevelPlaythrough(level.name(), settings);
        if (!GameScenes.RegisterLevel(playthrough._scenes, level))
        {
            problem = $"{file} cannot be registered as a scene.";
            return null;
        }

        problem = null;
        return playthrough;
    }

    /// <summary>
    /// A level that is not a file of the catalogue, such as the one in the editor: built from
    /// <paramref name="data"/> (which the scene keeps, so pass a copy that nothing else changes)
    /// and judged by <paramref name="settings"/>.
    /// </summary>
    public static LevelPlaythrough Open(string sceneName, LevelData data, GameLevelSettings settings)
    {
        ArgumentException.ThrowIfNullOrEmpty(sceneName);
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(settings);
        var playthrough = new LevelPlaythrough(sceneName, settings);
        playthrough._scenes.Register(new LevelSceneBuilder(sceneName, data));
        return playthrough;
    }

    /// <summary>
    /// Loads the level, lets the ball settle, makes the throws one after the other (each once the
    /// ball rests) and says how it ended. The first throw that finds the ball still moving, or an
    /// attempt that has ended, ends the play.
    /// </summary>
    /// <param name="seed">Seeds the game's shared random source (the stone sources keep sequences of their own).</param>
    /// <param name="restSeconds">How long a thrown ball may take to rest before the play counts as stuck.</param>
    public PlayOutcome Play(IReadOnlyList<CheckedThrow> throws, int seed, double restSeconds)
    {
        ArgumentNullException.ThrowIfNull(throws);

        // Nothing is drawn, so the pictures need not move. A replay keeps them, so the proofs,
        // and the replay determinism tests against these plays, run the whole frame.
        var moves = PlayHooks.MovesPictures;
        PlayHooks.MovesPictures = false;
        try
        {
            return Session(seed, (host, input) => PlayLoaded(host, input, throws, restSeconds), tracksHover: false);
        }
        finally
        {
            PlayHooks.MovesPictures = moves;
        }
    }

    /// <summary>One process runs one play at a time.</summary>
    public int PlaysAtOnce => 1;

    public IReadOnlyList<PlayOutcome> PlayAll(IReadOnlyList<CheckedThrow[]> plans, int seed, double restSeconds)
    {
        ArgumentNullException.ThrowIfNull(plans);
        return [.. plans.Select(plan => Play(plan, seed, restSeconds))];
    }

    /// <summary>
    /// Plays recorded throws back, each on its own step, after <paramref name="restarts"/>
    /// restarts of the level (each after a stretch of the same throws, cut off at a different
    /// moment), and says how it ended: when the ball came to rest or entered the finish after the
    /// last throw, or the attempt ended.
    /// </summary>
    public PlayOutcome Replay(IReadOnlyList<RecordedThrow> throws, int restarts, double restSeconds, int seed = 1, IReadOnlyList<RecordedBonus>? bonuses = null)
    {
        ArgumentNullException.ThrowIfNull(throws);
        return Session(seed, (host, _) => ReplayLoaded(host, throws, bonuses ?? [], restarts, restSeconds));
    }

    // A checker's play tests the pointer only when it presses or lets go: the hover look of
    // the buttons is all the other frames' tests are for.
    private PlayOutcome Session(int seed, Func<HeadlessHost, ManualInputSource, PlayOutcome> play, bool tracksHover = true)
    {
        ResetRuntime(seed);
        var input = new ManualInputSource();
        var host = new HeadlessHost(scenes: _scenes);
        var events = EventSystem.Attach(host.Loop, input);
        events.TracksHover = tracksHover;
        var interstitials = PlayHooks.Interstitials;
        var dataReady = LevelCatalog.IsDataReady;
        var record = PlayerDataSaved.Current;
        PlayHooks.Interstitials = NoInterstitials.Instance;

        // With the data not ready the end of an attempt saves nothing, so a check never writes
        // over the player's save; a blank record makes every level playable.
        LevelCatalog.IsDataReady = false;
        PlayerDataSaved.SetCurrent(null);
        try
        {
            return play(host, input);
        }
        catch (Exception exception)
        {
            return new PlayOutcome { Error = exception.GetBaseException().Message };
        }
        finally
        {
            events.Dispose();
            SceneManager.ResetCurrent();
            PlayHooks.Interstitials = interstitials;
            LevelCatalog.IsDataReady = dataReady;
            PlayerDataSaved.SetCurrent(record);
        }
    }

    private PlayOutcome PlayLoaded(HeadlessHost host, ManualInputSource input, IReadOnlyList<CheckedThrow> throws, double restSeconds)
    {
        host.LoadScene(SceneName);
        host.RunSeconds(SettleSeconds);
        var controller = GameController.InstanceIfPresent;
        if (controller?.CurrentBall?.GetComponentInChildren<BallController>() is not { } firstBall)
        {
            return new PlayOutcome { Error = "the level built no game controller or no ball." };
        }

        var finish = controller.Scene.FindEntity("Finish")?.Transform.Position ?? Vector3.Zero;
        FinishPosition = new Vector2(finish.X, finish.Y);

        // The developer's force slider would scale the throw; a checker throws as players do.
        controller.debug = false;
        Ball = new BallData { ThrowForce = firstBall.throwForce, MaxForce = firstBall.maxForce, MaxSpeed = firstBall.maxSpeed };
        var rested = host.RunUntil(() => IsAtRest(controller), SettleFrames);
        var restFrames = (int)Math.Ceiling(restSeconds / host.FrameSeconds);
        int offMap = 0, softLock = 0;
        foreach (var plannedThrow in throws)
        {
            if (controller.IsEndGame || !rested)
            {
                break;
            }

            offMap = firstBall.OffMapRescues;
            softLock = firstBall.SoftLockRescues;

            Throw(host, input, controller, plannedThrow.Drag);
            host.RunFrames(3);
            rested = host.RunUntil(() => controller.IsEndGame || IsAtRest(controller), restFrames) && !controller.IsEndGame;
        }

        return Outcome(controller, rested) with
        {
            LastThrowLeftMap = throws.Count > 0 && firstBall.OffMapRescues > offMap,
            LastThrowSoftLocked = throws.Count > 0 && firstBall.SoftLockRescues > softLock,
            LastRescuePlace = firstBall.LastRescuePlace,
        };
    }

    private PlayOutcome ReplayLoaded(HeadlessHost host, IReadOnlyList<RecordedThrow> throws, IReadOnlyList<RecordedBonus> bonuses, int restarts, double restSeconds)
    {
        host.LoadScene(Level.name());
        host.RunFrames(1);
        if (GameController.InstanceIfPresent is not { CurrentBall: not null } controller)
        {
            return new PlayOutcome { Error = "the level built no game controller or no ball." };
        }

        controller.debug = false;
        controller.ReplayThisAttempt(throws, bonuses);
        for (var i = 0; i < restarts; i++)
        {
            // Each stretch ends somewhere else: mid-flight, between steps, with stones falling.
            host.RunFrames(11 + ((i * 37) % 173));

            OpenForRestart();
            if (!InInputPhase(host, () => controller.StartReplay(throws, bonuses)))
            {
                return new PlayOutcome { Error = "the level refused a restart." };
            }
        }

        var restFrames = (int)Math.Ceiling(restSeconds / host.FrameSeconds);
        var lastStep = Math.Max(throws.Count > 0 ? throws[^1].Step : 0, bonuses.Count > 0 ? bonuses[^1].Step : 0);
        var budget = (int)Math.Ceiling(lastStep * (double)controller.DefaultFixedDeltaTime / host.FrameSeconds) + restFrames;
        var rested = host.RunUntil(
            () => controller.IsEndGame || (controller.Throws.Count == throws.Count && controller.AttemptStep > lastStep + 1 && IsAtRest(controller)),
            budget) && !controller.IsEndGame;
        return Outcome(controller, rested);
    }

    // The record is the session's blank one, never the player's: a bonus level gets the points
    // that open it, a confirmed date and its daily plays back, so that no restart is refused.
    private void OpenForRestart()
    {
        if (!Settings.IsBonusLevel)
        {
            return;
        }

        foreach (var level in LevelCatalog.LevelSettings)
        {
            if (!level.IsBonusLevel)
            {
                LevelProgress.GetProgress(level.Scene).StepCount = 1;
            }
        }

        PlayerDataSaved.Current.LastAuthDate = WallClock.LocalNow;
        LevelProgress.GetProgress(Level).EndGameCount = 0;
    }

    // A player's restart comes from a click or a key, inside a frame before its updates; a
    // replay restarts at that same point so its attempt begins as a first load's does.
    private static bool InInputPhase(HeadlessHost host, Func<bool> action)
    {
        var done = false;
        void Once()
        {
            done = action();
        }

        host.Loop.InputPhase += Once;
        try
        {
            host.RunFrames(1);
        }
        finally
        {
            host.Loop.InputPhase -= Once;
        }

        return done;
    }

    private PlayOutcome Outcome(GameController controller, bool rested)
    {
        var ball = controller.CurrentBall?.GetComponentInChildren<BallController>();
        var p = ball?.Transform.Position ?? Vector3.Zero;
        var played = Time.RealtimeSinceStartupAsDouble - controller.StartTime;
        var timedOut = controller.IsEndGame && controller.IsTimeUp;
        ulong coins = 0;
        var count = Math.Min(controller.CoinControllers.Count, 64);
        for (var i = 0; i < count; i++)
        {
            if (!controller.CoinControllers[i].IsShown)
            {
                coins |= 1UL << i;
            }
        }

        return new PlayOutcome
        {
            Finished = controller.IsEndGame && !timedOut,
            TimedOut = timedOut,
            Rested = rested,
            BallPosition = new Vector2(p.X, p.Y),
            Steps = (int)controller.StepCount.Value,
            CoinsPicked = coins,
            CoinCount = controller.CoinControllers.Count,
            GameSeconds = Time.GameTimeAsDouble,
            Throws = [.. controller.Throws],
            Bonuses = [.. controller.Bonuses],
            Rescues = ball is null ? 0 : ball.OffMapRescues + ball.SoftLockRescues,
            AttemptSteps = controller.AttemptStep,
            PlaySeconds = played,
        };
    }

    private static void Throw(HeadlessHost host, ManualInputSource input, GameController controller, Vector2 drag)
    {
        var ball = BallOf(controller);
        var press = ToScreen(BallPosition(ball));
        input.Press(press.X, press.Y);
        host.RunFrames(1);

        // The pointer is put where the player sees the ball now, so a view that shifted while
        // the press landed does not bend the drag.
        var half = ToScreen(BallPosition(ball) + (drag / 2f));
        input.MovePointer(half.X, half.Y);
        host.RunFrames(1);
        var release = ToScreen(BallPosition(ball) + drag);
        input.Release(release.X, release.Y);
        host.RunFrames(1);
    }

    private static bool IsAtRest(GameController controller) =>
        controller.CurrentBall?.GetComponentInChildren<BallController>() is { IsMoving: false, IsStaticPhysics: true, IsRescuing: false };

    private static BallController BallOf(GameController controller) =>
        controller.CurrentBall?.GetComponentInChildren<BallController>() ?? throw new InvalidOperationException("The ball is gone.");

    private static Vector2 BallPosition(BallController ball)
    {
        var p = ball.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    private static Vector2 ToScreen(Vector2 world)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("The level has no main camera.");
        var screen = camera.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Everything a play leaves behind in the process-wide state goes back to a fresh start.</summary>
    private static void ResetRuntime(int seed)
    {
        SceneManager.ResetCurrent();
        Time.Reset();
        InputState.Reset();
        MainThreadQueue.Reset();
        Application.Reset();
        RandomSource.Seed(seed);
    }

    private sealed class NoInterstitials : IInterstitials
    {
        public static readonly NoInterstitials Instance = new();

        public void HideBanners()
        {
        }

        public void MaybeShowInterstitial()
        {
        }
    }
}
