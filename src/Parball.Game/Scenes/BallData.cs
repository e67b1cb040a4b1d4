namespace Parball.Game.Scenes;

/// <summary>The ball's tuning; a level may leave it out to take the usual ball.</summary>
public sealed class BallData
{
    public float ThrowForce { get; set; } = BallTemplate.DefaultThrowForce;

    public float MaxForce { get; set; } = BallTemplate.DefaultMaxForce;

    public float MaxSpeed { get; set; } = BallTemplate.DefaultMaxSpeed;
}
