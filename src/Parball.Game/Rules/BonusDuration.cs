namespace Parball.Game.Rules;

/// <summary>How long a used bonus stays in effect.</summary>
public sealed class BonusDuration
{
    public BonusDuration(BonusType type, MyFloat duration)
    {
        Type = type;
        Duration = duration;
    }

    public BonusType Type { get; }

    /// <summary>Seconds of real time.</summary>
    public MyFloat Duration { get; }
}
