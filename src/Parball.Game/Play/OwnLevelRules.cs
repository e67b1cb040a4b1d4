namespace Parball.Game.Play;

/// <summary>
/// What a level outside the catalogue (one of the player's own) brings of its own: the name the
/// level screen shows in place of a number, its par (0: none set) and its countdown in seconds
/// (0: none).
/// </summary>
public sealed record OwnLevelRules(string Name, int Par, float TimeLimit);
