using System.Numerics;
using Parball.Runtime.Core;
using Parball.Runtime.Rendering;

namespace Parball.Runtime.Ui;

/// <summary>
/// Where an interface element sits inside its parent's rect. The anchors are fractions of the
/// parent's rect (0,0 its lower-left, 1,1 its upper-right); the element's pivot sits at the
/// anchor point blended by the pivot, moved by <see cref="AnchoredPosition"/>; its size is the
/// span between the anchors plus <see cref="SizeDelta"/>. All of it is in canvas units with y up.
/// The entity that carries the <see cref="Ui.Canvas"/> always covers the whole screen. Rects are
/// worked out when asked for, so a change anywhere above shows at once and nothing goes stale.
/// </summary>
/// <remarks>Rotation and scale of the entity's transform play no part in the layout.</remarks>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = Half;

    public Vector2 AnchorMax { get; set; } = Half;

    public Vector2 Pivot { get; set; } = Half;

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The canvas this element belongs to: the nearest one on it or above it.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var entity = Entity; entity is not null; entity = entity.Parent)
            {
                if (entity.GetComponent<Canvas>() is { } canvas)
                {
                    return canvas;
                }
            }

            return null;
        }
    }

    /// <summary>Screen pixels per canvas unit for this element; 1 outside any canvas.</summary>
    public float ScaleFactor => Canvas?.ScaleFactor ?? 1f;

    /// <summary>The nearest rect above this one, or null at the canvas root.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            if (Entity.GetComponent<Canvas>() is not null)
            {
                return null;
            }

            for (var entity = Entity.Parent; entity is not null; entity = entity.Parent)
            {
                if (entity.GetComponent<RectTransform>() is { } rect)
                {
                    return rect;
                }
            }

            return null;
        }
    }

    /// <summary>The element's rect in canvas units, from the canvas's lower-left corner.</summary>
    public UiRect Rect
    {
        get
        {
            var canvas = Entity.GetComponent<Canvas>();
            if (canvas is not null)
            {
                var size = canvas.Size;
                return new UiRect(0f, 0f, size.X, size.Y);
            }

            return RectWithin(ParentRect?.Rect ?? ScreenInUnits());
        }
    }

    /// <summary>The element's rect in screen pixels from the lower-left corner.</summary>
    public UiRect ScreenRect => Rect.Scaled(ScaleFactor);

    public Vector2 Size => Rect.Size;

    /// <summary>
    /// The pivot's place on the screen in pixels: an interface element's world position. Setting
    /// it moves the element there by changing its anchored position.
    /// </summary>
    public Vector2 Position
    {
        get
        {
            var screen = ScreenRect;
            return screen.Min + (screen.Size * Pivot);
        }
        set
        {
            var scale = ScaleFactor;
            AnchoredPosition += (value - Position) / scale;
        }
    }

    /// <summary>The pivot relative to the parent rect's pivot, in canvas units.</summary>
    public Vector2 LocalPosition
    {
        get => PivotInUnits() - ParentPivotInUnits();
        set => AnchoredPosition += value - LocalPosition;
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);

    /// <summary>The rect this element's anchors and offsets give inside <paramref name="parent"/>, the rect of its <see cref="ParentRect"/>.</summary>
    public UiRect RectWithin(UiRect parent)
    {
        var anchorLow = parent.Min + (AnchorMin * parent.Size);
        var anchorHigh = parent.Min + (AnchorMax * parent.Size);
        var rectSize = anchorHigh - anchorLow + SizeDelta;
        var pivotAt = Vector2.Lerp(anchorLow, anchorHigh, Pivot) + AnchoredPosition;
        var min = pivotAt - (rectSize * Pivot);
        return new UiRect(min.X, min.Y, rectSize.X, rectSize.Y);
    }

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Fills the parent's rect exactly, inset by <paramref name="inset"/> canvas units on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
    }

    private Vector2 PivotInUnits()
    {
        var rect = Rect;
        return rect.Min + (rect.Size * Pivot);
    }

    private Vector2 ParentPivotInUnits()
    {
        if (ParentRect is { } parent)
        {
            return parent.PivotInUnits();
        }

        return ScreenInUnits().Size * 0.5f;
    }

    private UiRect ScreenInUnits()
    {
        var scale = ScaleFactor;
        return new UiRect(0f, 0f, Screen.Width / scale, Screen.Height / scale);
    }
}
