using System.Numerics;

namespace Parball.Game.Tests.Play;

/// <summary>
/// Finds throws that finish a level, the way a patient player would: for each throw it tries a
/// fan of angles and drag lengths from where the ball lies, keeps the throw that ends nearest
/// the finish (or in it), counting a rest below the finish as farther, and goes on from there.
/// Every trial replays the throws so far on a freshly loaded level, which the virtual clock
/// makes exact.
/// </summary>
internal static class ThrowSearch
{
    public static readonly float[] Angles = [10f, 20f, 30f, 40f, 50f, 60f, 70f, 80f, 100f, 120f, 150f];
    public static readonly float[] Drags = [2f, 3.5f, 5f, 6.5f, 8f, 10f];

    /// <summary>The throws (drag vectors) that finish the level in at most <paramref name="maxThrows"/>, or null.</summary>
    public static List<Vector2>? Solve(string level, int maxThrows)
    {
        var plan = new List<Vector2>();
        for (var step = 0; step < maxThrows; step++)
        {
            Vector2? best = null;
            var bestDistance = float.MaxValue;
            foreach (var angle in Angles)
            {
                foreach (var drag in Drags)
                {
                    var radians = angle * (MathF.PI / 180f);
                    var candidate = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * drag;
                    var (finished, distance) = Play(level, plan, candidate);
                    if (finished)
                    {
                        plan.Add(candidate);
                        return plan;
                    }

                    if (distance < bestDistance)
                    {
                        bestDistance = distance;
                        best = candidate;
                    }
                }
            }

            if (best is not { } chosen)
            {
                return null;
            }

            plan.Add(chosen);
        }

        return null;
    }

    /// <summary>Plays the throws on a fresh level; whether it finished, and how far the ball rests from the finish.</summary>
    public static (bool Finished, float Distance) Play(string level, IReadOnlyList<Vector2> plan, Vector2? extra = null)
    {
        StaticStateCollection.Reset();
        using var game = new TestGame().Load(level);
        var throws = new List<Vector2>(plan);
        if (extra is { } more)
        {
            throws.Add(more);
        }

        foreach (var drag in throws)
        {
            game.Throw(drag);
            game.RunUntilRest();
            if (game.Controller.IsEndGame)
            {
                return (true, 0f);
            }
        }

        // Resting below the finish counts extra: climbing back out costs a throw.
        var finish = game.Scene.FindEntity("Finish")!.Transform.Position;
        var ball = game.BallPosition;
        var below = MathF.Max(0f, finish.Y - ball.Y);
        return (false, Vector2.Distance(ball, new Vector2(finish.X, finish.Y)) + (2f * below));
    }
}
