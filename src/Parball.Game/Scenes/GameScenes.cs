using Parball.Game.Rules;
using Parball.Runtime.Core;
using Parball.Runtime.Storage;

namespace Parball.Game.Scenes;

/// <summary>
/// Registers the game's level scenes, one per file in <c>content/levels/</c> named after its
/// level ("Level0_1.json"). A file that names no level of the catalogue, or that cannot be read,
/// is reported and skipped; the other levels register as usual.
/// </summary>
public static class GameScenes
{
    public const string LevelsFolderName = "levels";

    public static string LevelsFolder => ContentFolder.GetFile(LevelsFolderName);

    public static string LevelPath(SceneId scene) => Path.Combine(LevelsFolder, scene.name() + ".json");

    private static readonly HashSet<SceneId> _unavailable = [];

    /// <summary>
    /// Whether the level's file was found broken or missing when it was to be registered: its
    /// menu tile stays closed instead of leading nowhere.
    /// </summary>
    public static bool IsUnavailable(SceneId scene) => _unavailable.Contains(scene);

    /// <summary>Forgets which levels were refused; the test reset calls it.</summary>
    public static void ResetUnavailable() => _unavailable.Clear();

    /// <summary>Registers every level found; returns how many are registered now.</summary>
    public static int RegisterAll(SceneManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        return RegisterAll(manager, ReadAll());
    }

    /// <summary>
    /// Reads every level file of the folder without registering anything, so that it can run on
    /// a worker while the window opens; problems are logged as they are found.
    /// </summary>
    public static LevelFileSet ReadAll()
    {
        var folder = LevelsFolder;
        if (!Directory.Exists(folder))
        {
            Log.Error($"No level folder at '{folder}'; no level can be played.");
            return LevelFileSet.NoFolder;
        }

        // Folders and pipes under a level's name are listed too, so they are reported like any
        // other file that cannot make a level.
        var files = Directory.GetFileSystemEntries(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        var read = new List<LevelFileEntry>(files.Length);
        foreach (var file in files)
        {
            var name = Path.GetFileNameWithoutExtension(file);
            var scene = SceneNames.ParseScene(name);
            if (scene == SceneId.Menu || LevelCatalog.FindLevelSettings(scene) is null)
            {
                Log.Error($"Level file {Path.GetFileName(file)} names no level of the game; it is skipped.");
                continue;
            }

            read.Add(new LevelFileEntry(name, file, LevelFile.Read(file, [])));
        }

        return new LevelFileSet(read);
    }

    /// <summary>Registers the levels <see cref="ReadAll"/> found; returns how many are registered now.</summary>
    public static int RegisterAll(SceneManager manager, LevelFileSet files)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(files);
        if (!files.FolderFound)
        {
            return 0;
        }

        _unavailable.Clear();
        var count = 0;
        foreach (var entry in files.Entries)
        {
            if (manager.IsRegistered(entry.Name))
            {
                count++;
            }
            else if (entry.Data is { } data)
            {
                manager.Register(new LevelSceneBuilder(entry.Name, data));
                count++;
            }
            else
            {
                MarkUnavailable(entry.Name);
            }
        }

        return count;
    }

    /// <summary>Registers one level from its file, unless it is registered already; false when it cannot be.</summary>
    public static bool RegisterLevel(SceneManager manager, SceneId scene)
    {
        ArgumentNullException.ThrowIfNull(manager);
        return Register(manager, scene.name(), LevelPath(scene));
    }

    /// <summary>
    /// Opens a level by its scene name, the way the command line does: registers it if needed
    /// and asks for it. The player data is not loaded on this road, so nothing is saved.
    /// </summary>
    public static bool OpenLevel(SceneManager manager, string sceneName)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var scene = SceneNames.ParseScene(sceneName);
        if (scene == SceneId.Menu || !string.Equals(scene.name(), sceneName, StringComparison.Ordinal))
        {
            Log.Error($"'{sceneName}' is not a level; level names look like Level0_1.");
            return false;
        }

        if (!RegisterLevel(manager, scene))
        {
            return false;
        }

        manager.LoadScene(sceneName);
        return true;
    }

    private static bool Register(SceneManager manager, string name, string file)
    {
        if (manager.IsRegistered(name))
        {
            return true;
        }

        if (!File.Exists(file) && !Directory.Exists(file))
        {
            Log.Error($"Level {name} has no level file at '{file}'.");
            MarkUnavailable(name);
            return false;
        }

        var data = LevelFile.Read(file, []);
        if (data is null)
        {
            MarkUnavailable(name);
            return false;
        }

        manager.Register(new LevelSceneBuilder(name, data));
        return true;
    }

    private static void MarkUnavailable(string name)
    {
        if (SceneNames.ParseScene(name) is var scene and not SceneId.Menu)
        {
            _unavailable.Add(scene);
        }
    }
}
