namespace Parball.Game.Training;

/// <summary>The first lesson of the training level: drag across the screen to look around.</summary>
public sealed class TrainingStage2 : LevelLessonStage
{
    public override int StageNumber => 1;

    public override bool IsDone() => GetCameraController()?.IsDragging ?? false;
}
