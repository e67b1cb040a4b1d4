/*
 * Reads each catalogue level's recorded run, compares the level hash stored in it with the current
 * one, then replays its throws and bonuses and judges the outcome. The hash is checked before the
 * replay, so a changed level is reported as needing a new proof rather than as a failed run.
 */
using Parball.Game.Levels;
using Parball.Game.Replays;
using Parball.Game.Rules;
using Parball.Game.Tests.Play;

namespace Parball.Game.Tests.Levels;

/// <summary>
/// Every shipped level's proof run, the best run the checker found, replayed on the level file
/// as it is now: a change that breaks the run its par rests on fails here.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class ProofRunTests : PlayFixture
{
    private const double RestSeconds = 25;

    /// <summary>
    /// The cases come from the catalogue, so a level added there fails until it has a proof file.
    /// </summary>
    public static TheoryData<SceneId> Levels => [.. LevelCatalog.LevelSettings.Select(l => l.Scene)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_proof_run_finishes_within_par_without_a_rescue(SceneId level)
    {
        var path = ProofRuns.PathOf(level);
        var proof = ReplayFile.Read(path, out var problem);
        Assert.True(proof is not null, $"{level}: no readable proof run at content/proofs ({problem}); run `parball levels check {level.name()}`.");
        Assert.True(
            proof.LevelHash == ReplayFile.HashLevel(level),
            $"{level}: its level file has changed since its proof run was made; run `parball levels check {level.name()}` again.");

        var playthrough = LevelPlaythrough.Open(level, out problem) ?? throw new InvalidOperationException(problem);
        var outcome = playthrough.Replay(proof.Throws, restarts: 0, RestSeconds, bonuses: proof.Bonuses);
        // The cast drops any fraction; a run of exactly this many throws still passes.
        var par = (int)LevelCatalog.FindLevelSettings(level)!.StepsForMaxPoints.Value;

        Assert.Null(outcome.Error);
        Assert.True(outcome.Finished, $"{level}: the proof run no longer reaches the finish (the ball stops at {outcome.BallPosition}).");
        Assert.True(outcome.Steps <= par, $"{level}: the proof run takes {outcome.Steps} throws, above the par of {par}.");
        // Finishing within par is not enough: a run that needed even one rescue fails.
        Assert.True(outcome.Rescues == 0, $"{level}: the proof run only finishes after the ball was taken back {outcome.Rescues} times.");
    }
}
