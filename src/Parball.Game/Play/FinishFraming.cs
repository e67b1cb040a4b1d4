namespace Parball.Game.Play;

/// <summary>
/// How far a view zoomed out by hand rises so the finish clears the level screen's top bar. A
/// finish reaching up into the bar's band is lifted until its flag sits below the bar, as far as
/// the ball stays in view above the screen's lower pieces; a finish wholly above the view is left
/// to the marker's arrow. Heights on screen are shares of the view, 0 at the bottom, 1 at the top.
/// </summary>
public static class FinishFraming
{
    /// <param name="view">The camera's place in the plane of play and its distance from it.</param>
    /// <param name="tanHalfFieldOfView">The tangent of half the vertical field of view.</param>
    /// <param name="aspect">The view's width over its height.</param>
    /// <param name="finish">The finish's lowest and highest drawn point (its box and flag) and its x.</param>
    /// <param name="ballY">Where the ball is, which must stay in view.</param>
    /// <param name="barShare">Where the top bar's band begins.</param>
    /// <param name="floorShare">Where the lower pieces end; the ball is kept above it.</param>
    /// <returns>The world distance to raise the view by; 0 when the finish is clear or cannot be cleared.</returns>
    public static float Lift(System.Numerics.Vector3 view, float tanHalfFieldOfView, float aspect, (float Low, float High, float X) finish, float ballY, float barShare, float floorShare)
    {
        var height = 2f * MathF.Abs(view.Z) * tanHalfFieldOfView;
        if (!(height > 0f) || !float.IsFinite(height))
        {
            return 0f;
        }

        float Share(float y) => 0.5f + ((y - view.Y) / height);
        var inView = MathF.Abs(finish.X - view.X) <= height * aspect / 2f;
        var top = Share(finish.High);
        if (!inView || top <= barShare || Share(finish.Low) >= 1f)
        {
            return 0f;
        }

        var lift = (top - barShare) * height;
        var room = (Share(ballY) - floorShare) * height;
        return Math.Clamp(lift, 0f, MathF.Max(0f, room));
    }
}
