namespace Parball.Game.Rules;

/// <summary>What an access check found for one level.</summary>
public sealed class LevelAccessState
{
    /// <summary>The level may be started now, as far as daily plays go.</summary>
    public bool IsAvailable { get; set; }

    /// <summary>A bonus level whose daily plays are counted, because today's date was verified.</summary>
    public bool IsDailyLimitActive { get; set; }

    /// <summary>Plays of a bonus level left today; may be 0 or below. Always 0 for ordinary levels.</summary>
    public int PlaysLeft { get; set; }
}
