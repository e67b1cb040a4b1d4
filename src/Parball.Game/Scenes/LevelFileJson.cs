using System.Text.Json.Serialization;

namespace Parball.Game.Scenes;

/// <summary>
/// The level file's reader, made when the game is built: the first level read at start-up no
/// longer pays for the serializer looking the level's types over at run time.
/// </summary>
[JsonSerializable(typeof(LevelData))]
internal sealed partial class LevelFileJson : JsonSerializerContext;
