namespace Parball.Runtime.Ui;

/// <summary>
/// An element the keyboard and the gamepad can reach: the focus ring moves onto it, and
/// Enter, Space or the pad's A activates it. Only one that can act now may take the focus, so
/// a locked button is skipped.
/// </summary>
public interface IFocusable
{
    RectTransform RectTransform { get; }

    /// <summary>Enabled, on an active entity and interactable.</summary>
    bool CanFocus { get; }

    /// <summary>What a click would do.</summary>
    void Submit();

    /// <summary>Left (-1) or right (+1) on the focused element; true when it used the step (a slider moves), false to move the focus on.</summary>
    bool Adjust(int direction);
}
