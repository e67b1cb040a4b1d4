namespace Parball.Runtime.Ui;

/// <summary>
/// An interface event such as a button's click. Its rules differ from a C# event's on purpose:
/// <list type="bullet">
/// <item><see cref="AddListener"/> adds the action even when it is already there, so adding the
/// same action twice runs it twice;</item>
/// <item><see cref="RemoveListener"/> removes every registration of that action, so after two
/// adds and one remove it is gone. "Remove, then add" therefore always leaves exactly one;</item>
/// <item>actions are the same when the delegates are equal: same method on the same target. Two
/// lambdas written twice are two different actions;</item>
/// <item>listeners added or removed while the event runs take effect from the next run;</item>
/// <item>a listener that throws is logged and the others still run.</item>
/// </list>
/// Invoking allocates nothing; adding and removing copy the list.
/// </summary>
public sealed class UiEvent
{
    private Action[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _listeners = [.. _listeners, action];
    }

    public void RemoveListener(Action action)
    {
        if (action is null || Array.IndexOf(_listeners, action) < 0)
        {
            return;
        }

        _listeners = Array.FindAll(_listeners, listener => !listener.Equals(action));
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke()
    {
        var listeners = _listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception exception)
            {
                UiEventErrors.Report(listeners[i], exception);
            }
        }
    }
}
