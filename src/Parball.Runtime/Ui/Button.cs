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
            OnClick.Invoke();
        }
    }

    /// <summary>The click of the keyboard or the pad: the same as a press and release on it.</summary>
    public void Submit()
    {
        if (CanFocus)
        {
            OnClick.Invoke();
        }
    }

    bool IFocusable.Adjust(int direction) => false;

    void IPointerEnterHandler.OnPointerEnter(PointerEventData eventData) => _hovered = true;

    void IPointerExitHandler.OnPointerExit(PointerEventData eventData) => _hovered = false;

    protected override void OnDisable()
    {
        _pressed = false;
        _hovered = false;
    }
}
