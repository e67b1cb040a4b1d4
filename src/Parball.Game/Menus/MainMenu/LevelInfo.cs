using System.Globalization;
using Parball.Game.Data;
using Parball.Game.Rules;
using Parball.Game.Scenes;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;
using LocalizationTable = Parball.Runtime.Localization.Localization;

namespace Parball.Game.Menus.MainMenu;

/// <summary>
/// A level's tile: the best steps and points of an open level, the coins, plays and time limit of
/// a bonus level, or the points still needed. A bonus level whose plays are used up counts down
/// to midnight and then sets itself up again.
/// </summary>
public sealed class LevelInfo : Component
{
    public const string TimerKey = "Timer";
    public const string UnlockTimerKey = "BonusLevel.UnlockTimer";

    /// <summary>Shown on the tile of a level whose file could not be used.</summary>
    public const string UnavailableKey = "Level.Unavailable";

    public Entity? DefaultPanel;

    public Image? PresentImage;

    public Text? StepCountText;

    /// <summary>The level's par, the steps that earn every point.</summary>
    public Text? ParText;

    public PointsBar? PoinstPanel;

    public Text? LevelNameText;

    public Entity? DisablePanel;

    public Text? PointsForEnableText;

    public Entity? BonusPanel;

    public Text? CoinsText;

    public Text? EndGameCountText;

    public Text? TimerText;

    public Text? EnableBonusLevelTimerText;

    /// <summary>Seconds until an exhausted bonus level opens again; 0 while no countdown runs.</summary>
    public float unlockSecondsLeft;

    public Button? button;

    /// <summary>Plays the player's best run of the level; shown on a level they have finished.</summary>
    public Button? WatchButton;

    public SceneId sceneEnum;

    /// <summary>Real time at which the countdown text was last written.</summary>
    public float lastTimerUpdate;

    private bool _prepared;

    // The countdown runs against a deadline in double-precision real time: taking each frame's
    // length off a float of some 20,000 s rounds every 1/60 s to a float step (~2 ms there), so
    // the old way ran about 5 % fast and reached zero minutes before midnight.
    private double _unlockAt;

    // The whole seconds the countdown text shows; it is written again when they change, so it
    // ticks on the second from whenever the countdown started.
    private long _shownSeconds = -1;

    // The menu whose date request this tile waits for after its countdown ran out.
    private MenuController? _awaitedMenu;

    public void SetUp(PlayerDataSaved.ProgressGameLevel progress, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(progress);
        Prepare();
        sceneEnum = progress.Level;
        var settings = LevelCatalog.FindLevelSettings(sceneEnum);
        if (settings is null || GameScenes.IsUnavailable(sceneEnum))
        {
            if (settings is null)
            {
                Log.Error($"The level tile for {sceneEnum} has no level settings; it stays closed.");
            }

            // A level whose file was refused has said why in the log already; the tile only
            // has to show that it cannot be played.
            if (PointsForEnableText is not null)
            {
                PointsForEnableText.Value = LocalizationTable.GetText(UnavailableKey);
            }

            DefaultPanel?.SetActive(false);
            BonusPanel?.SetActive(false);
            DisablePanel?.SetActive(true);
            if (button is not null)
            {
                button.Interactable = false;
            }

            return;
        }

        var open = LevelAccess.HasEnoughPoints(sceneEnum, settings);
        var state = LevelAccess.GetAccessState(sceneEnum, settings);
        DefaultPanel?.SetActive(open && !settings.IsBonusLevel);
        BonusPanel?.SetActive(open && settings.IsBonusLevel);
        DisablePanel?.SetActive(!open);

        if (!open && PointsForEnableText is not null)
        {
            PointsForEnableText.Value = string.Format(CultureInfo.CurrentCulture, "{0}", settings.PointsToOpen.Value);
        }

        if (open && settings.IsBonusLevel)
        {
            ShowBonusLevel(progress, settings, state, now);
        }

        if (open && !settings.IsBonusLevel)
        {
            if (StepCountText is not null)
            {
                StepCountText.Value = progress.StepCount > 0
                    ? string.Format(CultureInfo.CurrentCulture, "{0}", progress.StepCount)
                    : LocalizationTable.GetText(Play.Hud.PointsPanel.NoRecordKey);
            }

            if (ParText is not null)
            {
                ParText.Value = LocalizationTable.GetText(Play.Hud.PointsPanel.ParKey, string.Format(CultureInfo.InvariantCulture, "{0:0}", settings.StepsForMaxPoints.Value));
            }

            PoinstPanel?.SetValue(progress.Points);
        }

        if (PresentImage is not null)
        {
            PresentImage.Sprite = ResourcesManager.InstanceIfPresent?.FindLevelSprite(sceneEnum);
        }

        if (LevelNameText is not null)
        {
            LevelNameText.Value = string.Format(CultureInfo.InvariantCulture, "#{0}", sceneEnum.GetNumberInGroup());
        }

        if (button is not null)
        {
            button.Interactable = open && state.IsAvailable
                && (sceneEnum == SceneId.Level0_1 || TrainingProgress.IsLevelStageCompleted());
        }

        // Watching needs no play left: a bonus level's run can be watched on a day without plays.
        WatchButton?.Entity.SetActive(open && progress.StepCount > 0 && Replays.ReplayWatch.HasBest(sceneEnum));
    }

    public void OnClick() => LevelAccess.LoadLevel(sceneEnum, force: true);

    public void OnWatchClick() => Replays.ReplayWatch.FromTile(sceneEnum);

    public void ShowUnlockTimer()
    {
        if (EnableBonusLevelTimerText is null)
        {
            return;
        }

        var left = TimeSpan.FromSeconds(unlockSecondsLeft);
        var countdown = string.Format(CultureInfo.InvariantCulture, @"{0:hh\:mm\:ss}", left);
        EnableBonusLevelTimerText.Value = LocalizationTable.GetText(UnlockTimerKey, countdown);
        _shownSeconds = WholeSeconds(left);
        lastTimerUpdate = Time.RealtimeSinceStartup;
    }

    protected override void OnCreate() => Prepare();

    protected override void OnLateUpdate()
    {
        if (_awaitedMenu is { } menu)
        {
            SetUpWhenDateArrives(menu);
            return;
        }

        if (unlockSecondsLeft <= 0f)
        {
            return;
        }

        unlockSecondsLeft = (float)Math.Max(0.0, _unlockAt - Time.RealtimeSinceStartupAsDouble);
        if (WholeSeconds(TimeSpan.FromSeconds(unlockSecondsLeft)) != _shownSeconds)
        {
            ShowUnlockTimer();
        }

        if (unlockSecondsLeft <= 0f)
        {
            // Midnight by the date the grid was built with; the network says whether the day
            // has turned, and the tile stays shut until it answers.
            if (MenuController.InstanceIfPresent is { } owner)
            {
                owner.ResetDailyBonusLevels();
                _awaitedMenu = owner;
            }
            else
            {
                LevelAccess.RefillDailyPlaysWhenDateArrives(SetUpFromStoredDate);
            }
        }
    }

    private void SetUpWhenDateArrives(MenuController menu)
    {
        if (menu.IsDestroyed)
        {
            _awaitedMenu = null;
        }
        else if (menu.IsNetworkDateSettled)
        {
            _awaitedMenu = null;
            SetUp(LevelProgress.GetProgress(sceneEnum), menu.NetworkNow);
        }
    }

    private void SetUpFromStoredDate()
    {
        if (!IsDestroyed)
        {
            SetUp(LevelProgress.GetProgress(sceneEnum), PlayerDataSaved.Current.LastAuthDate);
        }
    }

    // The grid may set a tile up before its panel is shown, when the tile is not created yet;
    // whichever comes first prepares it, and the second time changes nothing.
    private void Prepare()
    {
        if (_prepared)
        {
            return;
        }

        _prepared = true;
        button = GetComponent<Button>();
        PoinstPanel?.SetRange(0f, LevelCatalog.MaxLevelPoints);
        button?.SetClickListener(OnClick);
        WatchButton?.SetClickListener(OnWatchClick);
    }

    private void ShowBonusLevel(PlayerDataSaved.ProgressGameLevel progress, GameLevelSettings settings, LevelAccessState state, DateTime now)
    {
        if (CoinsText is not null)
        {
            CoinsText.Value = string.Format(CultureInfo.CurrentCulture, "{0}", progress.Coins);
        }

        if (EndGameCountText is not null)
        {
            EndGameCountText.Value = string.Format(CultureInfo.CurrentCulture, "{0}", state.PlaysLeft);
        }

        if (TimerText is not null)
        {
            var limit = settings.TimeLimit.Value;
            var minutes = string.Format(CultureInfo.CurrentCulture, "{0:f0}", MathF.Truncate(limit / 60f));
            var seconds = string.Format(CultureInfo.CurrentCulture, "{0:f0}", limit % 60f);
            TimerText.Value = LocalizationTable.GetText(TimerKey, minutes, seconds);
        }

        // A countdown that has run out leaves no stale time behind when the tile is set up again.
        EnableBonusLevelTimerText?.Entity.SetActive(false);
        if (state.PlaysLeft <= 0 && state.IsDailyLimitActive)
        {
            // Today was verified a moment ago; should the grid's own request have failed, the
            // device's clock still tells the time of that day better than no time at all.
            var from = now == DateTime.MinValue ? WallClock.LocalNow : now;
            var secondsToMidnight = (from.Date.AddDays(1) - from).TotalSeconds;
            _unlockAt = Time.RealtimeSinceStartupAsDouble + secondsToMidnight;
            unlockSecondsLeft = (float)secondsToMidnight;
            EnableBonusLevelTimerText?.Entity.SetActive(true);
            ShowUnlockTimer();
        }
    }

    private static long WholeSeconds(TimeSpan span) => span.Ticks / TimeSpan.TicksPerSecond;
}
