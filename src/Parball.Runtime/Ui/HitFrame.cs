using System.Numerics;

namespace Parball.Runtime.Ui;

/// <summary>
/// Where the pointer test stands on its way down a canvas's tree: the rect of the nearest
/// <see cref="RectTransform"/> met so far (what <see cref="RectTransform.ParentRect"/> would find
/// for the entities below) and the screen pixels per canvas unit of the nearest canvas. Each
/// rect is worked out from its parent's just as <see cref="RectTransform.Rect"/> does, so the
/// result is the same to the bit; where the frame knows too little, the rect is asked itself.
/// </summary>
internal readonly struct HitFrame
{
    private readonly RectTransform? _rect;
    private readonly UiRect _parent;
    private readonly UiRect _own;
    private readonly float _scale;
    private readonly bool _hasParent;
    private readonly bool _hasScale;

    private HitFrame(RectTransform? rect, UiRect own, UiRect parent, bool hasParent, float scale, bool hasScale)
    {
        _rect = rect;
        _own = own;
        _parent = parent;
        _hasParent = hasParent;
        _scale = scale;
        _hasScale = hasScale;
    }

    /// <summary>
    /// The frame for an entity below the one this frame is for, given the entity's first
    /// canvas and first rect that are not destroyed (what <c>GetComponent</c> finds).
    /// </summary>
    public HitFrame Enter(Canvas? canvas, RectTransform? rect)
    {
        var hasScale = _hasScale || canvas is not null;
        var scale = canvas?.ScaleFactor ?? _scale;

        // Below the rect of this frame's own entity, that rect is the parent's.
        var hasParent = _hasParent || _rect is not null;
        var parent = _rect is not null ? _own : _parent;
        var own = default(UiRect);
        if (rect is not null)
        {
            if (canvas is not null)
            {
                var size = canvas.Size;
                own = new UiRect(0f, 0f, size.X, size.Y);
            }
            else if (hasParent)
            {
                own = rect.RectWithin(parent);
            }
            else
            {
                own = rect.Rect;
            }
        }

        return new HitFrame(rect, own, parent, hasParent, scale, hasScale);
    }

    /// <summary>Whether <paramref name="rect"/>, on this frame's entity, covers the screen point.</summary>
    public bool Contains(RectTransform rect, Vector2 screenPoint) =>
        _hasScale && ReferenceEquals(rect, _rect) ? _own.Scaled(_scale).Contains(screenPoint) : rect.ContainsScreenPoint(screenPoint);
}
