namespace Parball.Runtime.Ui;

/// <summary>
/// Clips everything below its entity to its rect: the backend draws nothing outside, and the
/// pointer cannot hit a child where it is clipped away (a scroll view's viewport carries one).
/// </summary>
public sealed class Mask : UiElement
{
    public Mask() => RaycastTarget = false;
}
