using Parball.Runtime.Input;

namespace Parball.Game.Settings.Keys;

/// <summary>
/// Changes to a key map as the settings panel makes them. Each gives a new map, so the bindings
/// in force are worked out again, and keeps the entries for actions this game does not know.
/// </summary>
public static class KeyRebinding
{
    /// <summary>
    /// Gives <paramref name="action"/> the one key <paramref name="key"/>. An action that had the
    /// key swaps: it takes the first key <paramref name="action"/> had instead (or none, when that
    /// one is not allowed for it), and is named in <paramref name="swapped"/>.
    /// </summary>
    public static KeyMap Bind(KeyMap? map, KeyAction action, Key key, out KeyAction? swapped)
    {
        if (!KeyBindings.MayBind(action, key))
        {
            throw new ArgumentException($"{key} may not be bound to {action}.", nameof(key));
        }

        var bindings = KeyBindings.From(map, report: null);
        var result = map is null ? new KeyMap() : new KeyMap(map);
        swapped = bindings.ActionOf(key, except: action);
        if (swapped is { } other)
        {
            var given = bindings.KeysOf(action).FirstOrDefault(candidate => candidate != key && KeyBindings.MayBind(other, candidate) && bindings.ActionOf(candidate, except: action) is null);
            var keys = bindings.KeysOf(other).Select(old => old == key ? given : old).Where(kept => kept != Key.None).Distinct();
            result[KeyActions.Name(other)] = keys.Select(KeyNames.Name).ToArray();
        }

        result[KeyActions.Name(action)] = [KeyNames.Name(key)];
        return result;
    }

    /// <summary>Every action back on its built-in keys.</summary>
    public static KeyMap Reset(KeyMap? map)
    {
        var result = new KeyMap();
        foreach (var (name, keys) in map ?? [])
        {
            if (!KeyActions.TryParse(name, out _))
            {
                result[name] = keys;
            }
        }

        return result;
    }

    /// <summary>
    /// The map to write: the file's own entries for actions this game does not know, with this
    /// game's actions as <paramref name="chosen"/> has them.
    /// </summary>
    public static KeyMap Merge(KeyMap? file, KeyMap? chosen)
    {
        var result = Reset(file);
        foreach (var (name, keys) in chosen ?? [])
        {
            if (KeyActions.TryParse(name, out _))
            {
                result[name] = keys;
            }
        }

        return result;
    }
}
