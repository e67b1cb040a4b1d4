/*
 * Builds a small physics world for a test to fill and step. The constructor ties a PhysicsWorld to
 * the scene created here, the builder methods add entities to that same scene, and Run advances
 * the world directly, without a host or frame loop. A typical test places its pieces, calls Run
 * with a number of steps, and then reads the returned bodies and colliders.
 */
using System.Numerics;
using Parball.Runtime.Core;
using Parball.Runtime.Physics;

namespace Parball.Runtime.Tests.Physics;

/// <summary>A scene of its own with a physics world stepped by hand, and builders for the usual pieces.</summary>
internal sealed class PhysicsScene
{
    public const float Step = 0.02f;

    /// <summary>
    /// Scene's initializer runs before this body, so the world is given a scene that already
    /// exists.
    /// </summary>
    public PhysicsScene() => World = PhysicsWorld.For(Scene);

    public Scene Scene { get; } = new("Physics");

    public PhysicsWorld World { get; }

    /// <summary>
    /// Simulated time is steps times step: 50 steps at the default 0.02 cover one second. A count
    /// of zero or less leaves the world untouched.
    /// </summary>
    public void Run(int steps, float step = Step)
    {
        for (var i = 0; i < steps; i++)
        {
            World.FixedStep(step);
        }
    }

    /// <summary>A static edge loop with its top face at y = 0, 40 m wide.</summary>
    public PolygonCollider2D Floor(PhysicsMaterial2D? material = null, string tag = Entity.DefaultTag)
    {
        var entity = Scene.CreateEntity("Floor");
        entity.Tag = tag;
        var collider = entity.AddComponent<PolygonCollider2D>();
        collider.Material = material;
        // The corners run counter-clockwise from the lower left, and the top edge lies on y = 0,
        // so a ball of radius 0.5 rests with its centre near y = 0.5.
        collider.SetPath(new Vector2(-20f, -1f), new Vector2(20f, -1f), new Vector2(20f, 0f), new Vector2(-20f, 0f));
        return collider;
    }

    public Body2D Ball(Vector2 position, float radius = 0.5f, PhysicsMaterial2D? material = null, float mass = 1f)
    {
        var entity = Scene.CreateEntity("Ball");
        entity.Tag = "Player";
        entity.Transform.Position = new Vector3(position, 0f);
        var body = entity.AddComponent<Body2D>();
        body.Mass = mass;
        var collider = entity.AddComponent<CircleCollider2D>();
        collider.Radius = radius;
        collider.Material = material;
        return body;
    }

    /// <summary>
    /// No Body2D is added here, unlike in Ball.
    /// </summary>
    public CircleCollider2D Trigger(Vector2 position, float radius, string tag = "CoinItem")
    {
        var entity = Scene.CreateEntity("Trigger");
        entity.Tag = tag;
        entity.Transform.Position = new Vector3(position, 0f);
        var collider = entity.AddComponent<CircleCollider2D>();
        collider.Radius = radius;
        collider.IsTrigger = true;
        return collider;
    }
}
