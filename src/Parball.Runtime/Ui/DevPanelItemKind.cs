namespace Parball.Runtime.Ui;

public enum DevPanelItemKind
{
    /// <summary>A window's background; its text is the title.</summary>
    Window,
    Label,
    Button,

    /// <summary>The frame of a scroll area; the items inside carry its rect as their clip.</summary>
    ScrollArea,
}
