namespace Parball.Raylib.Audio;

/// <summary>The game's sound effects, all synthesised at start-up.</summary>
public enum SoundEffect
{
    /// <summary>The ball hitting something hard.</summary>
    Impact,

    /// <summary>A coin picked up.</summary>
    Coin,

    /// <summary>A bonus switched on.</summary>
    Bonus,

    /// <summary>A button pressed.</summary>
    Button,

    /// <summary>The ball in the finish.</summary>
    Fanfare,

    /// <summary>One star of the result filled.</summary>
    Star,

    /// <summary>A run under par: the result's flourish.</summary>
    Excellent,
}
