using Parball.Game.Rules;

namespace Parball.Game.Levels;

/// <summary>A level easier than one before it in its group by more than the curve allows: both figures in percent.</summary>
public sealed record CurveDip(SceneId Level, double Difficulty, SceneId Harder, double HarderDifficulty)
{
    public double Depth => HarderDifficulty - Difficulty;

    public override string ToString() => FormattableString.Invariant($"{Level} at {Difficulty:0} after {Harder} at {HarderDifficulty:0} ({Depth:0} points down)");
}
