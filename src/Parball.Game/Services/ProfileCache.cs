namespace Parball.Game.Services;

/// <summary>
/// What the profile panel learnt during this run. The menu scene is rebuilt on every visit;
/// this is what lets the second visit show the name and avatar at once.
/// </summary>
public static class ProfileCache
{
    /// <summary>The last composed name text.</summary>
    public static string? CachedNameText { get; set; }

    /// <summary>The last avatar that arrived.</summary>
    public static AvatarPicture? CachedAvatar { get; set; }

    /// <summary>An avatar download has finished, with or without a picture.</summary>
    public static bool IsProfileLoaded { get; set; }

    public static void Reset()
    {
        CachedNameText = null;
        CachedAvatar = null;
        IsProfileLoaded = false;
    }
}
