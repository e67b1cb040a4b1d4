/*
 * Builds a temporary content folder with good and broken level files and compares two ways of
 * registering scenes from it. The catalogue is first filled directly on the test's thread as a
 * reference, then through StartupScenes, and names, order and error reports are checked. Logged
 * errors are collected with the thread they came from, which is how the test knows where the files
 * were read.
 */
using Parball.Game.Rules;
using Parball.Game.Scenes;
using Parball.Runtime.Core;
using Parball.Runtime.Storage;
using Parball.Scenes;
using Parball.Tests.Shared;

namespace Parball.Window.Tests.Startup;

/// <summary>
/// A run's scenes, whose level files are read on a worker while the window opens: the same
/// catalogue in the same order as reading them in place, the same reports for broken files.
/// </summary>
public sealed class StartupScenesTests : IDisposable
{
    /// <summary>
    /// The inside of a minimal level file; the tests add the outer braces.
    /// </summary>
    private const string Ends = """ "start": [0, 1], "finish": { "position": [5, 1] } """;

    private readonly DirectoryInfo _content = Directory.CreateTempSubdirectory("parball-startup-scenes-");
    private readonly List<(string Message, int Thread)> _errors = [];

    public StartupScenesTests()
    {
        // Scenes, content folder and log are reached through statics, so each test has to start
        // from a reset.
        GameStaticsReset.All();
        Log.MessageLogged += OnLogged;
    }

    [Fact]
    public void Levels_read_on_a_worker_register_in_the_catalogue_order_with_broken_files_reported_and_closed()
    {
        var levels = Directory.CreateDirectory(Path.Combine(_content.FullName, GameScenes.LevelsFolderName));
        File.WriteAllText(Path.Combine(_content.FullName, "Localization.csv"), "key,Russian,English\n");
        File.WriteAllText(Path.Combine(levels.FullName, "Level0_1.json"), "{" + Ends + "}");
        File.WriteAllText(Path.Combine(levels.FullName, "Level0_2.json"), "{ not json");
        File.WriteAllText(Path.Combine(levels.FullName, "Level0_3.json"), "{" + Ends + "}");
        // Well-formed JSON, unlike Level0_2, yet it must be reported as well.
        File.WriteAllText(Path.Combine(levels.FullName, "Level9_9.json"), "{}");
        // Has to come before either registration, as both look for the levels here.
        ContentFolder.Override(_content.FullName);
        var inPlace = new SceneManager();
        SceneCatalog.Register(inPlace);
        // The reference pass met the same broken files. Its unavailable marks and errors are
        // dropped so that the checks below see only what the second pass reports.
        GameScenes.ResetUnavailable();
        _errors.Clear();

        var startup = new StartupScenes(extra => extra.Register("Extra", _ => { }));
        SceneManager scenes = startup.Registered();

        Assert.Equal(StartupScenes.FirstScene, scenes.SceneNames[0]);
        // The extra scene comes after the whole catalogue, whose order must match the direct
        // registration.
        Assert.Equal([.. inPlace.SceneNames, "Extra"], scenes.SceneNames);
        Assert.Contains("Level0_3", scenes.SceneNames);
        Assert.DoesNotContain("Level0_2", scenes.SceneNames);
        Assert.True(GameScenes.IsUnavailable(SceneId.Level0_2));
        Assert.False(GameScenes.IsUnavailable(SceneId.Level0_1));

        // Both reports, each once, and from the reading worker rather than the thread that asked.
        Assert.Single(_errors, e => e.Message.Contains("Level0_2.json", StringComparison.Ordinal));
        Assert.Single(_errors, e => e.Message.Contains("Level9_9.json", StringComparison.Ordinal));
        Assert.All(_errors, e => Assert.NotEqual(Environment.CurrentManagedThreadId, e.Thread));

        // Asking again registers nothing twice.
        Assert.Same(scenes, startup.Registered());
        // The one added is "Extra"; a repeated registration would raise the count.
        Assert.Equal(inPlace.SceneNames.Count + 1, scenes.SceneNames.Count);
    }

    [Fact]
    public void Without_a_level_folder_the_menu_and_the_other_scenes_still_register()
    {
        File.WriteAllText(Path.Combine(_content.FullName, "Localization.csv"), "key,Russian,English\n");
        ContentFolder.Override(_content.FullName);

        // Null stands for no extra scenes, and the missing folder must end in a logged error, not
        // an exception.
        SceneManager scenes = new StartupScenes(null).Registered();

        Assert.Equal(StartupScenes.FirstScene, scenes.SceneNames[0]);
        Assert.DoesNotContain(scenes.SceneNames, name => name.StartsWith("Level", StringComparison.Ordinal));
        Assert.Contains(_errors, e => e.Message.Contains("No level folder", StringComparison.Ordinal));
    }

    /// <summary>
    /// Detaches the handler first, since the log's event would otherwise keep this instance and go
    /// on adding to its list. The folder goes last, after the statics that were pointed at it are
    /// reset.
    /// </summary>
    public void Dispose()
    {
        Log.MessageLogged -= OnLogged;
        GameStaticsReset.All();
        _content.Delete(recursive: true);
    }

    /// <summary>
    /// Runs on whichever thread logs, which is why it can record that thread, and why the list
    /// needs a lock.
    /// </summary>
    private void OnLogged(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            lock (_errors)
            {
                _errors.Add((message, Environment.CurrentManagedThreadId));
            }
        }
    }
}
