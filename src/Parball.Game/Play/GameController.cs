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
/// throws and coins, runs a bonus level's (or an own level's) countdown, and when the attempt ends records the
/// result, pays the coins and saves. The ball, the camera, the marker, the HUD, the bonus cards
/// and the training all read and write the small shared state kept here.
/// </summary>
public sealed class GameController : Singleton<GameController>
{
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
    private bool _timeUp;
    private bool _finishWaitsForMenu;
    private ILevelHud? _hud;
    private long _attemptStepOrigin;
    // Room for a long attempt from the start: a player who keeps trying throws far past par, and
    // the record growing then was an allocation in the middle of play.
    private readonly List<RecordedThrow> _throws = new(256);
    private readonly List<IAttemptReset> _resets = [];
    private readonly List<RecordedBonus> _bonuses = new(8);
    private IReadOnlyList<RecordedThrow>? _replay;
    private IReadOnlyList<RecordedBonus> _replayBonuses = [];
    private int _replayNext;
    private readonly List<RecordedThrow> _keptThrows = new(32);
    private readonly List<RecordedBonus> _keptBonuses = new(8);
    private bool _rebuildHadBonus;
    private int _rewindStep;
    private bool _rewindUsed;
    private bool _rebuilding;
    private bool _assisted;
    private bool _bonusUsed;
    private Func<bool>? _rebuildDone;
    private Action? _beginRebuild;
    private int _replayBonusNext;
    private WatchReturn? _watching;
    private bool _watchOver;
    private BallController? _ball;

    /// <summary>Physics steps after a watched run's last throw by which a ball at rest means the run is over (5 s).</summary>
    private const int WatchRestSteps = 250;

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

    /// <summary>
    /// The rules of a level outside the catalogue, set by whoever builds its scene before it
    /// starts; null for a shipped level, whose rules are the catalogue's.
    /// </summary>
    public OwnLevelRules? OwnLevel { get; set; }

    /// <summary>The attempt's countdown in seconds: a bonus level's, or an own level's; 0 when there is none.</summary>
    public float TimeLimit => gameLevelSettings is { } settings
        ? (settings.IsBonusLevel ? settings.TimeLimit.Value : 0f)
        : OwnLevel?.TimeLimit ?? 0f;

    /// <summary>The attempt runs against a countdown and ends when it runs out.</summary>
    public bool IsTimed => TimeLimit > 0f;

    public MyFloat StepCount => _stepCount;

    public MyFloat Coins => _coins;

    public float EndGameTimer => endGameTimer;

    public bool IsEndGame => _endGame;

    /// <summary>The attempt ended because its countdown ran out, not at the finish.</summary>
    public bool IsTimeUp => _timeUp;

    /// <summary>
    /// Seconds the running attempt has been in play, one level step length a physics step (a
    /// fast-forwarded step takes as long to watch); the countdown stands still while the game is
    /// paused or the in-level menu is open.
    /// </summary>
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

    /// <summary>The bonuses of the running attempt, in order, on the steps they took effect.</summary>
    public IReadOnlyList<RecordedBonus> Bonuses => _bonuses;

    /// <summary>The attempt plays back recorded throws; the player's own throws are refused meanwhile.</summary>
    public bool IsReplaying => _replay is not null;

    /// <summary>
    /// The run had help: a throw was taken back, or thrown with its arc shown. It earns no
    /// under-par bonus and its replay says so.
    /// </summary>
    public bool IsAssisted => _assisted;

    /// <summary>The run's one take-back has been spent.</summary>
    public bool IsRewindUsed => _rewindUsed;

    /// <summary>The attempt is being played again, out of sight, up to the step a throw was taken back from.</summary>
    public bool IsRebuilding => _rebuilding;

    /// <summary>
    /// Whether the last throw may be taken back now: once a run, after a throw has acted, while
    /// the attempt runs. Not in the training, which counts on the throws it asks for; nor while a
    /// throw or a bonus the player has just made waits for its step, since the rebuild would
    /// drop it with the ball, and a bonus is already paid for.
    /// </summary>
    public bool CanRewind =>
        _initialized && !_endGame && !isMenuOpen && !isTraining && !_rewindUsed && !_rebuilding
        && !IsReplaying && _throws.Count > 0 && !isMouseClickedTheBall
        && CurrentBallController is not { HasPendingThrow: true } and not { HasPendingBonus: true };

    private BallController? CurrentBallController => _currentBall?.GetComponentInChildren<BallController>(includeInactive: true);

    /// <summary>
    /// The player watches a recorded run: nothing of it counts (no throws, coins, points or best
    /// kept, no daily play of a bonus level spent, nothing reported); the screen says it is a
    /// replay. Null while the player plays.
    /// </summary>
    public WatchReturn? Watching => _watching;

    public bool IsWatching => _watching is not null;

    /// <summary>The attempt's step on which it ended (the finish, time up, or a watched run over); 0 while it runs.</summary>
    public int EndedOnStep { get; private set; }

    /// <summary>The watched run has come to its end; the player leaves it when they choose.</summary>
    public bool IsWatchOver => _watchOver;

    /// <summary>The real time at which the countdown of the running attempt began.</summary>
    public float StartTime => _startTime;

    public void SpawnBall() => SpawnBall(rebuilding: false);

    // A ball spawned to rebuild a run belongs to the same run: its countdown goes on and no
    // new play of the day, interstitial or training step comes with it.
    private void SpawnBall(bool rebuilding)
    {
        if (_ballTemplate is null)
        {
            Log.Error($"Level '{Scene.Name}' has no ball template; no ball was spawned.");
            return;
        }

        var start = startPosition?.Position ?? System.Numerics.Vector3.Zero;
        _currentBall = Scene.Instantiate(_ballTemplate, start, System.Numerics.Quaternion.Identity);
        var ball = _currentBall.GetComponentInChildren<BallController>(includeInactive: true);
        _ball = ball;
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
        _bonuses.Clear();
        _replayNext = 0;
        _replayBonusNext = 0;

        _endGame = false;
        _timeUp = false;
        _finishWaitsForMenu = false;
        _bonusUsed = false;
        _watchOver = false;
        EndedOnStep = 0;
        if (!rebuilding)
        {
            _startTime = Time.RealtimeSinceStartup;
            _playedSeconds = 0f;
            if (_watching is null)
            {
                CountBonusPlay();
            }
        }

        UpdateEndGameTimer();
        Hud?.ShowCurrent(_currentScene, _stepCount);
        Scene.FindFirst<IBonusCards>()?.ResetCards();
        if (!rebuilding && _watching is null)
        {
            Scene.FindFirst<ITrainingHooks>()?.ContinueTraining();
            PlayHooks.Interstitials.MaybeShowInterstitial();
        }

        _initialized = true;
        AttemptBegan?.Invoke(rebuilding);
    }

    public void UpdateEndGameTimer()
    {
        var limit = gameLevelSettings?.TimeLimit.Value ?? OwnLevel?.TimeLimit ?? 0f;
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
    public bool StartReplay(IReadOnlyList<RecordedThrow>? throws, IReadOnlyList<RecordedBonus>? bonuses = null)
    {
        if (!Restart())
        {
            return false;
        }

        ReplayThisAttempt(throws, bonuses);
        return true;
    }

    /// <summary>
    /// Plays <paramref name="throws"/> and <paramref name="bonuses"/> back in the attempt now
    /// running; true to the bit only before its first step.
    /// </summary>
    public void ReplayThisAttempt(IReadOnlyList<RecordedThrow>? throws, IReadOnlyList<RecordedBonus>? bonuses = null)
    {
        _replay = throws;
        _replayBonuses = throws is null ? [] : bonuses ?? [];
        _replayNext = 0;
        _replayBonusNext = 0;
        if (throws is not null)
        {
            Scene.FindFirst<IBonusCards>()?.LockCards();
        }
    }

    /// <summary>The replayed bonus due on this step, if one is; the ball asks at the start of every step, after its throw.</summary>
    public bool TakeReplayBonus(out Rules.BonusType kind)
    {
        if (_replay is not null && _replayBonusNext < _replayBonuses.Count && _replayBonuses[_replayBonusNext].Step == AttemptStep && !_endGame)
        {
            kind = _replayBonuses[_replayBonusNext].Kind;
            _replayBonusNext++;
            return true;
        }

        kind = Rules.BonusType.None;
        return false;
    }

    /// <summary>The ball's bonus has taken effect on this step.</summary>
    public void RecordBonus(Rules.BonusType kind) => _bonuses.Add(new RecordedBonus(AttemptStep, kind));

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
    public void RecordThrow(System.Numerics.Vector2 aim)
    {
        // A throw planned with its arc drawn had help; a replayed one was planned before.
        if (!IsReplaying && GameSettings.Current.ArcPreview)
        {
            _assisted = true;
        }

        _throws.Add(new RecordedThrow(AttemptStep, aim));
        ThrowActed?.Invoke();
    }

    /// <summary>A ball spawned for an attempt; true when it rebuilds the running one after a take-back.</summary>
    public event Action<bool>? AttemptBegan;

    /// <summary>A throw acted at the start of this step; <see cref="Throws"/> holds it already.</summary>
    public event Action? ThrowActed;

    /// <summary>A bonus acted on the ball in this attempt.</summary>
    public void NoteBonusUsed() => _bonusUsed = true;

    /// <summary>
    /// Takes the last throw back: the level and the ball are rebuilt as they were on the step it
    /// acted on, by playing the attempt again from its start with the earlier throws, out of
    /// sight at the end of this frame. The run counts as assisted from now on. On a bonus level
    /// the countdown is not given back: play time spent on the throw stays spent. A bonus used
    /// before that throw is played again on its step, from the record, without spending another;
    /// one used since stays spent and is gone with the throw. Either way the ball has had its
    /// one bonus, so the cards stay shut.
    /// </summary>
    public bool RewindLastThrow()
    {
        if (!CanRewind)
        {
            return false;
        }

        _rebuilding = true;
        _rewindStep = _throws[^1].Step;
        _keptThrows.Clear();
        for (var i = 0; i < _throws.Count - 1; i++)
        {
            _keptThrows.Add(_throws[i]);
        }

        // A bonus taking effect on the taken-back throw's own step acted after it, on its flight.
        _keptBonuses.Clear();
        foreach (var bonus in _bonuses)
        {
            if (bonus.Step < _rewindStep)
            {
                _keptBonuses.Add(bonus);
            }
        }

        _rebuildHadBonus = _bonusUsed || _bonuses.Count > 0;

        FrameCatchUp.Request(_beginRebuild ??= BeginRebuild, _rebuildDone ??= RebuildDone);
        return true;
    }

    // The first frame of the rebuild, at the point of a frame where a click or a key acts: the
    // attempt begins again exactly as a restart begins it.
    private void BeginRebuild()
    {
        if (_endGame || !_rebuilding)
        {
            // The ball reached the finish in the frame the take-back was asked in: the run is over.
            _rebuilding = false;
            return;
        }

        _rewindUsed = true;
        _assisted = true;
        ResetAttempt();
        SpawnBall(rebuilding: true);
        _replay = _keptThrows;
        _replayNext = 0;
        _replayBonuses = _keptBonuses;
        _replayBonusNext = 0;
        if (_rebuildHadBonus)
        {
            _bonusUsed = true;
            Scene.FindFirst<IBonusCards>()?.LockCards();
        }
    }

    private bool RebuildDone()
    {
        if (!_rebuilding)
        {
            return true;
        }

        if (AttemptStep < _rewindStep && !_endGame && _currentBall is not null && Time.TimeScale > 0f)
        {
            return false;
        }

        _rebuilding = false;
        _replay = null;
        _replayBonuses = [];
        return true;
    }

    /// <summary>A finished run was kept as a replay; true when it is the level's best now.</summary>
    public event Action<Replays.ReplayRecord, bool>? RunKept;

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
        EndedOnStep = AttemptStep;
        if (_watching is not null)
        {
            EndWatch();
            return;
        }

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

        // Kept before the result shows, so its "Watch" finds this run. A replay only shows a
        // run again; it is no new run to keep.
        if (!timeUp && !IsReplaying && LevelCatalog.IsDataReady
            && Replays.ReplayKeeper.Describe(_currentScene, _throws, finished: true, assisted: _assisted, _bonuses) is { } replay)
        {
            RunKept?.Invoke(replay, Replays.ReplayKeeper.Keep(_currentScene, replay));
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

        var underPar = !timeUp && settings is not null && steps < settings.StepsForMaxPoints.Value && !old.IsAddedBonusCoins;
        if (underPar && _assisted)
        {
            // The bonus stays to be won by a run of the player's own.
            PendingMessages.Show("AssistedNoBonus");
        }
        else if (underPar && settings is not null)
        {
            var bonus = (int)settings.ExcellentBonusCoins.Value;
            record.Coins += bonus;
            panel?.SetLevelBonusText(Localization.GetText("LevelBonus", Highlight(string.Format(CultureInfo.InvariantCulture, "+{0:0}", bonus))));
            PendingMessages.Show("ExcellentPassageLevel", Highlight(string.Format(CultureInfo.InvariantCulture, "{0:0}", bonus)));
            old.IsAddedBonusCoins = true;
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

        _watching = null;
        Time.PlaybackSpeed = 1f;
        ResetAttempt();
        _rewindUsed = false;
        _assisted = false;
        _rebuilding = false;
        if (FrameCatchUp.IsPending)
        {
            FrameCatchUp.Cancel();
        }

        SpawnBall();
        return true;
    }

    // The level as its first load left it, and no ball: the start of every attempt, and of the
    // rebuild of one.
    private void ResetAttempt()
    {
        // A running bonus ends on the ball it was used on, before that ball goes: destroying
        // is immediate here, so afterwards there would be no ball left to take it off.
        Scene.FindFirst<IBonusCards>()?.EndActiveBonus();
        _currentBall?.Destroy();
        _currentBall = null;
        _replay = null;
        BeginAttemptState();
    }

    /// <summary>
    /// Plays <paramref name="run"/> back in this scene for the player to watch; refused (false)
    /// when it is not a run of this level. A bonus level spends no play on it.
    /// </summary>
    public bool Watch(Replays.ReplayRecord run, WatchReturn then)
    {
        ArgumentNullException.ThrowIfNull(run);
        if (run.Level != _currentScene.name())
        {
            return false;
        }

        Scene.FindFirst<IBonusCards>()?.EndActiveBonus();
        _currentBall?.Destroy();
        _currentBall = null;
        _replay = null;
        _watching = then;
        Time.PlaybackSpeed = 1f;
        BeginAttemptState();
        SpawnBall();
        ReplayThisAttempt(run.Throws, run.Bonuses);
        Hud?.ShowLevelPanel();
        return true;
    }

    /// <summary>Plays the rest of the watched run at once, as fast as the loop allows, to its end.</summary>
    public void SkipWatch()
    {
        if (_watching is not null && !_watchOver)
        {
            Time.PlaybackSpeed = Time.MostPlaybackSpeed;
        }
    }

    /// <summary>
    /// Leaves the watched run: back to the result panel it was started from, or to the menu.
    /// Nothing of the watched run stays: the result panel shows the player's own result again.
    /// </summary>
    public void StopWatching()
    {
        if (_watching is not { } then)
        {
            return;
        }

        _watching = null;
        _watchOver = false;
        Time.PlaybackSpeed = 1f;
        if (then == WatchReturn.Menu)
        {
            _replay = null;
            Hud?.ShowLevelPanel();
            SceneLoader.Load(SceneId.Menu.name());
            return;
        }

        // The result stays as the player's last run left it; only a new attempt goes on from here.
        _replay = null;
        _endGame = true;
        Hud?.ShowResultPanel();
    }

    private void EndWatch()
    {
        _watchOver = true;
        Time.PlaybackSpeed = 1f;
    }

    // The props back as a first load has them, the counts at zero, the coins back in place.
    private void BeginAttemptState()
    {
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

        // Taken before the ball appears: a watched run of a bonus level spends no play.
        var replay = Replays.ReplayLaunch.Take(Scene.Name);
        _watching = replay is null ? null : WatchReturn.Menu;
        SpawnBall();
        Hud?.SetCoinsText("0");
        if (replay is not null)
        {
            ReplayThisAttempt(replay.Throws, replay.Bonuses);
        }
    }

    protected override void OnUpdate()
    {
        if (_rebuilding && !FrameCatchUp.IsPending && !FrameCatchUp.IsRunning)
        {
            // The catch-up gave up (or never ran): play goes on from wherever the rebuild stands.
            _rebuilding = false;
            _replay = null;
        }

        if (!_initialized || _endGame || FrameCatchUp.IsRunning)
        {
            return;
        }

        if (_finishWaitsForMenu && !isMenuOpen)
        {
            EndAttempt(timeUp: false);
            return;
        }

        // A watched run that never enters the finish is over once its throws are spent and the
        // ball rests; the attempt itself goes on, with no throw to come.
        if (_watching is not null && !_watchOver && _replay is { } watched && _replayNext >= watched.Count
            && AttemptStep > (watched.Count > 0 ? watched[^1].Step : 0) + WatchRestSteps
            && _ball is { IsDestroyed: false, IsMoving: false, IsStaticPhysics: true })
        {
            EndedOnStep = AttemptStep;
            EndWatch();
        }
    }

    protected override void OnDestroy()
    {
        // Leaving the level mid-replay must not leave the menu running at ×2.
        if (_watching is not null)
        {
            Time.PlaybackSpeed = 1f;
        }
    }

    // The countdown runs on physics steps, so a run ends on time on the same step whatever the
    // frames it was drawn in: none runs while the game is paused (the window in the background
    // holds the time scale at 0) nor in the frame an attempt begins, and a stalled frame adds
    // only the steps the loop allows it. The steps of a take-back's rebuild replay time already
    // counted, so they add none.
    protected override void OnFixedUpdate()
    {
        if (!_initialized || _endGame || _rebuilding || !IsTimed)
        {
            return;
        }

        if (!isMenuOpen)
        {
            _playedSeconds += DefaultFixedDeltaTime;
        }

        UpdateEndGameTimer();
        if (endGameTimer <= 0f)
        {
            EndAttempt(timeUp: true);
        }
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
