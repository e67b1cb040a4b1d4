namespace Parball.Game.Levels;

/// <summary>
/// One throw of the search after which the ball had to be taken back: where the ball was when
/// that happened, whether it had left the map (else it had not come to rest in time), and the
/// throws that led there from the start, so the play can be watched again.
/// </summary>
public sealed record TrapSample(float X, float Y, bool OffMap, IReadOnlyList<CheckedThrow> Plan);
