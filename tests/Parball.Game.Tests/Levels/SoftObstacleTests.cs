/*
 * Covers soft obstacles from two sides: a level played headless, where the ball must dent the
 * jelly and the jelly must recover, and the mesh builder on its own, where the grid must be fine
 * enough and stay inside the outline. The first test parses Level, builds its scene and steps the
 * host, with Displacement as its measure of the dent.
 */
using System.Numerics;
using Parball.Game.Play;
using Parball.Game.Play.SoftBodies;
using Parball.Game.Scenes;
using Parball.Game.Tests.Play;
using Parball.Runtime.Core;
using Parball.Runtime.Physics;

namespace Parball.Game.Tests.Levels;

[Collection(StaticStateCollection.Name)]
public sealed class SoftObstacleTests : PlayFixture
{
    // The ball spawns over a jelly slab and drops onto it.
    private const string Level = """
        {
          "start": [0, 2],
          "finish": { "position": [30, 30] },
          "softObstacles": [
            {
              "shape": { "name": "Slab", "paths": [[[-3, -0.6], [3, -0.6], [3, 0], [-3, 0]]], "depth": 0.8 },
              "springForce": 30, "damping": 4, "enterForceValue": 1.2, "radius": 0.6
            }
          ]
        }
        """;

    [Fact]
    public void The_ball_landing_on_a_soft_obstacle_dents_its_mesh_which_springs_back_once_the_ball_is_gone()
    {
        var data = LevelFile.Parse(Level, [])!;
        var scenes = new SceneManager();
        scenes.Register(new LevelSceneBuilder("Level0_1", data));
        var host = new HeadlessHost(scenes: scenes);
        host.LoadScene("Level0_1");
        host.RunFrames(2);
        var jelly = host.Scenes.ActiveScene.FindFirst<MeshDeformerV2>()!;
        var collider = jelly.GetComponent<PolygonCollider2D>()!;
        Assert.True(jelly.restVertices.Length >= 100, $"only {jelly.restVertices.Length} vertices to wobble");
        // Exactly zero before contact, so any later displacement comes from the landing and not
        // from how the mesh was built.
        Assert.Equal(0f, Displacement(jelly));

        Assert.True(host.RunUntil(() => Displacement(jelly) > 0.02f, 120), "the landing moved no vertex");
        // Only the drawn mesh gives way; the collider keeps the outline from the level, so the
        // dent doesn't change what the ball rests on.
        Assert.Equal([new(-3, -0.6f), new(3, -0.6f), new(3, 0), new(-3, 0)], collider.GetPath(0).ToArray());

        // The ball has to go first: while it lies on the slab it can keep pushing, and the mesh
        // would not return to rest.
        GameController.Instance!.CurrentBall!.Destroy();
        host.RunSeconds(6);
        Assert.InRange(Displacement(jelly), 0f, 1e-3f);
    }

    [Fact]
    public void A_soft_mesh_fills_its_outline_with_a_grid_finer_than_the_push_reach()
    {
        var mesh = SoftObstacleMesh.Build([[new(0, 0), new(4, 0), new(4, 1), new(0, 1)]], 1f, 0.3f, "Grid");
        // Keeps the face at depth 0, so vertices further back can't stand in for a gap in the
        // front grid.
        var front = mesh.Vertices.ToArray().Where(v => v.Z == 0f).ToArray();

        // Every point of the face has a vertex within the grid step, inside and on the edge.
        foreach (var probe in (Vector2[])[new(2, 0.5f), new(0.1f, 0.9f), new(3.9f, 0.05f), new(2, 1)])
        {
            Assert.Contains(front, v => Vector2.Distance(new Vector2(v.X, v.Y), probe) <= 0.3f);
        }

        const float Slack = 1e-4f;
        Assert.All(mesh.Vertices.ToArray(), v => Assert.True(
            v.X is >= -Slack and <= 4f + Slack && v.Y is >= -Slack and <= 1f + Slack && v.Z is >= 0f and <= 1f,
            $"vertex {v} lies outside the slab"));
        // The lower bound asks for enough vertices to bend, the upper one for staying within the
        // builder's own cap.
        Assert.InRange(mesh.VertexCount, 100, SoftObstacleMesh.MostVertices);
    }

    private static float Displacement(MeshDeformerV2 jelly)
    {
        // Takes the largest distance of any vertex from its rest place, so a dent in one spot is
        // not averaged away; a mesh without vertices gives 0.
        var most = 0f;
        for (var i = 0; i < jelly.restVertices.Length; i++)
        {
            most = MathF.Max(most, Vector3.Distance(jelly.restVertices[i], jelly.displacedVertices[i]));
        }

        return most;
    }
}
