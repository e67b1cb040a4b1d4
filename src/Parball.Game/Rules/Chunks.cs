namespace Parball.Game.Rules;

/// <summary>Cuts a sequence into consecutive groups: triangles from an index list, rows of tiles.</summary>
public static class Chunks
{
    /// <summary>
    /// Groups of <paramref name="size"/> elements in order; only the last group may be shorter.
    /// An empty sequence gives no groups.
    /// </summary>
    public static IReadOnlyList<IReadOnlyList<T>> Split<T>(IEnumerable<T> items, int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var groups = new List<IReadOnlyList<T>>();
        List<T>? group = null;
        foreach (var item in items)
        {
            if (group is null || group.Count == size)
            {
                group = new List<T>(size);
                groups.Add(group);
            }

            group.Add(item);
        }

        return groups;
    }
}
