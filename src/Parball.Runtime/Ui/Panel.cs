namespace Parball.Runtime.Ui;

/// <summary>
/// The background of a screen or a dialog: an image that, being a raycast target, keeps the
/// presses on it from reaching what lies underneath.
/// </summary>
public sealed class Panel : Image
{
    public Panel() => Color = new UiColor(0, 0, 0, 160);
}
