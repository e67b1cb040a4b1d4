/*
 * Reads every catalogued level from its file and holds the set to two rules: no two courses
 * overlap past the limit, and each level states a one-line idea that no other level shares. Static
 * state is reset before and after each test, as xUnit builds a new instance for each.
 */
using Parball.Game.Levels;
using Parball.Game.Rules;
using Parball.Game.Scenes;

namespace Parball.Game.Tests.Levels;

[Collection(StaticStateCollection.Name)]
public sealed class ShippedLevelLookAlikeTests : IDisposable
{
    public ShippedLevelLookAlikeTests() => StaticStateCollection.Reset();

    public void Dispose() => StaticStateCollection.Reset();

    [Fact]
    public void No_two_shipped_levels_overlap_past_the_limit()
    {
        var levels = LevelCatalog.GetGroupScenes().OrderBy(g => g.Key).SelectMany(g => g.Value)
            .Select(scene => (scene, LevelFile.Read(GameScenes.LevelPath(scene), [])!))
            .ToList();
        // A fixed count keeps a shortened catalogue from passing unnoticed; change it when levels
        // are added or removed.
        Assert.Equal(39, levels.Count);

        var alike = LevelLookAlikes.Compare(levels).TooAlike.Select(p => $"{p.First} and {p.Second} at {LookAlikeReport.Overlap(p.Match.Overlap)}").ToList();
        Assert.True(alike.Count == 0, "Levels whose courses look alike past the limit: " + string.Join(", ", alike));
    }

    [Fact]
    public void Every_shipped_level_has_an_idea_of_its_own()
    {
        var ideas = LevelCatalog.GetGroupScenes().SelectMany(g => g.Value)
            .ToDictionary(scene => scene, scene => LevelFile.Read(GameScenes.LevelPath(scene), [])!.Idea?.Trim());

        Assert.All(ideas, idea => Assert.False(string.IsNullOrEmpty(idea.Value), idea.Key + " has no idea"));
        // Ideas that differ only in case or outer spaces count as shared.
        var shared = ideas.GroupBy(i => i.Value, StringComparer.OrdinalIgnoreCase).Where(g => g.Count() > 1).Select(g => string.Join(" and ", g.Select(i => i.Key)));
        Assert.Empty(shared);
        Assert.All(ideas, idea => Assert.DoesNotContain('\n', idea.Value!));
    }
}
