namespace Parball.Game.Scenes;

/// <summary>One level file read at start-up: the level's scene name, the file and what it held (null when it makes no level).</summary>
public sealed record LevelFileEntry(string Name, string File, LevelData? Data);
