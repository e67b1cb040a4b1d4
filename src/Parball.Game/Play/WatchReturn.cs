namespace Parball.Game.Play;

/// <summary>Where the player goes when they leave a run they watched.</summary>
public enum WatchReturn
{
    /// <summary>Back to the level's result panel, as it was.</summary>
    Result,

    /// <summary>Back to the menu: the run was opened from a level's tile.</summary>
    Menu,
}
