using Parball.Runtime.Core;

namespace Parball.Runtime.Rendering;

/// <summary>
/// Once a frame, after the late updates, tests every enabled renderer of the scene against the
/// main camera's view and tells the renderer's entity when it comes into view
/// (<c>OnBecameVisible</c>) or leaves it (<c>OnBecameInvisible</c>). Runs headless as well:
/// the ball reports leaving the screen whether or not anything is drawn. A renderer that was
/// never in view reports nothing; with no main camera nothing is in view. Only renderers whose
/// entity has a component that hears these calls are tested: nothing else reads the answer, and
/// the test (a renderer's bounds against the view) was a fifth of a headless frame. A listener
/// added later finds its renderers out of view, as a renderer just enabled is.
/// </summary>
public sealed class VisibilitySystem : IPostLateUpdateSystem
{
    private readonly List<Renderer?> _renderers = [];
    private bool _hasGaps;

    /// <summary>The scene's pass, made the first time a renderer asks for it.</summary>
    public static VisibilitySystem For(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.GetSystem<VisibilitySystem>() ?? scene.AddSystem(new VisibilitySystem());
    }

    public void PostLateUpdate()
    {
        var camera = Camera.Main;

        // Callbacks may enable or disable renderers: new ones wait for the next pass, removed
        // ones leave a gap that is closed afterwards.
        var count = _renderers.Count;
        for (var i = 0; i < count; i++)
        {
            var renderer = _renderers[i];
            if (renderer is null || !renderer.IsActiveAndEnabled)
            {
                continue;
            }

            if (renderer.Entity.VisibilityListeners == 0)
            {
                renderer.IsVisible = false;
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

        if (_hasGaps)
        {
            _renderers.RemoveAll(static r => r is null);
            _hasGaps = false;
        }
    }

    internal void Add(Renderer renderer)
    {
        if (!_renderers.Contains(renderer))
        {
            _renderers.Add(renderer);
        }
    }

    internal void Remove(Renderer renderer)
    {
        var index = _renderers.IndexOf(renderer);
        if (index >= 0)
        {
            _renderers[index] = null;
            _hasGaps = true;
        }
    }
}
