using Parball.Game.Levels;
using Parball.Game.Rules;
using Parball.Game.Scenes;

namespace Parball.Game.Tests.Levels;

[Collection(StaticStateCollection.Name)]
public sealed class ShippedLevelLookAlikeTests : IDisposable
{
    /// <summary>
    /// Pairs of shipped levels whose courses still overlap past the limit, each with why it is
    /// still here. A pair that is reworked must be struck off, and a new pair fails the test.
    /// </summary>
    private static readonly Dictionary<(SceneId, SceneId), string> NotYetReworked = new()
    {
        [(SceneId.Level2_2, SceneId.Level2_11)] = "the same gutter course mirrored; not reworked yet",
        [(SceneId.Level2_10, SceneId.Level2_16)] = "the bonus level was built on Level2_10's course; not reworked yet",
        [(SceneId.Level0_1, SceneId.Level0_2)] = "two first lessons on one flat floor; not reworked yet",
        [(SceneId.Level2_1, SceneId.Level2_3)] = "the same terraces; not reworked yet",
        [(SceneId.Level2_11, SceneId.Level2_12)] = "Level2_12 extends Level2_11's course; not reworked yet",
        [(SceneId.Level2_1, SceneId.Level2_5)] = "the same terraces mirrored; not reworked yet",
        [(SceneId.Level0_2, SceneId.Level2_17)] = "the bonus level's floor is the lesson's; not reworked yet",
        [(SceneId.Level2_2, SceneId.Level2_12)] = "Level2_12 extends the gutter course; not reworked yet",
        [(SceneId.Level2_7, SceneId.Level2_16)] = "the bonus level was built on Level2_7's course mirrored; not reworked yet",
        [(SceneId.Level2_5, SceneId.Level2_14)] = "the same terraces; not reworked yet",
        [(SceneId.Level2_3, SceneId.Level2_5)] = "the same terraces mirrored; not reworked yet",
    };

    public ShippedLevelLookAlikeTests() => StaticStateCollection.Reset();

    public void Dispose() => StaticStateCollection.Reset();

    [Fact]
    public void No_two_shipped_levels_overlap_past_the_limit_but_the_pairs_named_as_not_yet_reworked()
    {
        var levels = LevelCatalog.GetGroupScenes().OrderBy(g => g.Key).SelectMany(g => g.Value)
            .Select(scene => (scene, LevelFile.Read(GameScenes.LevelPath(scene), [])!))
            .ToList();
        Assert.Equal(39, levels.Count);

        var alike = LevelLookAlikes.Compare(levels).TooAlike
            .ToDictionary(p => (p.First, p.Second), p => LookAlikeReport.Overlap(p.Match.Overlap));

        var unexpected = alike.Keys.Where(pair => !NotYetReworked.ContainsKey(pair)).Select(pair => $"{pair} at {alike[pair]}").ToList();
        Assert.True(unexpected.Count == 0, "Levels that look alike past the limit: " + string.Join(", ", unexpected));
        var struckOff = NotYetReworked.Keys.Where(pair => !alike.ContainsKey(pair)).ToList();
        Assert.True(struckOff.Count == 0, "Reworked, so strike these off the list: " + string.Join(", ", struckOff));
    }

    [Fact]
    public void Every_shipped_level_has_an_idea_of_its_own()
    {
        var ideas = LevelCatalog.GetGroupScenes().SelectMany(g => g.Value)
            .ToDictionary(scene => scene, scene => LevelFile.Read(GameScenes.LevelPath(scene), [])!.Idea?.Trim());

        Assert.All(ideas, idea => Assert.False(string.IsNullOrEmpty(idea.Value), idea.Key + " has no idea"));
        var shared = ideas.GroupBy(i => i.Value, StringComparer.OrdinalIgnoreCase).Where(g => g.Count() > 1).Select(g => string.Join(" and ", g.Select(i => i.Key)));
        Assert.Empty(shared);
        Assert.All(ideas, idea => Assert.DoesNotContain('\n', idea.Value!));
    }
}
