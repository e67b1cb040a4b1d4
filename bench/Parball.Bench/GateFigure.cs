namespace Parball.Bench;

/// <summary>
/// What the performance gate measured of one level in this run; <paramref name="Problem"/> says
/// why the level could not be measured at all (its figures are then not numbers). The bytes of
/// the frames are those of the frame loop; what the throws themselves allocated is kept apart.
/// </summary>
public sealed record GateFigure(string Level, double BytesPerFrame, double FrameMicroseconds, double TimeRatio, string? Problem = null)
{
    /// <summary>Bytes a throw allocated (the HUD's new count), shown beside the guarded figures but not guarded.</summary>
    public double BytesPerThrow { get; init; }
}
