using System.Numerics;
using Parball.Game.Menus;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;
using Parball.Runtime.Ui.Layout;

namespace Parball.Game.Ui;

/// <summary>
/// The information dialog: a dimmed screen with a cream card holding the message, an "n/m"
/// counter in the card's corner and an OK button. Instantiate it at the scene's root: it brings
/// its own canvas, above every screen's.
/// </summary>
public sealed class InfoModalTemplate : ITemplate
{
    public static InfoModalTemplate Instance { get; } = new();

    public string Name => "InfoModal";

    public void Build(Entity root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var canvas = UiBuilder.MakeCanvas(root, UiTheme.InfoModalSortOrder);
        canvas.MinimumSize = UiTheme.DialogCanvasMinimum;
        var modal = root.AddComponent<InfoModal>();

        var panel = UiBuilder.Backdrop(root).Entity;
        var card = UiBuilder.Card(panel, "Dialog", UiTheme.DialogSize).Entity;
        card.AddComponent<PanelEase>();

        var counter = UiBuilder.Label(card, "Counter", string.Empty, UiTheme.CaptionFontSize, UiTheme.InkSoft, new Vector2(120f, 32f));
        counter.Alignment = TextAlignment.UpperRight;
        UiBuilder.Anchor(counter.Entity, Vector2.One, new Vector2(-28f, -20f));

        var content = DialogContent(card);
        var text = MessageText(content);
        var close = UiBuilder.Button(content, "CloseButton", "Common.Ok", UiButtonStyle.Primary);

        modal._panel = panel;
        modal._text = text;
        modal._closeButton = close;
        modal._messagesCounText = counter;
        panel.SetActive(false);
    }

    /// <summary>The card's inside: message above buttons, centred, inside the theme's padding.</summary>
    internal static Entity DialogContent(Entity card)
    {
        var content = UiBuilder.Stretched(card, "Content");
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Padding = new UiPadding(UiTheme.DialogPadding);
        column.Spacing = UiTheme.Spacing;
        column.ChildAlignment = ChildAlignment.MiddleCenter;
        return content;
    }

    internal static Text MessageText(Entity content)
    {
        var size = UiTheme.DialogSize - new Vector2(2f * UiTheme.DialogPadding, (2f * UiTheme.DialogPadding) + UiTheme.ButtonSize.Y + UiTheme.Spacing);
        var text = UiBuilder.Label(content, "Message", string.Empty, UiTheme.BodyFontSize, UiTheme.Ink, size);
        text.Wrap = true;
        return text;
    }
}
