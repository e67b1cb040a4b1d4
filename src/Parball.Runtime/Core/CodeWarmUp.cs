using System.Reflection;
using System.Runtime.CompilerServices;

namespace Parball.Runtime.Core;

/// <summary>
/// Compiles the game's code on a thread of its own, at a low priority, before play needs it.
/// The JIT otherwise compiles a method the first time it runs, on the frame loop: the first
/// stone dropped, the first contact that ends or the first score counted cost a frame 0.1 to
/// 0.8 ms each, long after the level has started. Where the code is precompiled (the published
/// build is ReadyToRun) there is little left to do and the pass is short.
/// </summary>
public static class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly Lock _gate = new();
    private static Task<int>? _running;

    /// <summary>
    /// Starts the pass over these assemblies, once a process; later calls return the same pass.
    /// The task gives how many methods were compiled.
    /// </summary>
    public static Task<int> Start(params Assembly[] assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        lock (_gate)
        {
            return _running ??= StartThread(assemblies);
        }
    }

    private static Task<int> StartThread(Assembly[] assemblies)
    {
        var done = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                done.SetResult(Prepare(assemblies));
            }
            catch (Exception exception)
            {
                done.SetException(exception);
            }
        })
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Code warm-up",
        };
        thread.Start();
        return done.Task;
    }

    /// <summary>Compiles every method with a body that needs no type arguments; how many were prepared.</summary>
    public static int Prepare(IEnumerable<Assembly> assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        return Prepare(assemblies.SelectMany(TypesOf));
    }

    /// <summary>
    /// The same for these types. Type initialisers are left to run where they always have: a
    /// static field set from the game's state must not be set early on another thread.
    /// </summary>
    internal static int Prepare(IEnumerable<Type> types)
    {
        var prepared = 0;
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters)
            {
                continue;
            }

            foreach (var method in type.GetMethods(Declared))
            {
                prepared += TryPrepare(method) ? 1 : 0;
            }

            foreach (var constructor in type.GetConstructors(Declared))
            {
                prepared += !constructor.IsStatic && TryPrepare(constructor) ? 1 : 0;
            }
        }

        return prepared;
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException exception)
        {
            return exception.Types.OfType<Type>().ToArray();
        }
    }

    private static bool TryPrepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters
            || (method.Attributes & MethodAttributes.PinvokeImpl) != 0
            || (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0)
        {
            return false;
        }

        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception exception) when (exception is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException or InvalidOperationException or NotSupportedException)
        {
            // A method the runtime cannot compile ahead is compiled where it is first called, as before.
            return false;
        }
    }
}
