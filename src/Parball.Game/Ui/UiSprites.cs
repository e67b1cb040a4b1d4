namespace Parball.Game.Ui;

/// <summary>
/// The sprites our screens ask for by name. None is a picture file: each is a shape the window
/// backend draws procedurally, stretched to the element's rect and tinted by its colour, so every
/// one of them is white on transparent and keeps its rounded corners at any size.
/// </summary>
public static class UiSprites
{
    /// <summary>A dialog's or card's body: a rectangle with generously rounded corners (about 28 canvas units).</summary>
    public const string Panel = "ui/panel";

    /// <summary>A button: a rectangle with rounded corners (about 18 canvas units) and a slightly darker lower lip.</summary>
    public const string Button = "ui/button";

    /// <summary>A bar's track and fill: fully rounded ends, radius half the rect's height.</summary>
    public const string Bar = "ui/bar";

    /// <summary>A round spot fading to transparent at its rim, for glows and the training's pointer.</summary>
    public const string SoftCircle = "ui/soft-circle";

    public static IReadOnlyList<string> All { get; } = [Panel, Button, Bar, SoftCircle];
}
