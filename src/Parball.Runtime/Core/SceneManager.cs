namespace Parball.Runtime.Core;

/// <summary>
/// The scenes the game can load, by name and by registration index (the menu registers first,
/// so it is index 0), and the one that is active. A load asked for during a frame happens at
/// the end of that frame, so the rest of the frame still runs on the old scene; a load asked
/// for between frames happens when the next frame begins. When two loads are asked for before
/// either happens, the later one wins.
/// </summary>
public sealed class SceneManager
{
    private static SceneManager? _current;

    private readonly List<ISceneBuilder> _builders = [];
    private readonly List<string> _names = [];
    private string? _pending;

    public SceneManager() => ActiveScene = new Scene(string.Empty, this);

    /// <summary>
    /// The running manager, for code that holds no scene reference (scene singletons). A new
    /// <see cref="GameLoop"/> makes its manager current.
    /// </summary>
    public static SceneManager Current
    {
        get => _current ??= new SceneManager();
        internal set => _current = value;
    }

    /// <summary>The loaded scene; an empty unnamed one until the first load.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The scene waiting to be loaded at the end of this frame, if any.</summary>
    public string? PendingSceneName => _pending;

    public IReadOnlyList<string> SceneNames => _names;

    /// <summary>
    /// Whether a failing callback is rethrown after it is logged. Off in the game, which keeps
    /// running; on in the headless host, so that a test sees the fault.
    /// </summary>
    public bool RethrowCallbackErrors { get; set; }

    /// <summary>Raised after a scene is built and its creation callbacks have run.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action<Scene> build) => Register(new DelegateSceneBuilder(name, build));

    public void Register(ISceneBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (IsRegistered(builder.Name))
        {
            throw new ArgumentException($"A scene named '{builder.Name}' is already registered.", nameof(builder));
        }

        _builders.Add(builder);
        _names.Add(builder.Name);
    }

    public bool IsRegistered(string name) => _names.Contains(name);

    /// <summary>Asks for a scene by name; an unknown name is logged and changes nothing.</summary>
    public void LoadScene(string name)
    {
        if (!IsRegistered(name))
        {
            Log.Error($"Scene '{name}' cannot be loaded: no scene of that name is registered.");
            return;
        }

        _pending = name;
    }

    public void LoadScene(int index)
    {
        if ((uint)index >= (uint)_names.Count)
        {
            Log.Error($"Scene number {index} cannot be loaded: {_names.Count} scenes are registered.");
            return;
        }

        _pending = _names[index];
    }

    /// <summary>The first active and enabled T of the active scene.</summary>
    public T? FindFirst<T>() where T : class => ActiveScene.FindFirst<T>();

    public List<T> FindAll<T>(bool includeInactive = false) where T : class => ActiveScene.FindAll<T>(includeInactive);

    /// <summary>Unloads the active scene and forgets the running manager; the test reset calls it.</summary>
    public static void ResetCurrent()
    {
        if (_current is { } manager)
        {
            manager.RethrowCallbackErrors = false;
            manager._pending = null;
            manager.ActiveScene.Unload();
        }

        _current = null;
    }

    /// <summary>A scene load waits for the end of the frame.</summary>
    public bool HasPendingLoad => _pending is not null;

    /// <summary>Performs a requested load: the old scene is unloaded first, then the new one built.</summary>
    internal void ApplyPendingLoad()
    {
        if (_pending is not { } name)
        {
            return;
        }

        _pending = null;
        ActiveScene.Unload();
        var builder = _builders[_names.IndexOf(name)];
        var scene = new Scene(name, this);
        ActiveScene = scene;
        scene.RunBuild(builder.Build, $"Building scene '{name}'");
        SceneLoaded?.Invoke(scene);
    }
}
