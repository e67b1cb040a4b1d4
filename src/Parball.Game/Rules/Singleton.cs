using Parball.Runtime.Core;

namespace Parball.Game.Rules;

/// <summary>
/// Base of the scene-wide components other code must find (game controller, camera, menus,
/// dialogs…). The instance is looked up in the running scene on first use and cached until the
/// component is destroyed, so a scene change finds the new scene's instance.
/// </summary>
public abstract class Singleton<T> : Component
    where T : Singleton<T>
{
    private static T? _instance;

    /// <summary>The scene's instance, or null without a log line (for callers that may run without it).</summary>
    public static T? InstanceIfPresent
    {
        get
        {
            if (_instance is null || _instance.IsDestroyed)
            {
                _instance = SceneManager.Current.FindFirst<T>();
            }

            return _instance;
        }
    }

    /// <summary>The scene's instance; a missing one is logged as an error and yields null.</summary>
    public static T? Instance
    {
        get
        {
            var instance = InstanceIfPresent;
            if (instance is null)
            {
                Log.Error("В сцене нужен экземпляр " + typeof(T).Name + ", но он отсутствует.");
            }

            return instance;
        }
    }
}
