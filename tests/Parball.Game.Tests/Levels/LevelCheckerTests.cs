using Parball.Game.Levels;
using Parball.Game.Rules;
using Parball.Game.Tests.Play;

namespace Parball.Game.Tests.Levels;

[Collection(StaticStateCollection.Name)]
public sealed class LevelCheckerTests : PlayFixture
{
    public static TheoryData<SceneId> FirstGroup => [.. LevelCatalog.GetGroupScenes()[LevelGroup.Group0]];

    [Theory]
    [MemberData(nameof(FirstGroup))]
    public void Every_level_of_the_first_group_is_finished_within_its_par(SceneId level)
    {
        var result = LevelChecker.Check(level);

        Assert.True(result.FewestSteps is not null, $"{level}: {result.Verdict} after {result.Trials} plays; {result.Note}");
        Assert.InRange(result.FewestSteps.Value, 1, result.Par);
        Assert.Equal(result.FewestSteps, result.Throws.Count);
        Assert.InRange(result.CoinsReached, result.CoinsOnBestRun, result.CoinsTotal);
        Assert.True(result.GameSeconds > 0);

        // The throws found replay to the same finish through the same input path.
        var replay = LevelPlaythrough.Open(level, out _)!.Play(result.Throws, CheckOptions.Default.Seed, CheckOptions.Default.RestSeconds);
        Assert.True(replay.Finished);
        Assert.Equal(result.FewestSteps, replay.Steps);
        Assert.Equal(result.GameSeconds, replay.GameSeconds, 6);
    }
}
