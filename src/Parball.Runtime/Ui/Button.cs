using Parball.Runtime.Audio;

namespace Parball.Runtime.Ui;

/// <summary>
/// Runs <see cref="OnClick"/> when a press that went down on it comes up on it. A button that is
/// not <see cref="Interactable"/> still takes presses over it (they never reach the world), but
/// does nothing with them. The renderer tints the button's image by <see cref="State"/>.
/// </summary>
public sealed class Button : UiElement, IFocusable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _pressed;
    private bool _hovered;

    public UiEvent OnClick { get; } = new();

    public bool Interactable { get; set; } = true;

    public bool CanFocus => Interactable && IsActiveAndEnabled;

    public ButtonState State =>
        !Interactable ? ButtonState.Disabled
        : _pressed && _hovered ? ButtonState.Pressed
        : _hovered ? ButtonState.Hover
        : ButtonState.Normal;

    public UiColor NormalColor { get; set; } = UiColor.White;

    public UiColor HoverColor { get; set; } = new(235, 235, 235);

    public UiColor PressedColor { get; set; } = new(200, 200, 200);

    public UiColor DisabledColor { get; set; } = new(200, 200, 200, 128);

    /// <summary>How far the button's face swells past its rect under the pointer, in canvas units.</summary>
    public float HoverGrow { get; set; }

    /// <summary>How far the button's face sinks inside its rect while held down, in canvas units.</summary>
    public float PressInset { get; set; }

    /// <summary>
    /// The inset of the face drawn for the current <see cref="State"/>: below zero it swells,
    /// above zero it sinks. Only the picture changes; presses still land on the whole rect.
    /// </summary>
    public float FaceInset => State switch
    {
        ButtonState.Pressed => PressInset,
        ButtonState.Hover => -HoverGrow,
        _ => 0f,
    };

    /// <summary>The sound a click plays through the current output; none when empty.</summary>
    public string? ClickClip { get; set; }

    /// <summary>The tint for the current <see cref="State"/>.</summary>
    public UiColor Tint => State switch
    {
        ButtonState.Disabled => DisabledColor,
        ButtonState.Pressed => PressedColor,
        ButtonState.Hover => HoverColor,
        _ => NormalColor,
    };

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => _pressed = Interactable;

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => _pressed = false;

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (Interactable && IsActiveAndEnabled)
        {
            PlayClick();
            OnClick.Invoke();
        }
    }

    /// <summary>The click of the keyboard or the pad: the same as a press and release on it.</summary>
    public void Submit()
    {
        if (CanFocus)
        {
            PlayClick();
            OnClick.Invoke();
        }
    }

    bool IFocusable.Adjust(int direction) => false;

    void IPointerEnterHandler.OnPointerEnter(PointerEventData eventData) => _hovered = true;

    void IPointerExitHandler.OnPointerExit(PointerEventData eventData) => _hovered = false;

    private void PlayClick()
    {
        if (!string.IsNullOrEmpty(ClickClip))
        {
            AudioOutput.Current.Play(ClickClip, 1f);
        }
    }

    protected override void OnDisable()
    {
        _pressed = false;
        _hovered = false;
    }
}
