using System.Numerics;
using Parball.Runtime.Core;

namespace Parball.Runtime.Ui.Layout;

/// <summary>
/// Makes its rect as large as its children need: a scroll view's content grows with its list so
/// the view knows how far it can scroll. Beside a <see cref="LayoutGroup"/> it takes the group's
/// preferred size when the group lays out; on its own it wraps the children's rects, measured
/// from its upper-left corner. The rect grows from its pivot, so content anchored and pivoted at
/// the top grows downward.
/// </summary>
public sealed class ContentSizeFitter : Component
{
    private RectTransform? _rect;
    private bool _dirty = true;
    private int _fingerprint;

    public FitMode HorizontalFit
    {
        get;
        set
        {
            field = value;
            _dirty = true;
        }
    }

    public FitMode VerticalFit
    {
        get;
        set
        {
            field = value;
            _dirty = true;
        }
    } = FitMode.PreferredSize;

    public RectTransform RectTransform => _rect is { IsDestroyed: false } rect
        ? rect
        : _rect = Entity.GetComponent<RectTransform>() ?? Entity.AddComponent<RectTransform>();

    public void SetDirty() => _dirty = true;

    /// <summary>Gives the fitted sides of the rect the size <paramref name="preferred"/>.</summary>
    public void Fit(Vector2 preferred)
    {
        var rect = RectTransform;
        var current = rect.Rect.Size;
        var delta = rect.SizeDelta;
        if (HorizontalFit == FitMode.PreferredSize)
        {
            delta.X += preferred.X - current.X;
        }

        if (VerticalFit == FitMode.PreferredSize)
        {
            delta.Y += preferred.Y - current.Y;
        }

        if (delta != rect.SizeDelta)
        {
            rect.SizeDelta = delta;
        }
    }

    protected override void OnEnable() => _dirty = true;

    protected override void OnLateUpdate()
    {
        // A layout group beside it drives the fit, in the right order with its own placing.
        if (GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true })
        {
            return;
        }

        var fingerprint = Fingerprint();
        if (_dirty || fingerprint != _fingerprint)
        {
            Fit(ChildrenExtent());
            _dirty = false;
            _fingerprint = Fingerprint();
        }
    }

    private Vector2 ChildrenExtent()
    {
        var own = RectTransform.Rect;
        var extent = Vector2.Zero;
        var children = Entity.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.IsDestroyed || child.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }

            var r = rect.Rect;
            extent = Vector2.Max(extent, new Vector2(r.Max.X - own.X, own.Top - r.Y));
        }

        return extent;
    }

    private int Fingerprint()
    {
        var hash = new HashCode();
        var children = Entity.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveSelf && !child.IsDestroyed && child.GetComponent<RectTransform>() is { } rect)
            {
                hash.Add(i);
                hash.Add(rect.SizeDelta);
                hash.Add(rect.AnchoredPosition);
            }
        }

        return hash.ToHashCode();
    }
}
