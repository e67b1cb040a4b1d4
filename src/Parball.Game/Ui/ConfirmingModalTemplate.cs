using System.Numerics;
using Parball.Game.Menus;
using Parball.Runtime.Core;
using Parball.Runtime.Ui.Layout;

namespace Parball.Game.Ui;

/// <summary>
/// The yes/no dialog: the question on a cream card over the dimmed screen, "No" on the left and
/// the coral "Yes" on the right. Instantiate it at the scene's root; it brings its own canvas.
/// </summary>
public sealed class ConfirmingModalTemplate : ITemplate
{
    public static ConfirmingModalTemplate Instance { get; } = new();

    public string Name => "ConfirmingModal";

    public void Build(Entity root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var canvas = UiBuilder.MakeCanvas(root, UiTheme.ModalSortOrder);
        canvas.MinimumSize = UiTheme.DialogCanvasMinimum;
        var modal = root.AddComponent<ConfirmingModal>();

        var panel = UiBuilder.Backdrop(root).Entity;
        var card = UiBuilder.Card(panel, "Dialog", UiTheme.DialogSize).Entity;
        card.AddComponent<PanelEase>();
        var content = InfoModalTemplate.DialogContent(card);
        var text = InfoModalTemplate.MessageText(content);

        var buttons = UiBuilder.Element(content, "Buttons", new Vector2((2f * UiTheme.ButtonSize.X) + (2f * UiTheme.Spacing), UiTheme.ButtonSize.Y));
        var row = buttons.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 2f * UiTheme.Spacing;
        row.ChildAlignment = ChildAlignment.MiddleCenter;
        var no = UiBuilder.Button(buttons, "NoButton", "Common.No", UiButtonStyle.Secondary);
        var yes = UiBuilder.Button(buttons, "YesButton", "Common.Yes", UiButtonStyle.Primary);

        modal._panel = panel;
        modal._text = text;
        modal._yesButton = yes;
        modal._noButton = no;
        panel.SetActive(false);
    }
}
