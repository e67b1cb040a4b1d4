namespace Parball.Game.Editor;

/// <summary>
/// One file of the player's levels folder as "My levels" lists it: its name, the par it sets,
/// the player's own best, or why it cannot be played: <see cref="Problem"/> in full for the log,
/// <see cref="ProblemKey"/> for the line the player reads.
/// </summary>
public sealed record PlayerLevelEntry(string Name, int? Par, int? BestSteps, string? Problem = null, string? ProblemKey = null)
{
    public const string BrokenKey = "MyLevels.Broken";
    public const string BadNameKey = "MyLevels.BadName";

    public bool IsPlayable => Problem is null;
}
