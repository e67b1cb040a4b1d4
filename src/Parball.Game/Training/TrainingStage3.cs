namespace Parball.Game.Training;

/// <summary>The second lesson of the training level: zoom the view in or out.</summary>
public sealed class TrainingStage3 : LevelLessonStage
{
    public override int StageNumber => 2;

    public override bool IsDone() => GetCameraController()?.IsZoomedByUser ?? false;
}
