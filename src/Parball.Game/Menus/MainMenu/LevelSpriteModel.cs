using Parball.Game.Rules;

namespace Parball.Game.Menus.MainMenu;

/// <summary>A level's picture on its tile; <see cref="Source"/> is <see cref="SceneId.Menu"/> for a picture whose name is no level.</summary>
public sealed record LevelSpriteModel(SceneId Source, string Sprite);
