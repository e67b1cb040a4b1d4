/*
 * Checks how a mesh deformer damps, springs back, takes contacts and stays steady over long
 * frames. Each test gets a started deformer from Jelly, writes straight into its vertex or
 * velocity arrays or sends it a collision, runs frames on the headless host, then reads those
 * arrays or the renderer's mesh. Vertices are numbered row by row in the 4×4 grid, so vertex 3
 * rests at (3, 0), vertex 5 at (1, 1) and vertex 6 at (2, 1).
 */
using System.Numerics;
using Parball.Game.Play.SoftBodies;
using Parball.Runtime.Core;
using Parball.Runtime.Rendering;

namespace Parball.Game.Tests.Play.SoftBodies;

[Collection(StaticStateCollection.Name)]
public sealed class MeshDeformerV2Tests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees a grid that another one
    /// changed.
    /// </summary>
    private readonly Mesh _shared = Grid(4);

    public MeshDeformerV2Tests() => StaticStateCollection.Reset();

    public void Dispose() => StaticStateCollection.Reset();

    /// <summary>A flat n×n grid of vertices a metre apart in the xy plane, facing −z.</summary>
    private static Mesh Grid(int n)
    {
        var vertices = new List<Vector3>();
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                vertices.Add(new Vector3(x, y, 0));
            }
        }

        var triangles = new List<int>();
        for (var y = 0; y + 1 < n; y++)
        {
            for (var x = 0; x + 1 < n; x++)
            {
                var i = (y * n) + x;
                // Two triangles a cell, wound so that their normals point to −z: from (0, 0) over
                // (0, 1) to (1, 0) the cross product is (0, 0, −1).
                triangles.AddRange([i, i + n, i + 1, i + 1, i + n, i + n + 1]);
            }
        }

        var mesh = new Mesh { Name = "jelly" };
        mesh.SetVertices([.. vertices]);
        mesh.SetTriangles([.. triangles]);
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>A started deformer on an obstacle at (10, 5) scaled by 2, with a second obstacle sharing the mesh.</summary>
    private (HeadlessHost Host, MeshDeformerV2 Deformer, MeshRenderer Renderer) Jelly(double frameSeconds = HeadlessHost.DefaultFrameSeconds, Action<MeshDeformerV2>? setup = null)
    {
        MeshDeformerV2? deformer = null;
        MeshRenderer? renderer = null;
        var host = new HeadlessHost(frameSeconds);
        host.Scenes.Register("jelly", scene =>
        {
            var entity = scene.CreateEntity("jelly");
            entity.Transform.LocalPosition = new Vector3(10, 5, 0);
            entity.Transform.LocalScale = new Vector3(2f);
            renderer = entity.AddComponent<MeshRenderer>();
            renderer.Mesh = _shared;
            deformer = entity.AddComponent<MeshDeformerV2>();
            // Runs before the first frame, so settings made here are in place when the deformer
            // starts.
            setup?.Invoke(deformer);
            scene.CreateEntity("twin").AddComponent<MeshRenderer>().Mesh = _shared;
        });
        host.LoadScene("jelly");
        host.RunFrames(1);
        return (host, deformer!, renderer!);
    }

    /// <summary>
    /// Measured in mesh units; at the entity's scale of 2 the distance in the world is twice as
    /// large.
    /// </summary>
    private static float LargestDisplacement(MeshDeformerV2 deformer) =>
        deformer.displacedVertices.Zip(deformer.restVertices, Vector3.Distance).Max();

    [Fact]
    public void The_deformer_works_on_its_own_copy_of_the_mesh()
    {
        var (host, deformer, renderer) = Jelly();
        deformer.displacedVertices[5] += new Vector3(0, 0, 0.3f);

        host.RunFrames(1);

        Assert.NotSame(_shared, deformer.mesh);
        Assert.Same(deformer.mesh, renderer.Mesh);
        Assert.Equal(Vector3.Zero, _shared.Vertices[5] - new Vector3(1, 1, 0));
        Assert.Equal(deformer.displacedVertices, renderer.Mesh!.Vertices.ToArray());
        // Vertex 6 did not move itself, but it shares a triangle with vertex 5, so its normal
        // tilts only if the normals are recalculated after the move.
        Assert.NotEqual(_shared.Normals[6], renderer.Mesh.Normals[6]);
    }

    [Fact]
    public void Without_a_spring_a_velocity_keeps_one_minus_damping_times_frame_time_each_frame()
    {
        const float factor = 1f - (5f / 60f); // about 0.92 at the default damping and 60 frames a second
        // The moving vertex leaves its rest place, and a spring would then change the velocity
        // along with the damping.
        var (host, deformer, renderer) = Jelly(setup: d => d.springForce = 0f);
        deformer.vertexVelocities[3] = new Vector3(0, 1, 0);
        var version = renderer.Mesh!.Version;

        host.RunFrames(1);
        Assert.Equal(factor, deformer.vertexVelocities[3].Y, 5);
        Assert.True(renderer.Mesh.Version > version, "the moved mesh must be uploaded again");

        host.RunFrames(9);
        // Ten frames in all: 0.9167 to the tenth power leaves about 0.42 of the velocity.
        Assert.Equal(MathF.Pow(factor, 10), deformer.vertexVelocities[3].Y, 5);
        Assert.All(deformer.vertexVelocities.Where((_, i) => i != 3), v => Assert.Equal(Vector3.Zero, v));
    }

    [Fact]
    public void A_displaced_vertex_springs_back_to_rest()
    {
        var (host, deformer, renderer) = Jelly();
        deformer.displacedVertices[6] += new Vector3(0.1f, -0.2f, 0.3f);

        host.RunFrames(30);
        Assert.True(LargestDisplacement(deformer) > 1e-3f, "half a second is too soon to be still");

        host.RunFrames(150);
        Assert.True(LargestDisplacement(deformer) < 1e-3f, $"still {LargestDisplacement(deformer)} from rest after 3 s");
        // Reads the drawn mesh too, since the deformer's arrays could settle without the result
        // reaching the renderer.
        Assert.True(Vector3.Distance(renderer.Mesh!.Vertices[6], new Vector3(2, 1, 0)) < 1e-3f);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.08f, true)] // 0.04 in mesh units at a scale of 2
    [InlineData(0.12f, false)] // 0.06 in mesh units: beyond the reach
    public void A_contact_pushes_only_the_vertices_within_reach_in_mesh_units(float offset, bool reached)
    {
        var (host, deformer, renderer) = Jelly();
        var other = host.Scenes.ActiveScene.CreateEntity("ball");
        // Vertex 5 rests at (1, 1) in the mesh, at (12, 7) in the world.
        ContactPoint2D[] contact = [new(new Vector2(12f + offset, 7f), new Vector2(0, -1))];

        deformer.Entity.SendCollisionEnter(new Collision2D(other, null, Vector2.Zero, contact));
        deformer.Entity.SendCollisionStay(new Collision2D(other, null, Vector2.Zero, contact));

        // The push is the sum after one enter and one stay, read before another frame lets damping
        // or the spring alter it.
        var expected = reached ? new Vector3(0, -0.15f, 0) : Vector3.Zero;
        Assert.True(Vector3.Distance(expected, deformer.vertexVelocities[5]) < 1e-6f, $"vertex 5 moves at {deformer.vertexVelocities[5]}");
        // The neighbours lie a whole mesh unit away, far beyond the reach.
        Assert.All(deformer.vertexVelocities.Where((_, i) => i != 5), v => Assert.Equal(Vector3.Zero, v));
        host.RunFrames(1);
        Assert.Equal(!reached, deformer.restVertices.SequenceEqual(renderer.Mesh!.Vertices.ToArray()));
    }

    [Fact]
    public void A_very_long_frame_does_not_make_the_wobble_grow()
    {
        var (host, deformer, _) = Jelly(frameSeconds: 1.0, setup: d => d.springForce = 0f);
        // Raised so that the loop can pass on the full second instead of a shortened frame.
        host.Loop.MaxDeltaTime = 1.0;
        deformer.vertexVelocities[3] = new Vector3(0, 1, 0);
        // Taken whole, a second-long frame would multiply the velocity by 1 − 5 × 1 = −4.

        host.RunFrames(1);

        Assert.InRange(deformer.vertexVelocities[3].Y, 0f, 1f);
        host.RunFrames(10);
        Assert.InRange(deformer.vertexVelocities[3].Y, 0f, 1e-3f);
        // Without a spring the vertex stays where it drifts; a speed of 1 damped at 5 per second
        // carries it only about 0.2.
        Assert.True(LargestDisplacement(deformer) < 0.5f);
    }

    [Fact]
    public void A_long_wobble_with_the_spring_dies_out_at_the_slowest_frame_rate_the_loop_allows()
    {
        // MaxDeltaTime keeps its default here, so the half-second frames are subject to the loop's
        // own limit.
        var (host, deformer, _) = Jelly(frameSeconds: 0.5);
        deformer.displacedVertices[6] += new Vector3(0, 0, 0.3f);

        host.RunFrames(30);

        Assert.True(LargestDisplacement(deformer) < 1e-3f, $"still {LargestDisplacement(deformer)} from rest");
    }
}
