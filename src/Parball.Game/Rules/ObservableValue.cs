namespace Parball.Game.Rules;

/// <summary>
/// A value that tells its subscribers when it really changes; screens subscribe instead of
/// polling. Writing the value it already holds does nothing.
/// </summary>
public sealed class ObservableValue<T>
{
    private T _value;

    public ObservableValue(T value) => _value = value;

    /// <summary>Raised after each change, once per subscriber, in subscription order.</summary>
    public event Action? Changed;

    public T Value
    {
        get => _value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(_value, value))
            {
                return;
            }

            _value = value;
            Changed?.Invoke();
        }
    }

    public void Subscribe(Action callback) => Changed += callback;

    public void Unsubscribe(Action callback) => Changed -= callback;
}
