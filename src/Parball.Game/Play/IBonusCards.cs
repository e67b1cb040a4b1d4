namespace Parball.Game.Play;

/// <summary>The level's bonus cards as the game controller resets them for every new ball.</summary>
public interface IBonusCards
{
    void ResetCards();

    void EndActiveBonus();
}
