/*
 * Loads levels in a headless host and checks the looks and colours that the built scene carries.
 * Load registers the same JSON text under whichever scene name it is given, so a difference
 * between two backdrops can come only from the name. Find then picks entities out of the scene
 * tree by name. Load also resets the static runtime state, so values needed from an earlier scene
 * are read before the next call. The threshold test needs no scene and calls
 * LevelSceneBuilder.LookOf directly.
 */
using Parball.Game.Rules;
using Parball.Game.Scenes;
using Parball.Game.Tests.Play;
using Parball.Runtime.Core;
using Parball.Runtime.Physics;
using Parball.Runtime.Rendering;

namespace Parball.Game.Tests.Levels;

/// <summary>How a level is dressed: its group's landscape behind it and each surface's material on show.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class LevelLookTests : PlayFixture
{
    /// <summary>
    /// One shape for each material, plus Bare, which names none and so reaches the default look.
    /// Turf's friction of 0.75 is close to rubber's 0.8, so it is the bounciness, 0.05 against 0.7,
    /// that must tell the two apart.
    /// </summary>
    private const string Level = """
        {
          "start": [0, 2],
          "finish": { "position": [30, 30] },
          "bounds": { "min": [-10, -5], "max": [40, 20] },
          "materials": {
            "rubber": { "friction": 0.8, "bounciness": 0.7 },
            "mud": { "friction": 3.0, "bounciness": 0 },
            "ice": { "friction": 0.08, "bounciness": 0.05 },
            "turf": { "friction": 0.75, "bounciness": 0.05 }
          },
          "shapes": [
            { "name": "Rubber", "paths": [[[0, 0], [1, 0], [1, 1]]], "material": "rubber" },
            { "name": "Mud", "paths": [[[2, 0], [3, 0], [3, 1]]], "material": "mud" },
            { "name": "Ice", "paths": [[[4, 0], [5, 0], [5, 1]]], "material": "ice" },
            { "name": "Turf", "paths": [[[6, 0], [7, 0], [7, 1]]], "material": "turf" },
            { "name": "Bare", "paths": [[[8, 0], [9, 0], [9, 1]]] }
          ],
          "accelerators": [ { "shape": { "name": "Boost", "paths": [[[10, 0], [12, 0], [12, 0.1], [10, 0.1]]] }, "direction": [-1, 0] } ],
          "softObstacles": [ { "shape": { "name": "Jelly", "paths": [[[14, 0], [15, 0], [15, 1], [14, 1]]] } } ]
        }
        """;

    /// <summary>
    /// The names are those of the built entities, not always those in the JSON: the soft obstacle
    /// "Jelly" is found as "Soft Jelly", while the accelerator "Boost" keeps its name.
    /// </summary>
    [Theory]
    [InlineData("Rubber", SurfaceLook.Bouncy)]
    [InlineData("Mud", SurfaceLook.Sticky)]
    [InlineData("Ice", SurfaceLook.Slippery)]
    [InlineData("Turf", SurfaceLook.Flat)]
    [InlineData("Bare", SurfaceLook.Flat)]
    [InlineData("Boost", SurfaceLook.Accelerator)]
    [InlineData("Soft Jelly", SurfaceLook.Jelly)]
    public void Each_surface_wears_the_look_of_what_it_does(string name, SurfaceLook look)
    {
        var scene = Load("Level2_3");
        var renderer = Find(scene, name).GetComponent<MeshRenderer>()!;
        Assert.Equal(look, renderer.Surface);
        // The level gives Boost the direction [-1, 0], so a direction that is lost or turned round
        // on its way to the renderer fails here.
        if (look == SurfaceLook.Accelerator)
        {
            Assert.Equal(-1f, renderer.SurfaceDirection.X);
        }
    }

    [Fact]
    public void A_level_has_its_groups_backdrop_and_the_map_no_longer_hides_it()
    {
        var meadow = Load("Level0_2").FindFirst<Backdrop>()!;
        // The colours are copied out now because the next Load resets the runtime state and builds
        // another scene.
        var meadowColours = (meadow.Near, meadow.Skyline);
        var sand = Load("Level2_3").FindFirst<Backdrop>()!;

        Assert.NotEqual(meadowColours, (sand.Near, sand.Skyline));

        // The nearest hills are of the group card's colour: sand is warm, the meadow green.
        Assert.True(sand.Near.R > sand.Near.B, $"sand hills {sand.Near}");
        Assert.True(meadowColours.Near.G > meadowColours.Near.R, $"meadow hills {meadowColours.Near}");
        Assert.True(sand.Layer < 0, "the backdrop is drawn before the course");

        var map = Find(sand.Scene, "LevelMap").GetComponent<MeshRenderer>()!;
        // Zero alpha is what keeps the map from covering the backdrop; the bounds checked next
        // show that it still has its extent and was not simply left empty.
        Assert.Equal(0f, map.Color.A);
        Assert.NotEqual(default, map.WorldBounds.Size);
    }

    [Fact]
    public void The_material_thresholds_sit_between_the_levels_materials()
    {
        // Both thresholds are inclusive: a value equal to BouncyFrom or StickyFrom already gets
        // the look. The flat cases bound them from below, at a bounciness of 0.4 and a friction of
        // 0.9, while rubber (0.7) and mud (3.0) in the level text bound them from above. Moving a
        // threshold past one of these changes how a material looks.
        Assert.Equal(SurfaceLook.Bouncy, LevelSceneBuilder.LookOf(new PhysicsMaterial2D("spring", 0.6f, LevelSceneBuilder.BouncyFrom)));
        Assert.Equal(SurfaceLook.Flat, LevelSceneBuilder.LookOf(new PhysicsMaterial2D("jelly", 0.8f, 0.4f)));
        Assert.Equal(SurfaceLook.Sticky, LevelSceneBuilder.LookOf(new PhysicsMaterial2D("glue", LevelSceneBuilder.StickyFrom, 0f)));
        Assert.Equal(SurfaceLook.Flat, LevelSceneBuilder.LookOf(new PhysicsMaterial2D("stone", 0.9f, 0.1f)));
    }

    private static Scene Load(string name)
    {
        RuntimeState.ResetAll();
        var scenes = new SceneManager();
        scenes.Register(new LevelSceneBuilder(name, LevelFile.Parse(Level, [])!));
        var host = new HeadlessHost(scenes: scenes);
        host.LoadScene(name);
        // A frame is run before the scene is returned, so the tests see the level after its first
        // frame and not just after the load call.
        host.RunFrames(1);
        return host.Scenes.ActiveScene;
    }

    private static Entity Find(Scene scene, string name)
    {
        // A missing name throws with that name in the message, which is easier to trace than a
        // null reference in the calling test.
        var found = FindIn(scene.RootEntities, name);
        return found ?? throw new InvalidOperationException("no entity " + name);
    }

    /// <summary>
    /// Searches depth first, testing an entity before its children and its whole subtree before its
    /// next sibling; if two entities share a name, the first in that order is returned. An empty
    /// list gives null, which ends the recursion at the leaves.
    /// </summary>
    private static Entity? FindIn(IReadOnlyList<Entity> entities, string name)
    {
        foreach (var entity in entities)
        {
            if (entity.Name == name)
            {
                return entity;
            }

            if (FindIn(entity.Children, name) is { } child)
            {
                return child;
            }
        }

        return null;
    }
}
