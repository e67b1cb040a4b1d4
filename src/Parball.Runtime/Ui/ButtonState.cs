namespace Parball.Runtime.Ui;

/// <summary>The look a button should have this frame.</summary>
public enum ButtonState
{
    Normal,

    /// <summary>The pointer is over it.</summary>
    Hover,

    /// <summary>Pressed, with the pointer still over it.</summary>
    Pressed,

    /// <summary>Not interactable.</summary>
    Disabled,
}
