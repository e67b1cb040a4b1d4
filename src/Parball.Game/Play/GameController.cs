using System.Globalization;
using Parball.Game.Data;
using Parball.Game.Menus;
using Parball.Game.Rules;
using Parball.Game.Services;
using Parball.Game.Settings;
using Parball.Runtime.Core;
using Parball.Runtime.Localization;
using Parball.Runtime.Rendering;

namespace Parball.Game.Play;

/// <summary>
/// The hub of a level scene: knows which level runs and its neighbours, spawns the ball, counts
/// throws and coins, runs a bonus level's countdown, and when the attempt ends records the
/// result, pays the coins and saves. The ball, the camera, the marker, the HUD, the bonus cards
/// and the training all read and write the small shared state kept here.
/// </summary>
public sealed class GameController : Singleton<GameController>
{
    /// <summary>
    /// The most real time one frame adds to a countdown: the loop's own cap on a frame's game
    /// time, so the long first frame back from a stall or the background cannot swallow seconds.
    /// </summary>
    private const float MaxCountdownFrameSeconds = 1f / 3f;

    /// <summary>Where every ball of this level appears.</summary>
    public Transform? startPosition;

    /// <summary>The ball; the template holds a <see cref="BallController"/> on its root or below.</summary>
    public ITemplate? _ballTemplate;

    private readonly List<CoinController> _coinSearch = [];
    private SceneId _currentScene;
    private SceneId? _nextLevel;
    private SceneId? _prevLevel;
    private Entity? _currentBall;
    private MyFloat _stepCount = 0f;
    private MyFloat _coins = 0f;
    private Camera? _camera;
    private bool _endGame;
    private CoinController[] _coinControllers = [];
    private GameLevelSettings? gameLevelSettings;
    private bool _initialized;
    private float _startTime;
    private float endGameTimer;
    private float _playedSeconds;
    private int _spawnFrame = -1;
    private bool _timeUp;
    private bool _finishWaitsForMenu;
    private ILevelHud? _hud;
    private long _attemptStepOrigin;
    private readonly List<RecordedThrow> _throws = new(32);
    private readonly List<IAttemptReset> _resets = [];
    private IReadOnlyList<RecordedThrow>? _replay;
    private int _replayNext;

    public ObservableValue<bool> isVisibleBall { get; private set; } = new(true);

    public ObservableValue<bool> isVisibleBallButton { get; private set; } = new(false);

    public bool isMouseClickedTheBall { get; set; }

    public bool debug { get; set; }

    public bool isTraining { get; set; }

    public bool isLockBall { get; set; }

    /// <summary>The rectangle the ball may roam (see <see cref="Scenes.PlayArea"/>); a ball without one is never lost.</summary>
    public (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max)? playArea { get; set; }

    public Entity? CurrentBall => _currentBall;

    public SceneId CurrentScene => _currentScene;

    public SceneId? NextLevel => _nextLevel;

    public SceneId? PrevLevel => _prevLevel;

    public GameLevelSettings? GameLevelSettings => gameLevelSettings;

    public MyFloat StepCount => _stepCount;

    public MyFloat Coins => _coins;

    public float EndGameTimer => endGameTimer;

    public bool IsEndGame => _endGame;

    /// <summary>The attempt ended because a bonus level's countdown ran out, not at the finish.</summary>
    public bool IsTimeUp => _timeUp;

    /// <summary>Real seconds the running attempt has been in play; the countdown stands still while the game is paused.</summary>
    public float PlayedSeconds => _playedSeconds;

    /// <summary>
    /// Whether a fresh attempt may start here: always on an ordinary level; on a bonus level only
    /// while it is playable, i.e. today's date is confirmed and a daily play is left.
    /// </summary>
    public bool CanStartRun =>
        gameLevelSettings is not { IsBonusLevel: true } || LevelAccess.IsPlayable(_currentScene, gameLevelSettings);

    public bool IsInitialized => _initialized;

    public IReadOnlyList<CoinController> CoinControllers => _coinControllers;

    public Camera? MainCamera => _camera;

    /// <summary>The in-level menu is shown.</summary>
    public bool isMenuOpen => Hud?.IsMenuOpen ?? false;

    /// <summary>The attempt has ended or the menu is open: aiming, camera moves, coin pickup and fast-forward stop.</summary>
    public bool isPlayBlocked => _endGame || isMenuOpen;

    /// <summary>The level screen, when the scene has one.</summary>
    public ILevelHud? Hud
    {
        get
        {
            if (_hud is null || (_hud is Component { IsDestroyed: true }))
            {
                _hud = Scene.FindFirst<ILevelHud>();
            }

            return _hud;
        }
    }

    /// <summary>The physics step length the level was created with; the ball's fast-forward scales it.</summary>
    public float DefaultFixedDeltaTime { get; private set; } = Time.FixedDeltaTime;

    /// <summary>Physics steps the running attempt has taken; the steps its throws are recorded on.</summary>
    public int AttemptStep => (int)(Time.FixedStepCount - _attemptStepOrigin);

    /// <summary>The throws of the running attempt, in order, as they acted.</summary>
    public IReadOnlyList<RecordedThrow> Throws => _throws;

    /// <summary>The attempt plays back recorded throws; the player's own throws are refused meanwhile.</summary>
    public bool IsReplaying => _replay is not null;

    /// <summary>The real time at which the countdown of the running attempt began.</summary>
    public float StartTime => _startTime;

    public void SpawnBall()
    {
        if (_ballTemplate is null)
        {
            Log.Error($"Level '{Scene.Name}' has no ball template; no ball was spawned.");
            return;
        }

        var start = startPosition?.Position ?? System.Numerics.Vector3.Zero;
        _currentBall = Scene.Instantiate(_ballTemplate, start, System.Numerics.Quaternion.Identity);
        var ball = _currentBall.GetComponentInChildren<BallController>(includeInactive: true);
        if (ball is null)
        {
            Log.Error($"The ball template '{_ballTemplate.Name}' of level '{Scene.Name}' has no BallController.");
        }

        CameraController.Instance?.SetTarget(ball?.Transform);

        // Whatever the last attempt left in the clocks (a fast-forward, the phase between frames
        // and physics steps) must not reach this one: every attempt begins on a step boundary
        // at the level's own step length.
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = DefaultFixedDeltaTime;
        Time.RestartFixedSteps();
        _attemptStepOrigin = Time.FixedStepCount;
        _throws.Clear();
        _replayNext = 0;

        _startTime = Time.RealtimeSinceStartup;
        _playedSeconds = 0f;
        _spawnFrame = Time.FrameCount;
        UpdateEndGameTimer();
        _endGame = false;
        _timeUp = false;
        _finishWaitsForMenu = false;
        CountBonusPlay();
        Hud?.ShowCurrent(_currentScene, _stepCount);
        Scene.FindFirst<IBonusCards>()?.ResetCards();
        Scene.FindFirst<ITrainingHooks>()?.ContinueTraining();
        PlayHooks.Interstitials.MaybeShowInterstitial();
        _initialized = true;
    }

    public void UpdateEndGameTimer()
    {
        var limit = gameLevelSettings?.TimeLimit.Value ?? 0f;
        endGameTimer = Math.Max(0f, limit - _playedSeconds);
    }

    public void AddStep()
    {
        if (_endGame || isMenuOpen)
        {
            return;
        }

        _stepCount += 1f;
        Hud?.ShowCurrent(_currentScene, _stepCount);
    }

    /// <summary>
    /// Plays <paramref name="throws"/> back in a fresh attempt: each acts at the start of its
    /// step as the ball's own throw would. Null goes back to the player's throws.
    /// </summary>
    public bool StartReplay(IReadOnlyList<RecordedThrow>? throws)
    {
        if (!Restart())
        {
            return false;
        }

        ReplayThisAttempt(throws);
        return true;
    }

    /// <summary>Plays <paramref name="throws"/> back in the attempt now running; true to the bit only before its first step.</summary>
    public void ReplayThisAttempt(IReadOnlyList<RecordedThrow>? throws)
    {
        _replay = throws;
        _replayNext = 0;
    }

    /// <summary>The replayed throw due on this step, if one is; the ball asks at the start of every step.</summary>
    public bool TakeReplayThrow(out System.Numerics.Vector2 aim)
    {
        if (_replay is { } replay && _replayNext < replay.Count && replay[_replayNext].Step == AttemptStep && !_endGame)
        {
            aim = replay[_replayNext].Aim;
            _replayNext++;
            return true;
        }

        aim = default;
        return false;
    }

    /// <summary>The ball's throw has acted on this step.</summary>
    public void RecordThrow(System.Numerics.Vector2 aim) => _throws.Add(new RecordedThrow(AttemptStep, aim));

    public void AddCoin()
    {
        if (_endGame || isMenuOpen)
        {
            return;
        }

        _coins += 1f;
        Hud?.SetCoinsText(((int)_coins.Value).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The ball has reached the finish. Asked while the in-level menu is open, the attempt ends
    /// as soon as the menu closes: the ball stops dead inside the finish and would never enter
    /// it again.
    /// </summary>
    public void EndGame()
    {
        if (_initialized && !_endGame && isMenuOpen)
        {
            _finishWaitsForMenu = true;
            return;
        }

        EndAttempt(timeUp: false);
    }

    private void EndAttempt(bool timeUp)
    {
        if (_endGame || isMenuOpen || !_initialized)
        {
            return;
        }

        _endGame = true;
        _timeUp = timeUp;
        _finishWaitsForMenu = false;

        // A level outside the catalogue (a player's own, the editor's test-play, a check) is
        // played for itself: it pays no coins, earns no points and saves nothing.
        if (gameLevelSettings is null)
        {
            return;
        }

        // A bonus level's play was counted when its run began.
        var old = LevelProgress.GetProgress(_currentScene);
        var settings = gameLevelSettings;

        var steps = (int)_stepCount.Value;
        var coins = (int)_coins.Value;
        var current = new PlayerDataSaved.ProgressGameLevel(_currentScene)
        {
            StepCount = steps,
            Coins = coins,
            EndGameCount = old.EndGameCount,
        };

        if (old.Coins < current.Coins)
        {
            old.Coins = current.Coins;
        }

        var panel = Scene.FindFirst<IResultPanel>();
        if (settings is not null)
        {
            panel?.ShowResult(old, current, settings);
        }

        var record = PlayerDataSaved.Current;
        record.Coins += coins;

        // A run that time ran out on never reached the finish: it has no step result and earns
        // no excellent-passage bonus, however few throws it took.
        if (!timeUp && (old.StepCount == 0 || current.StepCount < old.StepCount))
        {
            old.StepCount = current.StepCount;
        }

        if (!timeUp && settings is not null && steps < settings.StepsForMaxPoints.Value && !old.IsAddedBonusCoins)
        {
            var bonus = (int)settings.ExcellentBonusCoins.Value;
            record.Coins += bonus;
            panel?.SetLevelBonusText(Localization.GetText("LevelBonus", Highlight(string.Format(CultureInfo.InvariantCulture, "+{0:0}", bonus))));
            PendingMessages.Show("ExcellentPassageLevel", Highlight(string.Format(CultureInfo.InvariantCulture, "{0:0}", bonus)));
            old.IsAddedBonusCoins = true;
        }

        // A replay only shows a run again; it is no new run to keep.
        if (!timeUp && !IsReplaying && LevelCatalog.IsDataReady
            && Replays.ReplayKeeper.Describe(_currentScene, _throws, finished: true, assisted: false) is { } replay)
        {
            Replays.ReplayKeeper.Keep(_currentScene, replay);
        }

        // The callback may come after the player has left the level, so it keeps the scene
        // itself rather than asking this controller.
        var scene = _currentScene;
        SaveWithStatus((status, _) =>
        {
            if (status == CloudRequestStatus.Success)
            {
                PlayHooks.LevelFinished(scene);
            }
        });
    }

    /// <summary>
    /// A fresh attempt in the same scene. Refused (false) on a bonus level with no play left
    /// today; every way of playing again comes through here.
    /// </summary>
    public bool Restart()
    {
        if (!CanStartRun)
        {
            return false;
        }

        // A running bonus ends on the ball it was used on, before that ball goes: destroying
        // is immediate here, so afterwards there would be no ball left to take it off.
        Scene.FindFirst<IBonusCards>()?.EndActiveBonus();
        _currentBall?.Destroy();
        _currentBall = null;
        _replay = null;
        _resets.Clear();
        Scene.FindAll(_resets, includeInactive: true);
        foreach (var piece in _resets)
        {
            piece.BeginAttempt();
        }

        _resets.Clear();
        _stepCount = 0f;
        _coins = 0f;
        Hud?.SetCoinsText("0");
        foreach (var coin in _coinControllers)
        {
            if (!coin.IsDestroyed)
            {
                coin.SetActive(true);
            }
        }

        SpawnBall();
        return true;
    }

    public void LoadNextLevel()
    {
        if (_nextLevel is { } next)
        {
            LevelAccess.LoadLevel(next, force: false);
        }
    }

    public void LoadPrevLevel()
    {
        if (_prevLevel is { } prev)
        {
            LevelAccess.LoadLevel(prev, force: false);
        }
    }

    /// <summary>Saves locally and to the cloud; nothing happens, and no callback comes, before the player data is loaded.</summary>
    public void SaveWithStatus(Action<CloudRequestStatus, SavedGameDescriptor?> callback) => SaveStorage.SaveAndUpload(callback);

    public void SaveProgress(Action action) => SaveWithStatus((_, _) => action());

    protected override void OnCreate()
    {
        _currentScene = SceneNames.ParseScene(Scene.Name);
        DefaultFixedDeltaTime = Time.FixedDeltaTime;
        _coinSearch.Clear();
        Scene.FindAll(_coinSearch, includeInactive: true);
        _coinControllers = [.. _coinSearch];
        _coinSearch.Clear();
        _camera = Camera.Main;
        gameLevelSettings = LevelCatalog.FindLevelSettings(_currentScene);

        // A scene not named as a level (a player's own, the editor's test-play) has no settings by design.
        if (gameLevelSettings is null && _currentScene != SceneId.Menu)
        {
            Log.Error($"Для сцены \"{Scene.Name}\" не заданы настройки");
        }

        isVisibleBall = new ObservableValue<bool>(true);
        isVisibleBallButton = new ObservableValue<bool>(false);
        debug = GameSettings.Current.DeveloperMode;

        if (!LevelCatalog.GetGroupScenes().TryGetValue(_currentScene.GetGroup(), out var groupScenes))
        {
            return;
        }

        _nextLevel = PlayableNeighbour(groupScenes, (int)_currentScene + 1);
        _prevLevel = PlayableNeighbour(groupScenes, (int)_currentScene - 1);
    }

    protected override void OnStart()
    {
        PlayHooks.Interstitials.HideBanners();
        SpawnBall();
        Hud?.SetCoinsText("0");
        if (Replays.ReplayLaunch.Take(Scene.Name) is { } replay)
        {
            ReplayThisAttempt(replay.Throws);
        }
    }

    protected override void OnUpdate()
    {
        if (!_initialized || _endGame)
        {
            return;
        }

        if (_finishWaitsForMenu && !isMenuOpen)
        {
            EndAttempt(timeUp: false);
            return;
        }

        if (gameLevelSettings?.IsBonusLevel != true)
        {
            return;
        }

        // The countdown is play time: it stands still while the in-level menu is open or the
        // game is paused (the window in the background holds the time scale at 0), and the
        // frame a run begins in is not its own.
        if (!isMenuOpen && Time.TimeScale > 0f && Time.FrameCount != _spawnFrame)
        {
            _playedSeconds += MathF.Min(Time.UnscaledDeltaTime, MaxCountdownFrameSeconds);
        }

        if (endGameTimer <= 0f)
        {
            EndAttempt(timeUp: true);
        }

        UpdateEndGameTimer();
    }

    // Every run of a bonus level takes one of the day's plays when it begins, so a run left
    // unfinished (restarted, or the level left) is spent as well. It is saved at once: quitting
    // the game mid-run must not give the play back.
    private void CountBonusPlay()
    {
        if (gameLevelSettings is not { IsBonusLevel: true })
        {
            return;
        }

        var progress = LevelProgress.GetProgress(_currentScene);
        progress.EndGameCount += 1;
        progress.DatePassage = WallClock.LocalNow;
        SaveProgress(static () => { });
    }

    private static SceneId? PlayableNeighbour(IReadOnlyList<SceneId> groupScenes, int value)
    {
        for (var i = 0; i < groupScenes.Count; i++)
        {
            var scene = groupScenes[i];
            if ((int)scene == value)
            {
                return LevelAccess.IsPlayable(scene) ? scene : null;
            }
        }

        return null;
    }

    private static string Highlight(string text) => TextHighlight.Highlight(text);
}
