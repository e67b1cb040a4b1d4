using Parball.Game.Rules;

namespace Parball.Game.Training;

/// <summary>
/// A lesson of the first training level. While it runs the ball cannot be grabbed, so the
/// player's press goes to the camera; when it ends the ball is free and training mode is off.
/// </summary>
public abstract class LevelLessonStage : TrainingStageHandler
{
    public override TrainingStageType StageType => TrainingStageType.Level;

    public override float StartDelay => 0.5f;

    private bool _running;

    public override void OnStageStart()
    {
        _running = true;
        if (GetGameController() is { } game)
        {
            game.isLockBall = true;
        }
    }

    public override void OnStageEnd()
    {
        StopShowing();
        if (GetGameController() is { } game)
        {
            game.isTraining = false;
            game.isLockBall = false;
        }
    }

    /// <summary>
    /// Stops bringing the bubble back. A lesson that ends without this class's ending (one that
    /// leaves the training mode on) must still call it, or its bubble returns beside the next one.
    /// </summary>
    protected void StopShowing() => _running = false;

    // The bubble talks about the course; over the level's menu or its result it would only
    // cover what they say, so it waits behind them and comes back when play does.
    protected override void OnUpdate()
    {
        if (!_running || hintObject is null)
        {
            return;
        }

        var covered = GetGameController() is { isPlayBlocked: true };
        if (hintObject.ActiveSelf == covered)
        {
            hintObject.SetActive(!covered);
        }
    }
}
