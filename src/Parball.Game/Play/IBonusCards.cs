namespace Parball.Game.Play;

/// <summary>The level's bonus cards as the game controller resets them for every new ball.</summary>
public interface IBonusCards
{
    void ResetCards();

    void EndActiveBonus();

    /// <summary>No card can be used: a replay plays its own bonuses.</summary>
    void LockCards();

    /// <summary>A replayed bonus took effect on <paramref name="ball"/>: its card runs as if tapped, and nothing is spent.</summary>
    void ShowReplayedBonus(BallController ball, Rules.BonusType kind);
}
