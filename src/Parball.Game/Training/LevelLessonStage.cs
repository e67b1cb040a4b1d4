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

    public override void OnStageStart()
    {
        if (GetGameController() is { } game)
        {
            game.isLockBall = true;
        }
    }

    public override void OnStageEnd()
    {
        if (GetGameController() is { } game)
        {
            game.isTraining = false;
            game.isLockBall = false;
        }
    }
}
