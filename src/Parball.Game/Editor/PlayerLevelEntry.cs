namespace Parball.Game.Editor;

/// <summary>
/// One file of the player's levels folder as "My levels" lists it: its name, the par it sets,
/// the player's own best, or why it cannot be played.
/// </summary>
public sealed record PlayerLevelEntry(string Name, int? Par, int? BestSteps, string? Problem)
{
    public bool IsPlayable => Problem is null;
}
