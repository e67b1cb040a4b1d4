/*
 * Compares mesh references across loads to show which meshes outlive a scene. Build resets the
 * static state and makes a new scene manager and host each time, so a mesh found in two scenes
 * must have been kept outside both. One test loads the same builder twice; the other uses two
 * builders, parsed from texts that differ in one edge of the floor.
 */
using Parball.Game.Play.SoftBodies;
using Parball.Game.Scenes;
using Parball.Game.Tests.Play;
using Parball.Runtime.Core;
using Parball.Runtime.Rendering;

namespace Parball.Game.Tests.Levels;

/// <summary>
/// A level's pictures are traced once per read of its file and shared by every load of it; a
/// jelly's, which its deformer bends, is its own on every load, and a file read again is traced again.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class LevelMeshSharingTests : PlayFixture
{
    private const string Level = """
        {
          "start": [0, 2],
          "finish": { "position": [30, 30] },
          "shapes": [ { "name": "Floor", "paths": [[[-5, -1], [5, -1], [5, 0], [-5, 0]]] } ],
          "spinners": [ { "shape": { "name": "Fan", "paths": [[[8, 0], [9, 0], [9, 3]]] }, "degreesPerFrame": 1 } ],
          "softObstacles": [ { "shape": { "name": "Jelly", "paths": [[[14, 0], [15, 0], [15, 1], [14, 1]]] } } ],
          "stoneSources": [ { "position": [20, 10], "stoneRadii": [0.3, 0.5] } ]
        }
        """;

    /// <summary>
    /// Only Floor and Fan are named in the JSON above; the other names are given by the game's own
    /// code, so renaming an entity there breaks the lookup here.
    /// </summary>
    private static readonly string[] Shared = ["Floor", "Fan", "SpinnerHub", "StoneHopper", "Finish", "Flag"];

    [Fact]
    public void A_second_load_draws_the_same_meshes_but_a_jelly_gets_a_fresh_one()
    {
        var builder = new LevelSceneBuilder("Level1_2", LevelFile.Parse(Level, [])!);
        var first = Build(builder);
        // The first scene's meshes are collected before the second Build, which resets the runtime
        // state that scene was loaded under.
        var firstJelly = Mesh(first, "Soft Jelly");
        var firstShared = Shared.Select(name => Mesh(first, name)).ToArray();
        var firstStones = StoneMeshes(first);
        var second = Build(builder);

        for (var i = 0; i < Shared.Length; i++)
        {
            Assert.Same(firstShared[i], Mesh(second, Shared[i]));
        }

        Assert.Equal(firstStones, StoneMeshes(second));
        // The source lists the radii 0.3 and 0.5, so there must be exactly two meshes, however
        // many stones use them.
        Assert.Equal(2, firstStones.Distinct().Count());

        var secondJelly = Mesh(second, "Soft Jelly");
        Assert.NotSame(firstJelly, secondJelly);
        // Both scenes have run the same single frame, so the two separate jelly meshes must still
        // agree point for point.
        Assert.Equal(firstJelly.Vertices.ToArray(), secondJelly.Vertices.ToArray());
        // The level has one soft obstacle, so the first deformer found is the jelly's, and its
        // entity must draw the fresh mesh rather than the first load's.
        Assert.Same(secondJelly, second.FindFirst<MeshDeformerV2>()!.GetComponent<MeshRenderer>()!.Mesh);
    }

    [Fact]
    public void A_changed_file_read_again_draws_its_new_outline()
    {
        var before = Mesh(Build(new LevelSceneBuilder("Level1_2", LevelFile.Parse(Level, [])!)), "Floor");
        // Moves the floor's right edge from x = 5 to x = 7, which the two maxima below read back.
        // The search text must match the JSON to the character: if the floor is rewritten there,
        // Replace changes nothing and the last assertion fails.
        var changed = Level.Replace("[5, -1], [5, 0]", "[7, -1], [7, 0]", StringComparison.Ordinal);
        var after = Mesh(Build(new LevelSceneBuilder("Level1_2", LevelFile.Parse(changed, [])!)), "Floor");

        Assert.NotSame(before, after);
        Assert.Equal(5f, before.Vertices.ToArray().Max(v => v.X));
        Assert.Equal(7f, after.Vertices.ToArray().Max(v => v.X));
    }

    private static Scene Build(LevelSceneBuilder builder)
    {
        RuntimeState.ResetAll();
        var scenes = new SceneManager();
        scenes.Register(builder);
        var host = new HeadlessHost(scenes: scenes);
        host.LoadScene(builder.Name);
        host.RunFrames(1);
        return host.Scenes.ActiveScene;
    }

    /// <summary>
    /// Takes the first renderer whose entity has the name, inactive ones included. A missing entity
    /// and a renderer without a mesh end in the same exception.
    /// </summary>
    private static Mesh Mesh(Scene scene, string entity) =>
        scene.FindAll<MeshRenderer>(includeInactive: true).FirstOrDefault(r => r.Entity.Name == entity)?.Mesh
        ?? throw new InvalidOperationException($"no mesh on '{entity}'");

    // The stones the source builds ahead, one mesh a radius.
    private static Mesh[] StoneMeshes(Scene scene) =>
        [.. scene.FindAll<MeshRenderer>(includeInactive: true).Where(r => r.Entity.Name == "Stone").Select(r => r.Mesh!).Distinct()];
}
