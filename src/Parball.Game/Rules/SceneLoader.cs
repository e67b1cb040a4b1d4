using Parball.Runtime.Core;

namespace Parball.Game.Rules;

/// <summary>
/// Where the rules ask for a scene to be loaded. The host points <see cref="Handler"/> at the
/// runtime's scene manager at start-up; the rules themselves know nothing of scenes.
/// </summary>
public static class SceneLoader
{
    /// <summary>Loads a scene by name; null until the host installs it.</summary>
    public static Action<string>? Handler { get; set; }

    public static void Load(string sceneName)
    {
        if (Handler is null)
        {
            Log.Warning($"Scene \"{sceneName}\" was asked for before any scene loader was installed; nothing was loaded.");
            return;
        }

        Handler(sceneName);
    }

    public static void Reset() => Handler = null;
}
