using Parball.Runtime.Core;

namespace Parball.Game.Rules;

/// <summary>
/// Where the rules ask for a scene to be loaded: the running scene manager, unless a test or
/// tool installs its own <see cref="Handler"/>.
/// </summary>
public static class SceneLoader
{
    /// <summary>Replaces the scene manager as the loader; null means the running scene manager.</summary>
    public static Action<string>? Handler { get; set; }

    public static void Load(string sceneName)
    {
        if (Handler is null)
        {
            SceneManager.Current.LoadScene(sceneName);
            return;
        }

        Handler(sceneName);
    }

    public static void Reset() => Handler = null;
}
