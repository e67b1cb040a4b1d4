namespace Parball.Game.Rules;

/// <summary>The one-shot bonuses a player can buy and use during a level.</summary>
public enum BonusType
{
    None = 0,
    Accelerator = 1,
    Bounce = 2,
}
