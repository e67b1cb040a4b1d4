namespace Parball.Game.Rules;

/// <summary>The tags level objects carry, so contact handlers can tell what the ball touched.</summary>
public static class Tags
{
    public const string Player = "Player";
    public const string Finish = "Finish";
    public const string CoinItem = "CoinItem";
    public const string StaticAcceleration = "StaticAcceleration";
}
