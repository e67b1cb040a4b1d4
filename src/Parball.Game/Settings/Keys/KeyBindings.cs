using Parball.Runtime.Core;
using Parball.Runtime.Input;
using InputState = Parball.Runtime.Input.Input;

namespace Parball.Game.Settings.Keys;

/// <summary>
/// The keys each <see cref="KeyAction"/> answers to: the player's from the <c>keys</c> object of
/// <c>settings.json</c>, the built-in ones for every action the file leaves out or names no
/// usable key for. A key the player gave an action is taken from the built-in keys of the
/// others, so <c>{"throw": "Space"}</c> leaves the camera's recentring on F alone. Reading a
/// binding in a frame allocates nothing.
/// </summary>
public sealed class KeyBindings
{
    private static KeyBindings? _current;
    private static GameSettings? _currentFor;
    private static KeyMap? _currentMap;

    private readonly Key[][] _keys;

    private KeyBindings(Key[][] keys) => _keys = keys;

    /// <summary>The keys out of the box.</summary>
    public static KeyBindings Defaults { get; } = new(KeyActions.All.Select(action => KeyActions.Defaults(action).ToArray()).ToArray());

    /// <summary>The bindings of the settings in force; worked out again when the settings or their key map are replaced.</summary>
    public static KeyBindings Current
    {
        get
        {
            var settings = GameSettings.Current;
            if (_current is null || !ReferenceEquals(_currentFor, settings) || !ReferenceEquals(_currentMap, settings.Keys))
            {
                _currentFor = settings;
                _currentMap = settings.Keys;
                _current = From(settings.Keys, report: null);
            }

            return _current;
        }
    }

    public IReadOnlyList<Key> KeysOf(KeyAction action) => _keys[(int)action];

    /// <summary>One of the action's keys is held.</summary>
    public bool Held(KeyAction action)
    {
        foreach (var key in _keys[(int)action])
        {
            if (InputState.GetKey(key))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>One of the action's keys went down this frame.</summary>
    public bool Pressed(KeyAction action)
    {
        foreach (var key in _keys[(int)action])
        {
            if (InputState.GetKeyDown(key))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Takes this frame's presses of the action's keys, so nothing after sees them.</summary>
    public void Use(KeyAction action)
    {
        foreach (var key in _keys[(int)action])
        {
            InputState.UseKeyDown(key);
        }
    }

    /// <summary>The action other than <paramref name="except"/> that answers to the key, if any.</summary>
    public KeyAction? ActionOf(Key key, KeyAction? except = null)
    {
        for (var index = 0; index < _keys.Length; index++)
        {
            if ((KeyAction)index != except && Array.IndexOf(_keys[index], key) >= 0)
            {
                return (KeyAction)index;
            }
        }

        return null;
    }

    /// <summary>
    /// Whether the action may have the key: Esc only goes back, and the keys the game keeps for
    /// itself none. Pause also goes back in the menus, where Enter, Space and the arrows already
    /// press and move between buttons, so it may not have those.
    /// </summary>
    public static bool MayBind(KeyAction action, Key key) =>
        key != Key.None && !KeyNames.IsReserved(key) && (key != Key.Escape || action == KeyAction.Pause)
        && !(action == KeyAction.Pause && key is Key.Enter or Key.Space or Key.Up or Key.Down or Key.Left or Key.Right);

    /// <summary>
    /// The bindings a key map gives. Each entry the game cannot use (an action it does not know,
    /// a name that is no key, a key kept for the game, a key a player entry earlier in the list
    /// already has) costs only itself and is told to <paramref name="report"/>.
    /// </summary>
    public static KeyBindings From(KeyMap? map, Action<string>? report)
    {
        var keys = new Key[KeyActions.Count][];
        var chosen = new bool[KeyActions.Count];
        if (map is not null)
        {
            foreach (var (name, names) in map)
            {
                if (!KeyActions.TryParse(name, out _))
                {
                    report?.Invoke($"\"keys\" names an action \"{name}\" the game does not have; the entry is ignored.");
                }
            }

            foreach (var action in KeyActions.All)
            {
                if (map.TryGetValue(KeyActions.Name(action), out var names) && Parse(action, names, keys, report) is { } parsed)
                {
                    keys[(int)action] = parsed;
                    chosen[(int)action] = true;
                }
            }
        }

        foreach (var action in KeyActions.All)
        {
            if (!chosen[(int)action])
            {
                keys[(int)action] = KeyActions.Defaults(action).Where(key => !IsTaken(keys, key)).ToArray();
            }
        }

        return new KeyBindings(keys);
    }

    // Null when not one name is a key: the action then keeps its built-in keys. An empty list
    // is the player's own choice of no key at all.
    private static Key[]? Parse(KeyAction action, string[] names, Key[]?[] taken, Action<string>? report)
    {
        var label = KeyActions.Name(action);
        var keys = new List<Key>(names.Length);
        foreach (var name in names)
        {
            if (!KeyNames.TryParse(name, out var key))
            {
                report?.Invoke($"\"keys\": \"{label}\" names \"{Shorten(name)}\", which is no key; that key is ignored.");
            }
            else if (!MayBind(action, key))
            {
                report?.Invoke($"\"keys\": \"{label}\" may not have {key}, which the game keeps for itself; that key is ignored.");
            }
            else if (IsTaken(taken, key))
            {
                report?.Invoke($"\"keys\": \"{label}\" asks for {key}, which an action above it already has; that key is ignored.");
            }
            else if (!keys.Contains(key))
            {
                keys.Add(key);
            }
        }

        return keys.Count == 0 && names.Length > 0 ? null : keys.ToArray();
    }

    private static bool IsTaken(Key[]?[] keys, Key key)
    {
        foreach (var bound in keys)
        {
            if (bound is not null && Array.IndexOf(bound, key) >= 0)
            {
                return true;
            }
        }

        return false;
    }

    // A value pasted by mistake may be long; the log needs only its start.
    private static string Shorten(string name) => name.Length <= 40 ? name : name[..40] + "…";

    /// <summary>Logs every entry of the map that cannot be used, naming the file.</summary>
    public static void Report(KeyMap? map, string path) => From(map, problem => Log.Warning($"{path}: {problem}"));
}
