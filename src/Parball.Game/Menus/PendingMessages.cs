using Parball.Runtime.Core;

namespace Parball.Game.Menus;

/// <summary>
/// Messages for the player, by localization key, on their way to the information modal. Code
/// that has something to tell the player may run before any modal exists (the save is loaded
/// during start-up), so until a sink is attached the messages wait here, in order.
/// </summary>
public static class PendingMessages
{
    /// <summary>Enough for any start-up; a flood beyond it loses its oldest messages.</summary>
    public const int Capacity = 32;

    private static readonly Queue<PendingMessage> _queued = new();
    private static IPlayerMessageSink? _sink;

    /// <summary>The messages still waiting for a sink, oldest first.</summary>
    public static IReadOnlyList<(string Key, object[] Args)> Queued => [.. _queued.Select(message => (message.Key, message.Args))];

    public static void Show(string key, params object[] args)
    {
        ArgumentNullException.ThrowIfNull(key);
        args ??= [];
        if (_sink is { } sink)
        {
            sink.Show(key, args);
            return;
        }

        Enqueue(new PendingMessage(key, args, null));
    }

    /// <summary>Like <see cref="Show"/>, with an action run when the player closes the message.</summary>
    public static void ShowWithCallback(string key, Action onClosed)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(onClosed);
        if (_sink is { } sink)
        {
            sink.ShowWithCallback(key, onClosed);
            return;
        }

        Enqueue(new PendingMessage(key, [], onClosed));
    }

    /// <summary>Hands every waiting message to the sink, in order, and later ones as they come.</summary>
    public static void AttachSink(IPlayerMessageSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        _sink = sink;
        while (_queued.TryDequeue(out var message))
        {
            if (message.OnClosed is { } onClosed)
            {
                sink.ShowWithCallback(message.Key, onClosed);
            }
            else
            {
                sink.Show(message.Key, message.Args);
            }
        }
    }

    /// <summary>
    /// A sink that only sees keys and arguments (tools and tests); an action attached to a
    /// message runs as soon as the message is handed over, since nothing can be closed there.
    /// </summary>
    public static void AttachSink(Action<string, object[]> sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        AttachSink(new DelegateMessageSink(sink));
    }

    /// <summary>Detaches the given sink (the modal is gone with its scene); messages wait again.</summary>
    public static void DetachSink(IPlayerMessageSink sink)
    {
        if (ReferenceEquals(_sink, sink))
        {
            _sink = null;
        }
    }

    /// <summary>Messages wait again until the next sink.</summary>
    public static void DetachSink() => _sink = null;

    public static void Reset()
    {
        _sink = null;
        _queued.Clear();
    }

    private static void Enqueue(PendingMessage message)
    {
        Log.Debug("Message for the player, shown once the menu is up: " + message.Key);
        if (_queued.Count == Capacity)
        {
            var dropped = _queued.Dequeue();
            Log.Warning("Too many messages waiting for the player; dropped " + dropped.Key);
        }

        _queued.Enqueue(message);
    }

    private sealed record PendingMessage(string Key, object[] Args, Action? OnClosed);

    private sealed class DelegateMessageSink(Action<string, object[]> show) : IPlayerMessageSink
    {
        public void Show(string key, object[] args) => show(key, args);

        public void ShowWithCallback(string key, Action onClosed)
        {
            show(key, []);
            onClosed();
        }
    }
}
