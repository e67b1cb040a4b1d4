namespace Parball.Game.Play.Outlines;

/// <summary>
/// The open edges met so far while tracing a mesh, keyed by "smaller:larger" vertex index. The
/// entries live in slots: a removal frees its slot and the next addition takes the most recently
/// freed one, so the order of a walk over the slots is fixed by the order the triangles were
/// listed in. Which outgoing edge of a vertex wins when there are two depends on that order, so
/// it is kept exactly rather than left to a hash map's whims.
/// </summary>
internal sealed class OutlineEdgeTable
{
    private readonly Dictionary<string, int> _slotByKey = new(StringComparer.Ordinal);
    private readonly List<(int From, int To, bool Occupied)> _slots = [];
    private readonly Stack<int> _freed = new();

    public int Count => _slotByKey.Count;

    public static string KeyOf(int a, int b) =>
        a <= b
            ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{a}:{b}")
            : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{b}:{a}");

    /// <summary>Removes the edge when the table holds its key, otherwise adds it with this direction.</summary>
    public void Toggle(int from, int to)
    {
        var key = KeyOf(from, to);
        if (_slotByKey.Remove(key, out var slot))
        {
            _slots[slot] = default;
            _freed.Push(slot);
            return;
        }

        if (_freed.TryPop(out slot))
        {
            _slots[slot] = (from, to, true);
        }
        else
        {
            slot = _slots.Count;
            _slots.Add((from, to, true));
        }

        _slotByKey.Add(key, slot);
    }

    /// <summary>The remaining directed edges in increasing slot order.</summary>
    public IEnumerable<(int From, int To)> InSlotOrder()
    {
        foreach (var (from, to, occupied) in _slots)
        {
            if (occupied)
            {
                yield return (from, to);
            }
        }
    }
}
