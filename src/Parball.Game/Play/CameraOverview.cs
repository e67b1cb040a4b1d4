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

    /// <summary>The level's top bar covers about a sixth of the window; the course is framed below it.</summary>
    private const float HudShare = 1f / 6f;

    private Vector3 _from;
    private float _elapsed;

    public bool IsPlaying { get; private set; }

    public float Elapsed => _elapsed;

    /// <summary>
    /// The camera place that shows the world rectangle <paramref name="min"/>–<paramref name="max"/>
    /// (on the plane z = 0) whole, for a view looking along +z with the given vertical half-angle
    /// tangent and aspect. With a map, the view is kept inside it where the course allows, so
    /// the map's backdrop fills the whole window rather than ending in an edge. The map lies
    /// <paramref name="mapDepth"/> behind the course, so perspective shows it smaller.
    /// </summary>
    public static Vector3 ViewOf(Vector2 min, Vector2 max, float tanHalfFieldOfView, float aspect, Vector2? mapMin = null, Vector2? mapMax = null, float mapDepth = 0f)
    {
        aspect = MathF.Max(aspect, 0.1f);
        max.Y += (max.Y - min.Y) * HudShare / (1f - HudShare);
        var centre = (min + max) / 2f;
        var distance = Fit(min, max, tanHalfFieldOfView, aspect, cover: false) * Margin;
        if (mapMin is not { } low || mapMax is not { } high)
        {
            return new Vector3(centre, -distance);
        }

        // The course outweighs the backdrop: on a map too tight to hold it, the edge shows.
        var filling = Fit(low, high, tanHalfFieldOfView, aspect, cover: true) - mapDepth;
        if (filling >= distance / Margin)
        {
            distance = MathF.Min(distance, filling);
        }
        var halfHeight = (distance + mapDepth) * tanHalfFieldOfView;
        var halfWidth = halfHeight * aspect;
        centre.X = Inside(centre.X, low.X + halfWidth, high.X - halfWidth);
        centre.Y = Inside(centre.Y, low.Y + halfHeight, high.Y - halfHeight);

        // Never so far toward the map that part of the course leaves the view.
        var courseHalfHeight = distance * tanHalfFieldOfView;
        var courseHalfWidth = courseHalfHeight * aspect;
        centre.X = Math.Clamp(centre.X, max.X - courseHalfWidth, MathF.Max(min.X + courseHalfWidth, max.X - courseHalfWidth));
        centre.Y = Math.Clamp(centre.Y, max.Y - courseHalfHeight, MathF.Max(min.Y + courseHalfHeight, max.Y - courseHalfHeight));
        return new Vector3(centre, -distance);
    }

    /// <summary>The distance at which the rectangle just fits in the view, or just fills it.</summary>
    private static float Fit(Vector2 min, Vector2 max, float tan, float aspect, bool cover)
    {
        var byHeight = MathF.Abs(max.Y - min.Y) / 2f / tan;
        var byWidth = MathF.Abs(max.X - min.X) / 2f / (tan * aspect);
        return cover ? MathF.Min(byHeight, byWidth) : MathF.Max(byHeight, byWidth);
    }

    private static float Inside(float value, float low, float high) =>
        low <= high ? Math.Clamp(value, low, high) : (low + high) / 2f;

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
