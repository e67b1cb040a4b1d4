using Parball.Runtime.Core;

namespace Parball.Runtime.Ui;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, left to right across the
/// slider's rect. Pressing on it jumps the value to the pointer and dragging moves it along.
/// </summary>
public sealed class Slider : UiElement, IFocusable, IPointerDownHandler, IBeginDragHandler, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;

    public UiEvent<float> OnValueChanged { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>Rounds every value to a whole number.</summary>
    public bool WholeNumbers { get; set; }

    /// <summary>The handle's rect, if the slider has one; the renderer places it, the slider only reads it.</summary>
    public RectTransform? Handle { get; set; }

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Value = _value;
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Value = _value;
        }
    }

    /// <summary>Clamped to the range; a change runs <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a share of the range, 0 at the minimum.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => Value = _min + ((_max - _min) * Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public bool CanFocus => Interactable && IsActiveAndEnabled;

    /// <summary>A tenth of the range, and at least one for whole numbers.</summary>
    public float KeyStep => WholeNumbers ? Math.Max(1f, MathF.Round(MathF.Abs(_max - _min) / 10f)) : MathF.Abs(_max - _min) / 10f;

    void IFocusable.Submit()
    {
    }

    bool IFocusable.Adjust(int direction)
    {
        if (!CanFocus)
        {
            return false;
        }

        Value = _value + (Math.Sign(direction) * KeyStep * (_max >= _min ? 1f : -1f));
        return true;
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => FollowPointer(eventData);

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData) => FollowPointer(eventData);

    void IDragHandler.OnDrag(PointerEventData eventData) => FollowPointer(eventData);

    private void FollowPointer(PointerEventData eventData)
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return;
        }

        var rect = RectTransform.ScreenRect;
        if (rect.Width > 0f)
        {
            NormalizedValue = (eventData.Position.X - rect.X) / rect.Width;
        }
    }

    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value))
        {
            Log.Warning($"Slider value NaN ignored on '{Entity.Name}'.");
            return;
        }

        var low = Math.Min(_min, _max);
        var high = Math.Max(_min, _max);
        value = Math.Clamp(value, low, high);
        if (WholeNumbers)
        {
            value = MathF.Round(value);
        }

        if (value == _value)
        {
            return;
        }

        _value = value;
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }
}
