namespace Parball.Game.Training;

/// <summary>The third lesson of the training level: tap the finish marker to fly the camera to the finish.</summary>
public sealed class TrainingStage4 : LevelLessonStage
{
    public override int StageNumber => 3;

    public override bool IsDone() => GetCameraController()?.isFollowingFinish ?? false;
}
