/*
 * Reads every level file of LevelGroup.Group1 and checks that it parses without problems, has a
 * registered scene and keeps its start, finish and coins inside its bounds. One loop covers the
 * whole group, so the first failing level hides those after it.
 */
using System.Numerics;
using Parball.Game.Rules;
using Parball.Game.Scenes;
using Parball.Game.Tests.Play;
using Parball.Runtime.Core;

namespace Parball.Game.Tests.Levels;

[Collection(StaticStateCollection.Name)]
public sealed class GroupOneLevelFilesTests : PlayFixture
{
    [Fact]
    public void Every_level_of_the_second_group_reads_cleanly_registers_and_keeps_its_course_on_the_map()
    {
        var scenes = LevelCatalog.GetGroupScenes()[LevelGroup.Group1];
        // Without a fixed count, a level missing from the catalog would simply not be checked.
        Assert.Equal(17, scenes.Count);

        var manager = new SceneManager();
        GameScenes.RegisterAll(manager);
        foreach (var scene in scenes)
        {
            // A new list for each level keeps one file's problems from being blamed on the next.
            var problems = new List<string>();
            var data = LevelFile.Read(GameScenes.LevelPath(scene), problems);

            Assert.NotNull(data);
            Assert.Empty(problems);
            Assert.True(manager.IsRegistered(scene.name()), $"{scene} is not registered.");

            // A start, finish or coin off the map would be framed against nothing by the camera.
            var bounds = data.Bounds;
            Assert.NotNull(bounds);
            Assert.True(Inside(bounds, data.Start!.Value), $"{scene}: the start lies outside the bounds.");
            Assert.True(Inside(bounds, data.Finish!.Position), $"{scene}: the finish lies outside the bounds.");
            Assert.InRange(data.Coins.Count, 3, 6);
            Assert.All(data.Coins, coin => Assert.True(Inside(bounds, coin), $"{scene}: the coin at {coin} lies outside the bounds."));
        }
    }

    /// <summary>
    /// The comparisons are strict, so a point exactly on the border counts as outside.
    /// </summary>
    private static bool Inside(BoundsData bounds, Vector2 point) =>
        point.X > bounds.Min.X && point.X < bounds.Max.X && point.Y > bounds.Min.Y && point.Y < bounds.Max.Y;
}
