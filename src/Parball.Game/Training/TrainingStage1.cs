namespace Parball.Game.Training;

/// <summary>
/// The last lesson of the training level: grab the ball. Training mode keeps the camera from
/// taking the press, so the drag the player starts is an aim.
/// </summary>
public sealed class TrainingStage1 : LevelLessonStage
{
    public override int StageNumber => 5;

    public override float StartDelay => 1f;

    public override bool IsDone() => GetGameController()?.isMouseClickedTheBall ?? false;

    public override void OnStageStart()
    {
        if (GetGameController() is { } game)
        {
            game.isTraining = true;
            game.isLockBall = false;
        }
    }
}
