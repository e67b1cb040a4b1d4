using Parball.Game.Play;
using Parball.Game.Rules;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Bonuses.Cards;

/// <summary>
/// The level's bonus cards: one bonus per ball. A tap uses it on the ball and locks every card
/// until the next ball; the used card's bar empties over the bonus's duration in real time,
/// whatever the ball's fast-forward does to the game clock.
/// </summary>
public sealed class BonusController : Singleton<BonusController>, IBonusCards
{
    private readonly List<BonusCard> _found = [];
    private BonusCard[] cards = [];
    private bool isBonusActive;
    private BonusType activeBonusType;
    private double activationTime;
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
        LockCards();
        _bonusBall = GetCurrentBall();
        _bonusBall?.ApplyBonus(kind);
        isBonusActive = true;
        activeBonusType = kind;
        activationTime = Time.RealtimeSinceStartupAsDouble;
        activeBonusDuration = LevelCatalog.FindBonusDuration(kind);
        activeCard = card;
        card.ShowRunning(true);
        CameraController.InstanceIfPresent?.FocusOnBall();
    }

    public void TickActiveBonus()
    {
        if (!isBonusActive)
        {
            return;
        }

        // Kept in double: a run hours long must still end a bonus on the frame after its time,
        // and the clock's own rounding must not end it a frame early.
        var elapsed = Time.RealtimeSinceStartupAsDouble - activationTime;

        // A kind without a catalogue entry has no time to run; it ends at once.
        double duration = activeBonusDuration?.Duration.Value ?? 0f;
        activeCard?.SetReloadProgress(duration > 0 ? (float)Math.Max(0, 1 - (elapsed / duration)) : 0f);
        if (elapsed > duration + Time.Tolerance)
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

    protected override void OnUpdate() => TickActiveBonus();

    private GameController? Controller =>
        _gameController is { IsDestroyed: false } ? _gameController : _gameController = GameController.InstanceIfPresent;
}
