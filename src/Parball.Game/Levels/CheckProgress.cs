namespace Parball.Game.Levels;

/// <summary>Where a running check is: plays made, how many throws deep it looks, and the fewest throws that finished so far.</summary>
public readonly record struct CheckProgress(int Trials, int Depth, int? FewestSteps, bool Done);
