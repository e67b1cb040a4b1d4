using Parball.Game.Rules;

namespace Parball.Game.Play;

/// <summary>
/// A bonus used in an attempt: the physics step (counted from the attempt's start) at whose
/// start it took effect, after that step's throw if one acted on it too.
/// </summary>
public readonly record struct RecordedBonus(int Step, BonusType Kind);
