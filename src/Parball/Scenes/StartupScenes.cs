using Parball.Game.Rules;
using Parball.Game.Scenes;
using Parball.Runtime.Core;

namespace Parball.Scenes;

/// <summary>
/// The scenes of a run of the game, whose level files are read on a worker from the moment the
/// run starts: reading them is a tenth of a second that needs nothing else, so it runs while the
/// window and its GL context open. Whatever needs the scene list (a named start scene, the second
/// copy's window, the first frame) asks <see cref="Registered"/>, which waits for the files if
/// they are still being read and registers every scene once, on the calling thread.
/// </summary>
public sealed class StartupScenes
{
    private readonly Task<LevelFileSet> _levelFiles;
    private readonly Action<SceneManager>? _extraScenes;
    private bool _registered;

    /// <summary>Starts reading the level files; <paramref name="extraScenes"/> are registered after the catalogue.</summary>
    public StartupScenes(Action<SceneManager>? extraScenes)
    {
        _extraScenes = extraScenes;
        // A thread of its own rather than a pool task, which a caller that waits could end up
        // running itself on its own thread; the pool is left to the font's atlases.
        var read = new TaskCompletionSource<LevelFileSet>(TaskCreationOptions.RunContinuationsAsynchronously);
        _levelFiles = read.Task;
        new Thread(() =>
        {
            try
            {
                LevelFileSet files = GameScenes.ReadAll();
                StartupMarks.Mark("levels-read");
                read.SetResult(files);
            }
            catch (Exception e)
            {
                read.SetException(e);
            }
        })
        {
            IsBackground = true,
            Name = "Level files",
        }.Start();
    }

    public SceneManager Scenes { get; } = new();

    /// <summary>The scene every plain start opens on; registered first, it needs no level file.</summary>
    public static string FirstScene => SceneId.Menu.name();

    /// <summary>Waits for the level files to be read, so a run that ends early leaves no reading behind it.</summary>
    public void FinishReading() => ((Task)_levelFiles).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing).GetAwaiter().GetResult();

    /// <summary>Every scene registered, the level files waited for if need be.</summary>
    public SceneManager Registered()
    {
        if (!_registered)
        {
            _registered = true;
            SceneCatalog.Register(Scenes, _levelFiles.GetAwaiter().GetResult());
            _extraScenes?.Invoke(Scenes);
            StartupMarks.Mark("scenes");
        }

        return Scenes;
    }
}
