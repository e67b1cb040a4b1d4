using System.Numerics;
using Parball.Game.Levels;
using Parball.Game.Play;
using Parball.Game.Rules;
using Parball.Game.Tests.Play;

namespace Parball.Game.Tests.Levels;

[Collection(StaticStateCollection.Name)]
public sealed class ReplayDeterminismTests : PlayFixture
{
    public static TheoryData<SceneId> Levels => [.. LevelCatalog.LevelSettings.Select(l => l.Scene)];

    // Played through the input path, then given back by step after a fresh load, after one
    // restart, after fifty restarts cut off at different moments, and after another level ran
    // in between: every time the same steps, the same end and the same ball to the bit.
    [Theory]
    [MemberData(nameof(Levels))]
    public void Recorded_throws_replay_to_the_bit_after_restarts_and_other_levels(SceneId level)
    {
        var playthrough = LevelPlaythrough.Open(level, out var problem) ?? throw new InvalidOperationException(problem);
        var played = playthrough.Play(Plan(playthrough), seed: 7, restSeconds: 12);
        Assert.Null(played.Error);
        Assert.NotEmpty(played.Throws);

        // A play the rest limit cut short has no ending a replay could match; its first replay is the reference then.
        var reference = played.Rested || played.Finished ? played : playthrough.Replay(played.Throws, 0, restSeconds: 12);
        var other = LevelPlaythrough.Open(level == SceneId.Level0_3 ? SceneId.Level2_12 : SceneId.Level0_3, out _)!;
        foreach (var restarts in new[] { 0, 1, 50, -1 })
        {
            if (restarts < 0)
            {
                other.Play([new CheckedThrow(60f, 3f), new CheckedThrow(120f, 2f)], seed: 3, restSeconds: 5);
            }

            var replayed = playthrough.Replay(played.Throws, Math.Max(0, restarts), restSeconds: 12);
            var when = restarts < 0 ? "after another level" : $"after {restarts} restarts";
            Assert.Null(replayed.Error);
            Assert.Equal(played.Throws, replayed.Throws);
            Assert.True(reference.Steps == replayed.Steps, $"{level} {when}: {replayed.Steps} steps, not {reference.Steps}");
            Assert.True(reference.Finished == replayed.Finished, $"{level} {when}: finished {replayed.Finished}");
            Assert.True(reference.AttemptSteps == replayed.AttemptSteps, $"{level} {when}: ended on step {replayed.AttemptSteps}, not {reference.AttemptSteps}");
            Assert.True(
                Bits(reference.BallPosition) == Bits(replayed.BallPosition),
                $"{level} {when}: the ball at {replayed.BallPosition:R}, not {reference.BallPosition:R}");
        }
    }

    // Three throws that sweep the level towards its finish: a run that meets walls, props and
    // stones, whether or not it gets there.
    private static List<CheckedThrow> Plan(LevelPlaythrough playthrough)
    {
        _ = playthrough.Play([], seed: 7, restSeconds: 1);
        var angle = playthrough.FinishPosition.X >= 0f ? 45f : 135f;
        return [new CheckedThrow(angle, 4f), new CheckedThrow(angle + 20f, 6f), new CheckedThrow(angle - 25f, 3f)];
    }

    private static (int, int) Bits(Vector2 p) => (BitConverter.SingleToInt32Bits(p.X), BitConverter.SingleToInt32Bits(p.Y));
}
