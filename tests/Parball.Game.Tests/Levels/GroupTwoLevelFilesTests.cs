/*
 * Checks the level files of LevelGroup.Group2: each must parse without problems, be registered and
 * keep its course inside its bounds, and the Hint training stage must appear in a single level.
 * Both tests take their levels from LevelCatalog, so a level added to the group is checked as
 * well, once the expected count is raised.
 */
using System.Numerics;
using Parball.Game.Rules;
using Parball.Game.Scenes;
using Parball.Runtime.Core;

namespace Parball.Game.Tests.Levels;

[Collection(StaticStateCollection.Name)]
public sealed class GroupTwoLevelFilesTests : IDisposable
{
    /// <summary>
    /// xUnit creates an instance for each test, so shared static state is reset before and after
    /// every one.
    /// </summary>
    public GroupTwoLevelFilesTests() => StaticStateCollection.Reset();

    public void Dispose() => StaticStateCollection.Reset();

    [Fact]
    public void Every_level_of_the_group_reads_cleanly_is_registered_and_keeps_its_course_inside_the_map()
    {
        var scenes = LevelCatalog.GetGroupScenes()[LevelGroup.Group2];
        Assert.Equal(17, scenes.Count);

        var manager = new SceneManager();
        GameScenes.RegisterAll(manager);
        foreach (var scene in scenes)
        {
            var name = scene.name();
            var problems = new List<string>();
            var data = LevelFile.Read(GameScenes.LevelPath(scene), problems);

            Assert.True(data is not null, name);
            // The problems are joined into the message, so a failure shows what the reader
            // complained about as well as the level.
            Assert.True(problems.Count == 0, name + ": " + string.Join(" | ", problems));
            Assert.True(manager.IsRegistered(name), name);

            // The camera is held inside the map, so a start, finish or coin outside it could not be seen.
            var bounds = data!.Bounds;
            Assert.True(bounds is not null, name);
            Assert.True(Inside(bounds!, data.Start!.Value), name + " start");
            Assert.True(Inside(bounds!, data.Finish!.Position), name + " finish");
            Assert.All(data.Coins, coin => Assert.True(Inside(bounds!, coin), name + " coin " + coin));
            Assert.InRange(data.Coins.Count, 3, 8);
        }
    }

    [Fact]
    public void The_hint_stage_is_carried_by_its_level_alone()
    {
        foreach (var scene in LevelCatalog.GetGroupScenes()[LevelGroup.Group2])
        {
            // Problems are discarded here because the test above already requires the list to be
            // empty.
            var data = LevelFile.Read(GameScenes.LevelPath(scene), [])!;
            var hints = data.Training.Where(stage => stage.Type == "Hint").ToList();
            // Level2_14 must have exactly one Hint stage, numbered 0; a Hint in any other level of
            // the group fails.
            if (scene == SceneId.Level2_14)
            {
                var hint = Assert.Single(hints);
                Assert.Equal(0, hint.Number);
            }
            else
            {
                Assert.Empty(hints);
            }
        }
    }

    /// <summary>
    /// A point on the border itself is rejected, since all four comparisons are strict.
    /// </summary>
    private static bool Inside(BoundsData bounds, Vector2 point) =>
        point.X > bounds.Min.X && point.X < bounds.Max.X && point.Y > bounds.Min.Y && point.Y < bounds.Max.Y;
}
