using System.Numerics;
using System.Runtime.CompilerServices;
using Parball.Runtime.Core;

namespace Parball.Runtime.Ui.Layout;

/// <summary>
/// Places the active children of its entity. Laying out is not a per-frame job: after the
/// updates of each frame the group takes a cheap fingerprint of what its layout depends on (its
/// own size, and which children are active with which sizes and anchors) and lays out again only
/// when that changed or <see cref="SetDirty"/> was called. Children are pinned to the group's
/// upper-left corner, so a <see cref="ContentSizeFitter"/> that grows the group downward leaves
/// them where they are.
/// </summary>
public abstract class LayoutGroup : Component
{
    private RectTransform? _rect;
    private bool _dirty = true;
    private int _fingerprint;

    public UiPadding Padding
    {
        get;
        set => SetProperty(ref field, value);
    }

    public ChildAlignment ChildAlignment
    {
        get;
        set => SetProperty(ref field, value);
    } = ChildAlignment.UpperLeft;

    public RectTransform RectTransform => _rect is { IsDestroyed: false } rect
        ? rect
        : _rect = Entity.GetComponent<RectTransform>() ?? Entity.AddComponent<RectTransform>();

    /// <summary>Width and height the active children need, padding included.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var children = ActiveChildren();
            return MeasureContent(children) + new Vector2(Padding.Horizontal, Padding.Vertical);
        }
    }

    /// <summary>Lays out again at the end of this frame even when nothing it watches has changed.</summary>
    public void SetDirty() => _dirty = true;

    /// <summary>Lays the children out now: for code that must read their places in the same frame.</summary>
    public void Apply()
    {
        var children = ActiveChildren();
        GetComponent<ContentSizeFitter>()?.Fit(MeasureContent(children) + new Vector2(Padding.Horizontal, Padding.Vertical));

        var size = RectTransform.Rect.Size;
        var inner = new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        Arrange(children, inner);
        _dirty = false;
        _fingerprint = Fingerprint();
    }

    protected override void OnEnable() => _dirty = true;

    protected override void OnLateUpdate()
    {
        if (_dirty || Fingerprint() != _fingerprint)
        {
            Apply();
        }
    }

    /// <summary>Size of the children's block, without padding.</summary>
    protected abstract Vector2 MeasureContent(ChildList children);

    /// <summary>Places the children inside the padded area of the given size.</summary>
    protected abstract void Arrange(ChildList children, Vector2 inner);

    /// <summary>Where a block of this size starts inside the padded area, from its upper-left corner, y down.</summary>
    protected Vector2 BlockOffset(Vector2 block, Vector2 inner)
    {
        var free = inner - block;
        return new Vector2(free.X * ColumnShare(ChildAlignment), free.Y * RowShare(ChildAlignment));
    }

    /// <summary>
    /// Puts a child's rect at (<paramref name="left"/>, <paramref name="down"/>) from the padded
    /// area's upper-left corner, y measured downward, with the given size.
    /// </summary>
    protected void Place(RectTransform child, float left, float down, Vector2 size)
    {
        var anchor = new Vector2(0f, 1f);
        if (child.AnchorMin != anchor || child.AnchorMax != anchor)
        {
            child.SetAnchors(anchor, anchor);
        }

        var x = Padding.Left + left + (size.X * child.Pivot.X);
        var y = -(Padding.Top + down + size.Y) + (size.Y * child.Pivot.Y);
        child.SizeDelta = size;
        child.AnchoredPosition = new Vector2(x, y);
    }

    /// <summary>Share of the free width that goes to the left of the block.</summary>
    protected static float ColumnShare(ChildAlignment alignment) => alignment switch
    {
        ChildAlignment.UpperCenter or ChildAlignment.MiddleCenter or ChildAlignment.LowerCenter => 0.5f,
        ChildAlignment.UpperRight or ChildAlignment.MiddleRight or ChildAlignment.LowerRight => 1f,
        _ => 0f,
    };

    /// <summary>Share of the free height that goes above the block.</summary>
    protected static float RowShare(ChildAlignment alignment) => alignment switch
    {
        ChildAlignment.MiddleLeft or ChildAlignment.MiddleCenter or ChildAlignment.MiddleRight => 0.5f,
        ChildAlignment.LowerLeft or ChildAlignment.LowerCenter or ChildAlignment.LowerRight => 1f,
        _ => 0f,
    };

    /// <summary>A child's current size, read before the group moves its anchors together.</summary>
    protected static Vector2 SizeOf(RectTransform child) =>
        child.AnchorMin == child.AnchorMax ? child.SizeDelta : child.Rect.Size;

    protected void SetProperty<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            _dirty = true;
        }
    }

    private ChildList ActiveChildren() => new(Entity.Children);

    private int Fingerprint()
    {
        var hash = new HashCode();
        hash.Add(RectTransform.Rect.Size);
        var children = Entity.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.IsDestroyed || child.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }

            hash.Add(RuntimeHelpers.GetHashCode(child));
            hash.Add(rect.SizeDelta);
            hash.Add(rect.AnchorMin);
            hash.Add(rect.AnchorMax);
        }

        return hash.ToHashCode();
    }

    /// <summary>The children a group lays out: active ones with a rect, in child order; walking it allocates nothing.</summary>
    protected readonly struct ChildList(IReadOnlyList<Entity> children)
    {
        public int Count
        {
            get
            {
                var count = 0;
                for (var i = 0; i < children.Count; i++)
                {
                    if (IsLaidOut(children[i]))
                    {
                        count++;
                    }
                }

                return count;
            }
        }

        public Enumerator GetEnumerator() => new(children);

        internal static bool IsLaidOut(Entity child) =>
            child.ActiveSelf && !child.IsDestroyed && child.GetComponent<RectTransform>() is not null;

        public struct Enumerator(IReadOnlyList<Entity> children)
        {
            private int _index = -1;

            public readonly RectTransform Current => children[_index].GetComponent<RectTransform>()!;

            public bool MoveNext()
            {
                while (++_index < children.Count)
                {
                    if (IsLaidOut(children[_index]))
                    {
                        return true;
                    }
                }

                return false;
            }
        }
    }
}
