namespace Parball.Game.Services;

/// <summary>How an avatar download ended.</summary>
public enum AvatarLoadStatus
{
    /// <summary>The picture's bytes arrived.</summary>
    Loaded,

    /// <summary>The player has no avatar address.</summary>
    NoAddress,

    /// <summary>The address could not be read (missing file, HTTP error, empty answer, bad address).</summary>
    Failed,

    /// <summary>The download took longer than the time limit.</summary>
    TimedOut,
}
