namespace Parball.Game.Replays;

/// <summary>
/// A replay waiting for its level to load: the level's game controller takes it when it starts
/// and plays it back in its first attempt.
/// </summary>
public static class ReplayLaunch
{
    public static ReplayRecord? Pending { get; set; }

    /// <summary>The waiting replay when it is for <paramref name="level"/>; taken, so it plays once.</summary>
    public static ReplayRecord? Take(string level)
    {
        if (Pending is { } replay && replay.Level == level)
        {
            Pending = null;
            return replay;
        }

        return null;
    }
}
