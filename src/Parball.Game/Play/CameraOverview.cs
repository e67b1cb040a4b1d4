using System.Numerics;

namespace Parball.Game.Play;

/// <summary>
/// The level's opening: the camera holds a view of the whole course with the finish, then
/// eases to where it follows the ball from. It only places the camera, so play under it runs
/// exactly as without it.
/// </summary>
public sealed class CameraOverview
{
    /// <summary>How long the whole course stays in view before the camera moves.</summary>
    public const float HoldSeconds = 0.6f;

    /// <summary>How long the move from the course to the ball takes.</summary>
    public const float MoveSeconds = 1.1f;

    public const float TotalSeconds = HoldSeconds + MoveSeconds;

    /// <summary>Room left around the course, as a share of its size.</summary>
    private const float Margin = 1.08f;

    private Vector3 _from;
    private float _elapsed;

    public bool IsPlaying { get; private set; }

    public float Elapsed => _elapsed;

    /// <summary>
    /// The camera place that shows the world rectangle <paramref name="min"/>–<paramref name="max"/>
    /// (on the plane z = 0) whole, for a view looking along +z with the given vertical half-angle
    /// tangent and aspect.
    /// </summary>
    public static Vector3 ViewOf(Vector2 min, Vector2 max, float tanHalfFieldOfView, float aspect)
    {
        var centre = (min + max) / 2f;
        var halfHeight = MathF.Abs(max.Y - min.Y) / 2f;
        var halfWidth = MathF.Abs(max.X - min.X) / 2f;
        var distance = MathF.Max(halfHeight / tanHalfFieldOfView, halfWidth / (tanHalfFieldOfView * MathF.Max(aspect, 0.1f))) * Margin;
        return new Vector3(centre, -distance);
    }

    public void Start(Vector3 overview)
    {
        _from = overview;
        _elapsed = 0f;
        IsPlaying = true;
    }

    public void Stop() => IsPlaying = false;

    /// <summary>Moves the opening on and gives the camera's place, heading for <paramref name="to"/>; it stops itself at the end.</summary>
    public Vector3 Advance(float seconds, Vector3 to)
    {
        _elapsed += MathF.Max(0f, seconds);
        if (_elapsed >= TotalSeconds)
        {
            IsPlaying = false;
            return to;
        }

        var t = Math.Clamp((_elapsed - HoldSeconds) / MoveSeconds, 0f, 1f);
        var eased = t * t * (3f - (2f * t));
        return Vector3.Lerp(_from, to, eased);
    }
}
