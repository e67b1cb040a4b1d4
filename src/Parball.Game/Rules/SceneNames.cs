namespace Parball.Game.Rules;

/// <summary>
/// A scene's load name and where a level sits: its group and its number within the group, both
/// read from the name ("Level1_5" is the fifth level of group 1).
/// </summary>
public static class SceneNames
{
    // Names are looked up rather than parsed by Enum.TryParse, which would also accept numbers,
    // comma lists and stray spaces; a scene name from a level file must match exactly.
    private static readonly Dictionary<string, SceneId> _byName = BuildNameTable();

    // Menus and tiles ask for groups and numbers often, so the answers for the named scenes are
    // worked out once instead of cutting up a name on every call.
    private static readonly Dictionary<SceneId, (LevelGroup Group, int Number)> _places = BuildPlaceTable();

    /// <summary>The name the scene is loaded under, e.g. "Level1_5".</summary>
    public static string name(this SceneId scene) => scene.ToString();

    /// <summary>The group written between "Level" and "_" in the name; the menu counts as group 0.</summary>
    public static LevelGroup GetGroup(this SceneId scene) =>
        _places.TryGetValue(scene, out var place) ? place.Group : (LevelGroup)NamePiece(scene, 0);

    /// <summary>The number written after "_" in the name; 0 for the menu.</summary>
    public static int GetNumberInGroup(this SceneId scene) =>
        _places.TryGetValue(scene, out var place) ? place.Number : NamePiece(scene, 1);

    /// <summary>The scene whose name is exactly <paramref name="text"/>; any other text means the menu.</summary>
    public static SceneId ParseScene(string? text) =>
        text is not null && _byName.TryGetValue(text, out var scene) ? scene : SceneId.Menu;

    private static int NamePiece(SceneId scene, int index)
    {
        if (scene == SceneId.Menu)
        {
            return 0;
        }

        var pieces = scene.name().Replace("Level", "", StringComparison.Ordinal).Split('_');
        return index < pieces.Length && int.TryParse(pieces[index], out var number) ? number : 0;
    }

    private static Dictionary<string, SceneId> BuildNameTable()
    {
        var table = new Dictionary<string, SceneId>(StringComparer.Ordinal);
        foreach (var scene in Enum.GetValues<SceneId>())
        {
            table[scene.name()] = scene;
        }

        return table;
    }

    private static Dictionary<SceneId, (LevelGroup Group, int Number)> BuildPlaceTable()
    {
        var table = new Dictionary<SceneId, (LevelGroup Group, int Number)>();
        foreach (var scene in Enum.GetValues<SceneId>())
        {
            table[scene] = ((LevelGroup)NamePiece(scene, 0), NamePiece(scene, 1));
        }

        return table;
    }
}
