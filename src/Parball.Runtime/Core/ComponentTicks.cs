using System.Collections.Concurrent;
using System.Reflection;

namespace Parball.Runtime.Core;

/// <summary>
/// Which per-frame callbacks a component type overrides, worked out once per type so that the
/// frame loop never touches a component that has nothing to do. <see cref="Visibility"/>: it
/// hears its entity come into or leave the camera's view, so the visibility pass tests the
/// entity's renderers.
/// </summary>
internal readonly record struct ComponentTicks(bool Update, bool FixedUpdate, bool LateUpdate, bool Visibility = false)
{
    private static readonly ConcurrentDictionary<Type, ComponentTicks> Cache = new();

    public static ComponentTicks For(Type type) => Cache.GetOrAdd(type, static t => new ComponentTicks(
        Overrides(t, "OnUpdate"),
        Overrides(t, "OnFixedUpdate"),
        Overrides(t, "OnLateUpdate"),
        Overrides(t, "OnBecameVisible") || Overrides(t, "OnBecameInvisible")));

    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?.DeclaringType != typeof(Component);
}
