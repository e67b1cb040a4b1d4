using System.Numerics;
using Parball.Runtime.Core;

namespace Parball.Runtime.Ui;

/// <summary>
/// A vertical list that the player drags up and down. <see cref="Content"/> moves inside
/// <see cref="Viewport"/>; released with speed it glides on, slowing by
/// <see cref="DecelerationRate"/> per second, and past an end it springs back or stops as
/// <see cref="Movement"/> says. A disabled scroll view ignores drags and stands still. It runs on
/// real time, so a paused game still scrolls its menus.
/// </summary>
public sealed class ScrollView : UiElement, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    // Below this speed (canvas units a second) a glide is over.
    private const float RestSpeed = 1f;

    private RectTransform? _viewport;
    private bool _dragging;
    private Vector2 _pointerStart;
    private float _contentStart;
    private float _previousY;
    private float _velocity;

    /// <summary>The rect that moves; a child of the viewport, normally anchored to its top.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rect unless set.</summary>
    public RectTransform Viewport
    {
        get => _viewport ?? RectTransform;
        set => _viewport = value;
    }

    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds the spring takes to bring pulled content back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Share of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units one wheel notch scrolls.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Glide speed of the content, canvas units a second, up positive.</summary>
    public float Velocity => _velocity;

    public bool IsDragging => _dragging;

    /// <summary>1 with the content's top at the viewport's top, 0 with its bottom at the viewport's bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (Content is null || !(Travel() is var travel and > 0f))
            {
                return 1f;
            }

            return 1f - ((Content.Rect.Top - Viewport.Rect.Top) / travel);
        }
        set
        {
            if (Content is null || float.IsNaN(value))
            {
                return;
            }

            var scrolled = (1f - Math.Clamp(value, 0f, 1f)) * Math.Max(0f, Travel());
            _velocity = 0f;
            SetContentY(Content.AnchoredPosition.Y + (Viewport.Rect.Top + scrolled - Content.Rect.Top));
        }
    }

    /// <summary>Scrolls the least distance that shows all of <paramref name="item"/> (a rect inside the content), within the content's ends.</summary>
    public void ScrollIntoView(RectTransform item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (Content is null)
        {
            return;
        }

        var view = Viewport.Rect;
        var rect = item.Rect;
        var shift = rect.Top > view.Top ? view.Top - rect.Top
            : rect.Y < view.Y ? view.Y - rect.Y
            : 0f;
        if (shift == 0f)
        {
            return;
        }

        _velocity = 0f;
        SetContentY(Content.AnchoredPosition.Y + shift + EndOffset(shift));
    }

    /// <summary>Ends any glide at once; the content stays where it is.</summary>
    public void StopMovement() => _velocity = 0f;

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null || !IsActiveAndEnabled)
        {
            return;
        }

        _dragging = true;
        _velocity = 0f;
        _pointerStart = eventData.PressPosition / RectTransform.ScaleFactor;
        _contentStart = Content.AnchoredPosition.Y;
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content is null || !IsActiveAndEnabled)
        {
            return;
        }

        var pointer = eventData.Position / RectTransform.ScaleFactor;
        var target = _contentStart + (pointer.Y - _pointerStart.Y);
        var offset = EndOffset(target - Content.AnchoredPosition.Y);
        switch (Movement)
        {
            case ScrollMovement.Elastic when offset != 0f:
                target += offset - RubberBand(offset, Viewport.Rect.Height);
                break;
            case ScrollMovement.Clamped:
                target += offset;
                break;
        }

        SetContentY(target);
    }

    void IEndDragHandler.OnEndDrag(PointerEventData eventData) => _dragging = false;

    void IScrollHandler.OnScroll(PointerEventData eventData)
    {
        if (Content is null || !IsActiveAndEnabled || _dragging)
        {
            return;
        }

        // A wheel turned away from the player shows what is above, so the content moves down.
        var target = Content.AnchoredPosition.Y - (eventData.ScrollDelta * ScrollSensitivity);
        if (Movement != ScrollMovement.Unrestricted)
        {
            target += EndOffset(target - Content.AnchoredPosition.Y);
        }

        _velocity = 0f;
        SetContentY(target);
    }

    protected override void OnDisable()
    {
        _dragging = false;
        _velocity = 0f;
    }

    protected override void OnLateUpdate()
    {
        if (Content is null)
        {
            return;
        }

        var dt = Time.UnscaledDeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        var y = Content.AnchoredPosition.Y;
        if (!_dragging)
        {
            var offset = Movement == ScrollMovement.Unrestricted ? 0f : EndOffset(0f);
            if (offset != 0f && Movement == ScrollMovement.Elastic)
            {
                y = SmoothDamp(y, y + offset, ref _velocity, Elasticity, dt);
                if (MathF.Abs(_velocity) < RestSpeed)
                {
                    _velocity = 0f;
                }
            }
            else if (Inertia && _velocity != 0f)
            {
                _velocity *= MathF.Pow(DecelerationRate, dt);
                if (MathF.Abs(_velocity) < RestSpeed)
                {
                    _velocity = 0f;
                }

                y += _velocity * dt;
            }
            else
            {
                _velocity = 0f;
            }

            if (Movement == ScrollMovement.Clamped)
            {
                y += EndOffset(y - Content.AnchoredPosition.Y);
            }

            SetContentY(y);
        }
        else if (Inertia)
        {
            // The release speed is the drag's recent speed, smoothed so one jerky frame does not fling the list.
            var dragSpeed = (y - _previousY) / dt;
            _velocity += (dragSpeed - _velocity) * Math.Min(1f, dt * 10f);
        }

        _previousY = Content.AnchoredPosition.Y;
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to sit inside its ends.</summary>
    private float EndOffset(float delta)
    {
        var view = Viewport.Rect;
        var content = Content!.Rect;
        var bottom = content.Y + delta;
        var top = content.Top + delta;
        if (content.Height <= view.Height || top < view.Top)
        {
            return view.Top - top;
        }

        return bottom > view.Y ? view.Y - bottom : 0f;
    }

    private float Travel() => Content!.Rect.Height - Viewport.Rect.Height;

    private void SetContentY(float y)
    {
        var position = Content!.AnchoredPosition;
        if (position.Y != y)
        {
            Content.AnchoredPosition = position with { Y = y };
        }
    }

    private static float RubberBand(float overStretch, float viewSize) =>
        (1f - (1f / ((MathF.Abs(overStretch) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(overStretch);

    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = Math.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * dt;
        velocity = (velocity - (omega * temp)) * decay;
        var result = target + ((change + temp) * decay);
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = 0f;
        }

        return result;
    }
}
