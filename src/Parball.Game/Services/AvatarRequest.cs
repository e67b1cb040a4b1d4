namespace Parball.Game.Services;

/// <summary>
/// One avatar download in flight. It completes on the main thread, so a routine can simply
/// wait until <see cref="IsDone"/> and read the result.
/// </summary>
public sealed class AvatarRequest
{
    public bool IsDone { get; private set; }

    public AvatarLoadStatus Status { get; private set; }

    /// <summary>The picture once <see cref="Status"/> is <see cref="AvatarLoadStatus.Loaded"/>.</summary>
    public AvatarPicture? Picture { get; private set; }

    internal void Complete(AvatarLoadStatus status, AvatarPicture? picture)
    {
        Status = status;
        Picture = picture;
        IsDone = true;
    }
}
