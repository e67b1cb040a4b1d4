namespace Parball.Game.Levels;

/// <summary>One shape the bake traced: where it sits in the file, its name, and what changed.</summary>
public sealed record BakedShape(string Field, string? Name, int PathCount, int PointCount, bool Changed);
