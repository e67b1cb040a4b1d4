/*
 * Checks the geometry and bounds of meshes and lines, and the life of a particle burst. The mesh
 * and line tests work on components in a bare Scene, since bounds are read straight from
 * properties. The burst needs a host, because its particles move as frames run. Its expected
 * values rest on the default frame time, at which 15 frames make a quarter of a second.
 */
using System.Numerics;
using Parball.Runtime.Core;
using Parball.Runtime.Rendering;

namespace Parball.Runtime.Tests.Rendering;

public sealed class DrawableTests : RuntimeTest
{
    /// <summary>
    /// Both triangles run counter-clockwise seen from positive z. For the first, the edges (2, 0,
    /// 0) and (2, 2, 0) have the cross product (0, 0, 4), which gives the normal +z.
    /// </summary>
    private static Mesh Quad()
    {
        var mesh = new Mesh();
        mesh.SetVertices([new(-1f, -1f, 0f), new(1f, -1f, 0f), new(1f, 1f, 0f), new(-1f, 1f, 0f)]);
        mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
        return mesh;
    }

    [Fact]
    public void Normals_face_the_winding_and_an_own_mesh_leaves_the_shared_one_alone()
    {
        var shared = Quad();
        shared.RecalculateNormals();
        Assert.All(shared.Normals.ToArray(), n => Assert.Equal(Vector3.UnitZ, n));

        var scene = new Scene("Props");
        var entity = scene.CreateEntity("Jelly");
        entity.Transform.Position = new Vector3(5f, 0f, 0f);
        entity.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        var renderer = entity.AddComponent<MeshRenderer>();
        renderer.Mesh = shared;

        var own = renderer.GetOwnMesh()!;
        // The own mesh is made once and then handed out again; a fresh copy per call would lose
        // earlier edits.
        Assert.Same(own, renderer.GetOwnMesh());
        var moved = own.Vertices.ToArray();
        moved[2] = new Vector3(3f, 1f, 0f);
        own.SetVertices(moved);

        Assert.NotSame(shared, own);
        Assert.Equal(new Vector3(1f, 1f, 0f), shared.Vertices[2]);
        Assert.Equal(new Vector3(3f, 1f, 0f), own.Bounds.Max);
        // World bounds apply the scale and then the position: x runs from -1 * 2 + 5 = 3 to 3 * 2
        // + 5 = 11. The larger maximum shows that the edited mesh is measured, not the shared one.
        Assert.Equal(new Vector3(5f - 2f, -1f, 0f), renderer.WorldBounds.Min);
        Assert.Equal(new Vector3(5f + 6f, 1f, 0f), renderer.WorldBounds.Max);
        // Index 7 is out of range for a mesh of four vertices.
        Assert.Throws<ArgumentException>(() => own.SetTriangles([0, 1, 7]));
    }

    [Fact]
    public void A_line_without_points_is_empty_and_two_points_bound_it()
    {
        var line = new Scene("Aim").CreateEntity("Line").AddComponent<LineRenderer>();
        line.Width = 0.2f;
        Assert.Equal(0, line.PositionCount);

        line.SetPositions(new Vector3(0f, 0f, 0f), new Vector3(4f, 3f, 0f));
        // Half the width, 0.1, is added on all sides, along z too.
        Assert.True(Vector3.Distance(new Vector3(-0.1f, -0.1f, -0.1f), line.WorldBounds.Min) < 1e-5f);
        Assert.True(Vector3.Distance(new Vector3(4.1f, 3.1f, 0.1f), line.WorldBounds.Max) < 1e-5f);

        line.Clear();
        Assert.True(line.Positions.IsEmpty);
    }

    [Fact]
    public void A_burst_flies_falls_fades_and_dies_without_allocating()
    {
        // A fixed seed makes the random throw repeat from run to run.
        RandomSource.Seed(7);
        ParticleBurst? burst = null;
        var host = HostWith("Level", scene =>
        {
            burst = scene.CreateEntity("Sparks").AddComponent<ParticleBurst>();
            burst.Capacity = 8;
            // More are asked for than fit, so the capacity of 8 decides how many fly.
            burst.Count = 12;
            burst.Lifetime = 0.5f;
            burst.StartColor = Color.Red;
            burst.EndColor = Color.Red.WithAlpha(0f);
        });
        host.RunFrames(1);

        burst!.Play();
        // The velocity is taken before a frame runs, so it is the throw without any gravity.
        var thrown = burst.Particles[0].Velocity;
        host.RunFrames(15);
        Assert.Equal(8, burst.AliveCount);
        var spark = burst.Particles[0];
        // After 0.25 s of a 0.5 s life, alpha is about halfway from 1 to 0.
        Assert.InRange(spark.Color.A, 0.4f, 0.6f);
        Assert.Equal(thrown.Y - (9.81f * 0.25f), spark.Velocity.Y, 0.01f);
        Assert.Equal(thrown.X, spark.Velocity.X);
        // The total is now 35 frames, past the 30 that make up the lifetime.
        host.RunFrames(20);
        Assert.False(burst.IsPlaying);

        // Measuring starts after a complete burst, so one-time costs such as first calls are not
        // counted. The loop replays every 10 frames, before the particles have died, which covers
        // restarting a live burst.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            burst.Play();
            host.RunFrames(10);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
