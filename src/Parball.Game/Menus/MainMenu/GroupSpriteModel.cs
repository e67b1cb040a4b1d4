using Parball.Game.Rules;

namespace Parball.Game.Menus.MainMenu;

/// <summary>A group's picture on its tile.</summary>
public sealed record GroupSpriteModel(LevelGroup Source, string Sprite);
