namespace Parball.Game.Rules;

/// <summary>Where a training stage is shown; kept in the save file as its integer.</summary>
public enum TrainingStageType
{
    Menu = 1,
    Level = 2,
    Hint = 3,
}
