using Parball.Runtime.Core;

namespace Parball.Runtime.Rendering;

/// <summary>
/// Once a frame, after the late updates, tests the scene's enabled renderers against the main
/// camera's view and tells a renderer's entity when it comes into view (<c>OnBecameVisible</c>)
/// or leaves it (<c>OnBecameInvisible</c>). Runs headless as well: the ball reports leaving the
/// screen whether or not anything is drawn. A renderer that was never in view reports nothing;
/// with no main camera nothing is in view. Only renderers whose entity has a component that
/// hears these calls are tested: a level has dozens of renderers and one listener (the ball),
/// and working out every renderer's world bounds each frame was about a seventh of a frame's
/// cost once the frame ran on a cold core. The renderers watched are gathered again whenever a renderer
/// or a listener comes or goes.
/// </summary>
public sealed class VisibilitySystem : IPostLateUpdateSystem
{
    private readonly List<Renderer?> _renderers = [];
    private readonly List<Renderer> _watched = [];
    private readonly Scene _scene;
    private bool _hasGaps;
    private bool _watchedStale = true;
    private int _listenerChanges = -1;

    private VisibilitySystem(Scene scene) => _scene = scene;

    /// <summary>The scene's pass, made the first time a renderer asks for it.</summary>
    public static VisibilitySystem For(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.GetSystem<VisibilitySystem>() ?? scene.AddSystem(new VisibilitySystem(scene));
    }

    public void PostLateUpdate()
    {
        var camera = Camera.Main;
        GatherWatched();

        // Callbacks may enable or disable renderers or add listeners: what they add waits for
        // the next pass, and a renderer they remove is skipped here.
        var count = _watched.Count;
        for (var i = 0; i < count; i++)
        {
            var renderer = _watched[i];
            if (!renderer.IsActiveAndEnabled)
            {
                continue;
            }

            var visible = camera is not null && camera.IsInView(renderer.WorldBounds);
            if (visible == renderer.IsVisible)
            {
                continue;
            }

            renderer.IsVisible = visible;
            if (visible)
            {
                renderer.Entity.SendBecameVisible();
            }
            else
            {
                renderer.Entity.SendBecameInvisible();
            }
        }
    }

    internal void Add(Renderer renderer)
    {
        if (!_renderers.Contains(renderer))
        {
            _renderers.Add(renderer);
            _watchedStale = true;
        }
    }

    internal void Remove(Renderer renderer)
    {
        var index = _renderers.IndexOf(renderer);
        if (index >= 0)
        {
            _renderers[index] = null;
            _hasGaps = true;
            _watchedStale = true;
        }
    }

    private static bool HasListener(Entity entity)
    {
        var components = entity.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].Ticks.Visibility)
            {
                return true;
            }
        }

        return false;
    }

    private void GatherWatched()
    {
        var changes = _scene.VisibilityListenerChanges;
        if (!_watchedStale && changes == _listenerChanges)
        {
            return;
        }

        if (_hasGaps)
        {
            _renderers.RemoveAll(static r => r is null);
            _hasGaps = false;
        }

        _watched.Clear();
        for (var i = 0; i < _renderers.Count; i++)
        {
            var renderer = _renderers[i]!;
            if (HasListener(renderer.Entity))
            {
                _watched.Add(renderer);
            }
            else
            {
                // Not tested, so not known to be in view: a listener added later hears it come into view.
                renderer.IsVisible = false;
            }
        }

        _listenerChanges = changes;
        _watchedStale = false;
    }
}
