using Parball.Game.Play;
using Parball.Game.Rules;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Bonuses.Cards;

/// <summary>
/// The level's bonus cards: one bonus per ball. A tap uses it on the ball and locks every card
/// until the next ball; the used card's bar empties over the bonus's duration. The duration is
/// counted in physics steps, one level step length each (a fast-forwarded step takes as long to
/// watch), so a bonus ends on the same step of a run whatever the frame rate, and a replay
/// ends it where the run did.
/// </summary>
public sealed class BonusController : Singleton<BonusController>, IBonusCards
{
    private readonly List<BonusCard> _found = [];
    private BonusCard[] cards = [];
    private bool isBonusActive;
    private BonusType activeBonusType;
    private int activeSteps;
    private BonusDuration? activeBonusDuration;
    private BonusCard? activeCard;
    private BallController? _bonusBall;
    private GameController? _gameController;

    public IReadOnlyList<BonusCard> Cards => cards;

    public bool IsBonusActive => isBonusActive;

    public BonusType ActiveBonusType => activeBonusType;

    public BonusCard? ActiveCard => activeCard;

    public void ActivateBonus(Button button, BonusType kind, BonusCard card)
    {
        // A take-back asked for in this frame rebuilds the attempt with a new ball at its end;
        // a bonus paid for now would go with the old one.
        if (Controller is { IsReplaying: true } or { IsRebuilding: true })
        {
            return;
        }

        LockCards();
        _bonusBall = GetCurrentBall();
        _bonusBall?.ApplyBonus(kind);
        Begin(kind, card);
    }

    public void ShowReplayedBonus(BallController ball, BonusType kind)
    {
        LockCards();
        _bonusBall = ball;
        BonusCard? shown = null;
        foreach (var card in cards)
        {
            if (card.BonusType == kind)
            {
                shown = card;
            }
        }

        Begin(kind, shown);
    }

    /// <summary>Seconds the running bonus has been on: whole physics steps of the level's step length.</summary>
    public double ActiveSeconds => activeSteps * (Controller?.DefaultFixedDeltaTime ?? Time.FixedDeltaTime);

    /// <summary>One physics step of the running bonus; it ends on the first step past its duration.</summary>
    public void TickActiveBonus()
    {
        if (!isBonusActive)
        {
            return;
        }

        activeSteps++;

        // A kind without a catalogue entry has no time to run; it ends at once.
        if (ActiveSeconds > Duration + Time.Tolerance)
        {
            EndActiveBonus();
        }
    }

    public void EndActiveBonus()
    {
        isBonusActive = false;

        // The bonus belongs to the ball it was used on. A later ball rests on its own material,
        // which clearing a bonus it never had would swap for the flight material.
        if (_bonusBall is { IsDestroyed: false } ball)
        {
            ball.ClearBonus(activeBonusType);
        }

        activeCard?.SetReloadProgress(0f);
        activeCard?.ShowRunning(false);
    }

    public void ResetCards()
    {
        foreach (var card in cards)
        {
            card.RefreshCount(keepVisible: false);
            card.ShowRunning(false);
            card.Unlock();
        }
    }

    public void LockCards()
    {
        foreach (var card in cards)
        {
            card.Lock();
        }
    }

    public BallController? GetCurrentBall() =>
        Controller?.CurrentBall?.GetComponentInChildren<BallController>(includeInactive: true);

    protected override void OnCreate()
    {
        _found.Clear();
        Entity.GetComponentsInChildren(_found, includeInactive: true);
        cards = [.. _found];
        _found.Clear();
    }

    protected override void OnStart()
    {
        foreach (var card in cards)
        {
            var tapped = card;
            card.OnClick((button, kind) => ActivateBonus(button, kind, tapped));
        }
    }

    protected override void OnUpdate()
    {
        if (isBonusActive)
        {
            var duration = Duration;
            activeCard?.SetReloadProgress(duration > 0 ? (float)Math.Max(0, 1 - (ActiveSeconds / duration)) : 0f);
        }
    }

    protected override void OnFixedUpdate() => TickActiveBonus();

    private double Duration => activeBonusDuration?.Duration.Value ?? 0f;

    private void Begin(BonusType kind, BonusCard? card)
    {
        isBonusActive = true;
        activeBonusType = kind;
        activeSteps = 0;
        activeBonusDuration = LevelCatalog.FindBonusDuration(kind);
        activeCard = card;
        card?.ShowRunning(true);
        activeCard?.SetReloadProgress(1f);
        CameraController.InstanceIfPresent?.FocusOnBall();
    }

    private GameController? Controller =>
        _gameController is { IsDestroyed: false } ? _gameController : _gameController = GameController.InstanceIfPresent;
}
