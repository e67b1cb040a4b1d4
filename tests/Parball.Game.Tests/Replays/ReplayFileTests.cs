using System.Numerics;
using Parball.Game.Play;
using Parball.Game.Replays;

namespace Parball.Game.Tests.Replays;

public sealed class ReplayFileTests
{
    private const string Hash = "0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef";

    [Fact]
    public void A_replay_reads_back_with_every_push_to_the_bit()
    {
        var replay = new ReplayRecord
        {
            Level = "Level1_5",
            LevelHash = Hash,
            AppVersion = "1.16.0",
            Assisted = true,
            Finished = true,
            Throws = [new RecordedThrow(0, new Vector2(0.1f, -1e-30f)), new RecordedThrow(417, new Vector2(249.99998f, float.Epsilon))],
        };

        var back = ReplayFile.Parse(ReplayFile.Serialize(replay), out var problem);

        Assert.Null(problem);
        Assert.NotNull(back);
        Assert.Equal(replay.Throws, back.Throws);
        Assert.Equal((replay.Level, replay.LevelHash, replay.AppVersion, replay.Assisted, replay.Finished), (back.Level, back.LevelHash, back.AppVersion, back.Assisted, back.Finished));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("""{"format":2,"level":"Level1_5","levelHash":"HASH","throws":[]}""")]
    [InlineData("""{"format":1,"level":"Menu","levelHash":"HASH","throws":[]}""")]
    [InlineData("""{"format":1,"level":"Level9_9","levelHash":"HASH","throws":[]}""")]
    [InlineData("""{"format":1,"level":"Level1_5","levelHash":"abc","throws":[]}""")]
    [InlineData("""{"format":1,"level":"Level1_5","levelHash":"HASH"}""")]
    [InlineData("""{"format":1,"level":"Level1_5","levelHash":"HASH","throws":[[3,"3F800000"]]}""")]
    [InlineData("""{"format":1,"level":"Level1_5","levelHash":"HASH","throws":[[-1,"3F800000","3F800000"]]}""")]
    [InlineData("""{"format":1,"level":"Level1_5","levelHash":"HASH","throws":[[5,"3F800000","3F800000"],[5,"3F800000","3F800000"]]}""")]
    [InlineData("""{"format":1,"level":"Level1_5","levelHash":"HASH","throws":[[5,"7F800000","3F800000"]]}""")]
    [InlineData("""{"format":1,"level":"Level1_5","levelHash":"HASH","throws":[[5,"1.5","3F800000"]]}""")]
    [InlineData("""{"format":1,"level":"Level1_5","levelHash":"HASH","throws":[["x","3F800000","3F800000"]]}""")]
    public void A_damaged_replay_is_refused_with_a_reason(string text)
    {
        Assert.Null(ReplayFile.Parse(text.Replace("HASH", Hash, StringComparison.Ordinal), out var problem));
        Assert.False(string.IsNullOrWhiteSpace(problem));
    }
}
