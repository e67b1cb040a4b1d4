namespace Parball.Runtime.Ui;

/// <summary>One thing the developer panel asks the backend to draw; rects are screen pixels from the lower-left.</summary>
/// <param name="Clip">Draw only inside this rect (a window's or a scroll area's).</param>
public readonly record struct DevPanelItem(DevPanelItemKind Kind, UiRect Rect, string Text, bool Hover, bool Pressed, UiRect Clip);
