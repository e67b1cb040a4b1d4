/*
 * Holds the listeners in an array that is replaced, not edited: adding copies it with the new
 * action at the end, removing filters out equal delegates. Invoke passes one value to the entries
 * in that order and hands an exception to UiEventErrors, which logs it and may rethrow.
 */
namespace Parball.Runtime.Ui;

/// <summary>An interface event with a value, such as a slider's change; the rules are those of <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _listeners = [.. _listeners, action];
    }

    public void RemoveListener(Action<T> action)
    {
        if (action is null || Array.IndexOf(_listeners, action) < 0)
        {
            return;
        }

        _listeners = Array.FindAll(_listeners, listener => !listener.Equals(action));
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value)
    {
        // The loop keeps the array it started with, so a listener that adds or removes others
        // changes only later runs.
        var listeners = _listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i](value);
            }
            catch (Exception exception)
            {
                UiEventErrors.Report(listeners[i], exception);
            }
        }
    }
}
