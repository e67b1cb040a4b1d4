namespace Parball.Game.Scenes;

/// <summary>A training stage this level takes part in, by type name and number; read, not yet built.</summary>
public sealed class TrainingStageData
{
    public string? Type { get; set; }

    public int Number { get; set; }
}
