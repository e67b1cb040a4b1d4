namespace Parball.Game.Editor;

/// <summary>The elements picked for the next command, in the order they were picked.</summary>
public sealed class Selection
{
    private readonly List<ElementRef> _items = [];

    public IReadOnlyList<ElementRef> Items => _items;

    public int Count => _items.Count;

    public bool Contains(ElementRef element) => _items.Contains(element);

    /// <summary>Selects only this element.</summary>
    public void Set(ElementRef element)
    {
        _items.Clear();
        _items.Add(element);
    }

    public void Set(IEnumerable<ElementRef> elements)
    {
        _items.Clear();
        foreach (var element in elements)
        {
            Add(element);
        }
    }

    public void Add(ElementRef element)
    {
        if (!_items.Contains(element))
        {
            _items.Add(element);
        }
    }

    /// <summary>Adds the element, or takes it out when it is selected already (Shift+click).</summary>
    public void Toggle(ElementRef element)
    {
        if (!_items.Remove(element))
        {
            _items.Add(element);
        }
    }

    public void Clear() => _items.Clear();

    /// <summary>Drops what no longer exists in the document, after an undo or a delete.</summary>
    public void KeepExisting(LevelDocument document) => _items.RemoveAll(e => !document.Exists(e));
}
