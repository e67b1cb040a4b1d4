using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace Parball.Bench;

/// <summary>
/// The yardstick the performance gate divides by: a bare physics world of a box and a heap of
/// balls, stepped as the game steps. It exercises the same library, caches and core as a level,
/// so a busy or slow machine stretches it about as much as it stretches the levels.
/// </summary>
public static class ReferenceWorkload
{
    private const int Balls = 40;
    private const int WarmUpSteps = 300;
    private const int MeasuredSteps = 3000;
    private const float Step = 1f / 50f;

    public static double MicrosecondsPerStep()
    {
        var world = new World(new Vector2(0f, -9.81f));
        var ground = world.CreateBody(Vector2.Zero, 0f, BodyType.Static);
        ground.CreateEdge(new Vector2(-10f, 0f), new Vector2(10f, 0f));
        ground.CreateEdge(new Vector2(-10f, 0f), new Vector2(-10f, 20f));
        ground.CreateEdge(new Vector2(10f, 0f), new Vector2(10f, 20f));
        for (var i = 0; i < Balls; i++)
        {
            var ball = world.CreateBody(new Vector2(-8f + (i % 10 * 1.6f), 2f + (i / 10 * 1.6f)), 0f, BodyType.Dynamic);
            ball.CreateCircle(0.5f, 1f).Restitution = 0.3f;
        }

        for (var i = 0; i < WarmUpSteps; i++)
        {
            world.Step(Step);
        }

        // Keep the heap moving so it never falls asleep and the work stays the same every step.
        var started = ThreadCpuClock.NowMicroseconds();
        for (var i = 0; i < MeasuredSteps; i++)
        {
            if (i % 100 == 0)
            {
                foreach (var body in world.BodyList)
                {
                    if (body.BodyType == BodyType.Dynamic)
                    {
                        body.LinearVelocity = new Vector2(0f, 6f);
                    }
                }
            }

            world.Step(Step);
        }

        return (ThreadCpuClock.NowMicroseconds() - started) / MeasuredSteps;
    }
}
