using Parball.Game.Play;
using Parball.Game.Rules;
using Parball.Game.Scenes;
using Parball.Runtime.Core;

namespace Parball.Game.Editor;

/// <summary>
/// Plays one of the player's own levels in the level scene. The scene has a name of its own,
/// never the level's: a level the player named after a shipped one must not be taken for it and
/// earn that level's points. Outside the catalogue a level pays nothing and saves nothing; what
/// a finish leaves is the player's best beside the file (<see cref="PlayerLevelBest"/>).
/// </summary>
public static class PlayerLevelPlay
{
    public const string SceneName = "OwnLevel";

    /// <summary>The level the scene builds: its name and its data as read when it was chosen.</summary>
    public static (string Name, LevelData Data)? Current { get; private set; }

    /// <summary>Set when the player leaves a level of theirs for the menu, so the menu opens on their list.</summary>
    public static bool ReturnToList { get; set; }

    /// <summary>Reads the level and loads its scene; false, with the reader's reason logged, when it is no level any more.</summary>
    public static bool Start(string name, SceneManager? scenes = null)
    {
        var problems = new List<string>();
        var data = PlayerLevels.IsValidName(name) ? LevelFile.Read(PlayerLevels.PathOf(name), problems) : null;
        if (data is null)
        {
            Log.Warning($"Level {name} cannot be played: {(problems.Count > 0 ? problems[0] : "no such level")}");
            return false;
        }

        Current = (name, data);
        ReturnToList = true;
        scenes ??= SceneManager.Current;
        if (!scenes.IsRegistered(SceneName))
        {
            scenes.Register(SceneName, Build);
        }

        SceneLoader.Load(SceneName);
        return true;
    }

    public static void Reset()
    {
        Current = null;
        ReturnToList = false;
    }

    private static void Build(Scene scene)
    {
        var (name, data) = Current ?? throw new InvalidOperationException("No level of the player's was chosen.");
        new LevelSceneBuilder(SceneName, LevelJson.Clone(data)).Build(scene);
        if (scene.FindFirst<GameController>() is { } controller)
        {
            controller.OwnLevel = new OwnLevelRules(name, data.Par ?? 0, data.TimeLimit ?? 0f);
        }

        PlayerLevelRunTemplate.Build(scene, name);
    }
}
