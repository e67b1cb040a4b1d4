using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Parball.Game.Scenes;

/// <summary>Everything a level file describes; <c>docs/level-format.md</c> explains each field.</summary>
public sealed class LevelData
{
    /// <summary>The level's one idea in a line, as the level list in the docs prints it.</summary>
    public string? Idea { get; set; }

    public Vector2? Start { get; set; }

    public FinishData? Finish { get; set; }

    public BoundsData? Bounds { get; set; }

    public BallData? Ball { get; set; }

    public Dictionary<string, MaterialData> Materials { get; set; } = [];

    public List<ShapeData> Shapes { get; set; } = [];

    public List<Vector2> Coins { get; set; } = [];

    public List<MoverData> Movers { get; set; } = [];

    public List<SpinnerData> Spinners { get; set; } = [];

    public List<StoneSourceData> StoneSources { get; set; } = [];

    public List<AcceleratorData> Accelerators { get; set; } = [];

    public List<SoftObstacleData> SoftObstacles { get; set; } = [];

    public List<TrainingStageData> Training { get; set; } = [];

    /// <summary>A player's level keeps its own par here; a shipped level's par is the catalogue's and this is ignored.</summary>
    public int? Par { get; set; }

    /// <summary>A player's level's countdown in seconds (0 or left out: none); shipped levels take the catalogue's.</summary>
    public float? TimeLimit { get; set; }

    /// <summary>The group a player's level is shown under; shipped levels take it from their name.</summary>
    public int? Group { get; set; }

    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Unknown { get; set; }
}
