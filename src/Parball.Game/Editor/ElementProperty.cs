namespace Parball.Game.Editor;

/// <summary>One number of an element the property panel shows and sets, by its level-format field name.</summary>
/// <param name="Step">How much the panel's − and + buttons change it.</param>
public sealed record ElementProperty(string Key, Func<LevelDocument, ElementRef, float> Get, Action<LevelDocument, ElementRef, float> Set, float Step = 1f);
