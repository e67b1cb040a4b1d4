using System.Runtime.ExceptionServices;
using Parball.Runtime.Core;

namespace Parball.Runtime.Ui;

/// <summary>What happens when an interface listener throws: a log line, and a rethrow where the host wants faults loud.</summary>
internal static class UiEventErrors
{
    public static void Report(Delegate listener, Exception exception)
    {
        Log.Exception($"Interface listener {listener.Method.DeclaringType?.Name}.{listener.Method.Name}", exception);
        if (SceneManager.Current.RethrowCallbackErrors)
        {
            ExceptionDispatchInfo.Capture(exception).Throw();
        }
    }
}
