using System.Collections;
using System.Globalization;
using Parball.Game.Data;
using Parball.Game.Menus;
using Parball.Game.Rules;
using Parball.Game.Services;
using Parball.Game.Services.Ads;
using Parball.Runtime.Core;
using Parball.Runtime.Localization;
using Parball.Runtime.Ui;

namespace Parball.Game.Play.Hud;

/// <summary>
/// The end of an attempt: this run beside the best before it, the coins picked up with the offer
/// to double them by watching a video, the one-time level bonus, the plays left today on a bonus
/// level, and the way on: next, previous, again, or back to the menu.
/// </summary>
public sealed class GameResultPanel : Singleton<GameResultPanel>, IResultPanel
{
    public const string TitleKey = "Result.Title";

    public const string TimeUpKey = "Result.TimeUp";

    /// <summary>How many times the offer looks for a ready video, and how far apart in seconds.</summary>
    public const int X2Checks = 5;

    public const float X2CheckInterval = 0.3f;

    private static readonly WaitForSeconds _x2CheckWait = new(X2CheckInterval);

    public PointsPanel? newResultPanel;

    public PointsPanel? oldResultPanel;

    public Entity? coinsInfoPanel;

    public Text? cointsText;

    public Button? coinsX2Button;

    public Text? levelBonusText;

    public Entity? EndGameInfoPanel;

    public Text? EndGameText;

    public Button? NextLevelButton;

    public Button? PrevLevelButton;

    public Button? RestartButton;

    public Button? QuitButton;

    /// <summary>Plays the player's best run of the level back here.</summary>
    public Button? WatchButton;

    /// <summary>The headline: a finished level, or a bonus level whose time ran out.</summary>
    public Text? titleText;

    /// <summary>Brings the figures in one by one; the panel writes the end state itself.</summary>
    public ResultCountUp? countUp;

    private int levelCoins;
    private Routine? _x2Watch;
    private bool _x2Taken;
    private GameController? _gameController;
    private PlayerDataSaved.ProgressGameLevel? _shownCurrent;

    public int LevelCoins => levelCoins;

    public void ShowResult(PlayerDataSaved.ProgressGameLevel old, PlayerDataSaved.ProgressGameLevel current, GameLevelSettings settings)
    {
        ArgumentNullException.ThrowIfNull(old);
        ArgumentNullException.ThrowIfNull(current);
        ArgumentNullException.ThrowIfNull(settings);
        SetLevelBonusText(string.Empty);
        oldResultPanel?.ShowRecord(old);
        levelCoins = current.Coins;
        _x2Taken = false;
        _shownCurrent = current;
        ShowEndFigures();
        StopRoutine(_x2Watch);
        _x2Watch = StartRoutine(WatchX2Availability());
        if (RestartButton is not null)
        {
            RestartButton.Interactable = LevelAccess.IsPlayable(current.Level, settings);
        }

        if (WatchButton is not null)
        {
            WatchButton.Interactable = Replays.ReplayWatch.HasBest(current.Level);
        }

        var timeUp = Controller is { IsTimeUp: true };
        if (titleText is not null)
        {
            titleText.Value = Localization.GetText(timeUp ? TimeUpKey : TitleKey);
        }

        var bonusLevel = settings.IsBonusLevel;
        newResultPanel?.Entity.SetActive(!bonusLevel);
        oldResultPanel?.Entity.SetActive(!bonusLevel);
        EndGameInfoPanel?.SetActive(bonusLevel);
        if (bonusLevel)
        {
            MoveCoinsToNewResult();
            if (EndGameText is not null)
            {
                // Never below none left, even for a run a direct load started past the day's plays.
                var left = Math.Max(0, LevelCatalog.BonusLevelDailyPlays - current.EndGameCount);
                EndGameText.Value = string.Format(CultureInfo.InvariantCulture, "{0}", left);
            }
        }

        LevelMenuController.InstanceIfPresent?.ShowResultPanel();
        countUp?.Begin(current.StepCount, current.Points, levelCoins, withSteps: !bonusLevel, ShowEndFigures);
    }

    /// <summary>The one-time level bonus line; a paid bonus is an excellent run and gets its flourish.</summary>
    public void SetLevelBonusText(string text)
    {
        if (levelBonusText is not null)
        {
            levelBonusText.Value = text;
        }

        if (!string.IsNullOrEmpty(text))
        {
            countUp?.MarkExcellent();
        }
    }

    public void Restart()
    {
        if (Controller?.Restart() == true)
        {
            LevelMenuController.InstanceIfPresent?.ShowLevelPanel();
        }
    }

    public void Quit() => LevelMenuController.QuitToMenu();

    public void Watch()
    {
        if (Controller is { } controller)
        {
            Replays.ReplayWatch.FromResult(controller);
        }
    }

    public void OnCoinsX2Click() => AdsManager.ShowRewarded(OnX2VideoFinished);

    public void OnX2VideoFinished()
    {
        // The rewarded listener keeps this action after use, so a later video must not pay the
        // same result twice, nor a result whose level has been left.
        if (_x2Taken || IsDestroyed)
        {
            return;
        }

        _x2Taken = true;
        countUp?.Complete();
        StopRoutine(_x2Watch);
        if (coinsX2Button is not null)
        {
            coinsX2Button.Interactable = false;
        }

        PlayerDataSaved.Current.Coins += levelCoins;
        SetCoinsText(2 * levelCoins);
        Controller?.SaveWithStatus(OnX2Saved);
    }

    public void OnX2Saved(CloudRequestStatus status, SavedGameDescriptor? descriptor)
    {
        if (IsDestroyed)
        {
            return;
        }

        // Without a signed-in player there is no cloud to fail; the local save holds the coins.
        var doubled = status is CloudRequestStatus.Success or CloudRequestStatus.AuthenticationError;
        SetCoinsText(doubled ? 2 * levelCoins : levelCoins);
    }

    public IEnumerator WatchX2Availability()
    {
        for (var check = 0; check < X2Checks; check++)
        {
            if (check > 0)
            {
                yield return _x2CheckWait;
            }

            var available = !_x2Taken && AdsManager.IsRewardedAvailable();
            if (coinsX2Button is not null)
            {
                coinsX2Button.Interactable = available;
            }

            if (available)
            {
                yield break;
            }
        }
    }

    protected override void OnCreate()
    {
        coinsX2Button?.SetClickListener(OnCoinsX2Click);
        RestartButton?.SetClickListener(Restart);
        QuitButton?.SetClickListener(Quit);
        WatchButton?.SetClickListener(Watch);
    }

    protected override void OnStart()
    {
        if (Controller is { } controller)
        {
            LevelMenuController.BindNeighbours(controller, NextLevelButton, PrevLevelButton);
        }
    }

    private GameController? Controller => _gameController is { IsDestroyed: false } ? _gameController : _gameController = GameController.InstanceIfPresent;

    // The figures the rules gave, as they stay once the count-up is over.
    private void ShowEndFigures()
    {
        if (_shownCurrent is not null)
        {
            newResultPanel?.ShowRecord(_shownCurrent);
        }

        SetCoinsText(_x2Taken ? 2 * levelCoins : levelCoins);
    }

    private void SetCoinsText(int coins)
    {
        if (cointsText is not null)
        {
            cointsText.Value = coins.ToString(CultureInfo.InvariantCulture);
        }
    }

    // On a bonus level the coins take the empty place of this run's result.
    private void MoveCoinsToNewResult()
    {
        var coins = coinsInfoPanel?.GetComponent<RectTransform>();
        var target = newResultPanel?.Entity.GetComponent<RectTransform>();
        if (coins is null || target is null)
        {
            return;
        }

        coins.Position = target.Position;
        coins.LocalPosition = target.LocalPosition;
    }
}
