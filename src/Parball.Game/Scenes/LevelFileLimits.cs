using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Parball.Game.Scenes;

/// <summary>
/// What a level file must satisfy before anything is built from it: no list or map written as
/// null or holding a null entry (the builder would crash on it, and with it every start of the
/// game), and no list so long that the level would never finish building. Every problem names
/// the field; one is enough to refuse the level.
/// </summary>
internal static class LevelFileLimits
{
    /// <summary>Entries any one list may hold: the game's own levels hold at most a few dozen.</summary>
    public const int MaxEntries = 1024;

    /// <summary>Coins in one level; each is an object with a trigger of its own.</summary>
    public const int MaxCoins = 500;

    /// <summary>Points of every outline and mesh of a level together.</summary>
    public const int MaxPoints = 8192;

    private static readonly Dictionary<string, int> _capsByField = new(StringComparer.Ordinal)
    {
        ["coins"] = MaxCoins,
        // Three corner numbers a triangle.
        ["triangles"] = 3 * MaxEntries,
    };

    /// <summary>Adds a problem for every null and every list over its bound; true when there was none.</summary>
    public static bool Check(LevelData data, List<string> problems)
    {
        var start = problems.Count;
        var points = 0;
        Walk(data, "", problems, ref points);
        if (points > MaxPoints)
        {
            problems.Add($"the level's outlines and meshes have {points} points in all, more than the {MaxPoints} a level may have.");
        }

        return problems.Count == start;
    }

    private static void Walk(object node, string path, List<string> problems, ref int points)
    {
        foreach (var property in node.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.GetIndexParameters().Length > 0 || property.PropertyType == typeof(Dictionary<string, JsonElement>))
            {
                continue;
            }

            var name = JsonNamingPolicy.CamelCase.ConvertName(property.Name);
            var field = path.Length == 0 ? name : path + "." + name;
            var value = property.GetValue(node);
            if (IsCollection(property.PropertyType))
            {
                if (value is null)
                {
                    problems.Add($"field '{field}' is null (write [] for none, or leave it out).");
                    continue;
                }

                WalkCollection((IEnumerable)value, field, name, problems, ref points);
            }
            else if (value is not null && IsLevelType(property.PropertyType))
            {
                Walk(value, field, problems, ref points);
            }
        }
    }

    private static void WalkCollection(IEnumerable collection, string field, string name, List<string> problems, ref int points)
    {
        var entries = new List<(string Label, object? Value)>();
        if (collection is IDictionary map)
        {
            foreach (DictionaryEntry pair in map)
            {
                entries.Add(($"{field}.{pair.Key}", pair.Value));
            }
        }
        else
        {
            foreach (var item in collection)
            {
                entries.Add(($"{field}[{entries.Count}]", item));
            }
        }

        var cap = _capsByField.GetValueOrDefault(name, MaxEntries);
        if (entries.Count > cap)
        {
            problems.Add($"field '{field}' has {entries.Count} entries, more than the {cap} it may have.");
            return;
        }

        foreach (var (label, entry) in entries)
        {
            if (entry is Vector2)
            {
                points++;
            }
            else if (entry is null)
            {
                problems.Add($"field '{label}' is null.");
            }
            else if (entry is IEnumerable inner and not string)
            {
                WalkCollection(inner, label, name, problems, ref points);
            }
            else if (IsLevelType(entry.GetType()))
            {
                Walk(entry, label, problems, ref points);
            }
        }
    }

    private static bool IsCollection(Type type) => type != typeof(string) && typeof(IEnumerable).IsAssignableFrom(type);

    private static bool IsLevelType(Type type) => type.IsClass && type.Namespace == typeof(LevelData).Namespace;
}
