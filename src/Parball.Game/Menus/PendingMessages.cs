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

    private static readonly Queue<(string Key, object[] Args)> _queued = new();
    private static Action<string, object[]>? _sink;

    /// <summary>The messages still waiting for a sink, oldest first.</summary>
    public static IReadOnlyList<(string Key, object[] Args)> Queued => [.. _queued];

    public static void Show(string key, params object[] args)
    {
        ArgumentNullException.ThrowIfNull(key);
        args ??= [];
        if (_sink is { } sink)
        {
            sink(key, args);
            return;
        }

        Log.Info("Message for the player, shown once the menu is up: " + key);
        if (_queued.Count == Capacity)
        {
            var dropped = _queued.Dequeue();
            Log.Warning("Too many messages waiting for the player; dropped " + dropped.Key);
        }

        _queued.Enqueue((key, args));
    }

    /// <summary>Hands every waiting message to the sink, in order, and later ones as they come.</summary>
    public static void AttachSink(Action<string, object[]> sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        _sink = sink;
        while (_queued.TryDequeue(out var message))
        {
            sink(message.Key, message.Args);
        }
    }

    /// <summary>Messages wait again until the next sink (the modal is gone with its scene).</summary>
    public static void DetachSink() => _sink = null;

    public static void Reset()
    {
        _sink = null;
        _queued.Clear();
    }
}
