/*
 * Lays out the key page under a given entity and hands its widgets to a KeyBindingsPage component,
 * which does the work afterwards. Build adds that component first, then stores each action's
 * button and text in its arrays at the action's enum value, and last the reset button and message
 * line. The page's OnCreate attaches click listeners only to the buttons it finds there, so the
 * widgets must be in place before it runs.
 */
using System.Numerics;
using Parball.Game.Settings.Keys;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Menus.Settings;

/// <summary>Builds the key page: the actions in two columns, each with a button showing its keys, and a reset under them.</summary>
public static class KeyBindingsPageTemplate
{
    public const string ResetButtonName = "ResetKeysButton";

    private const float ColumnWidth = 448f;
    /// <summary>
    /// Label 250, gap 12 and button 168 take 430 of the 448 column width, leaving 18 before the
    /// next column.
    /// </summary>
    private const float LabelWidth = 250f;

    // Nine rows a column, a little closer than the other pages' eight, in the same height above
    // the reset button.
    private const float RowPitch = 44f;
    private const float RowHeight = 40f;
    private static readonly Vector2 KeyButtonSize = new(168f, RowHeight);

    public static KeyBindingsPage Build(Entity page)
    {
        ArgumentNullException.ThrowIfNull(page);
        var keys = page.AddComponent<KeyBindingsPage>();
        // Rounds up, so an odd count puts the extra action in the first column: 17 actions give 9
        // rows, and index 9 starts column 1 at row 0.
        var perColumn = (KeyActions.Count + 1) / 2;
        foreach (var action in KeyActions.All)
        {
            // Also the slot in Buttons and Values, so action values must run from 0 to
            // KeyActions.Count - 1.
            var index = (int)action;
            var column = index / perColumn;
            var y = SettingsRows.FirstRowY - ((index % perColumn) * RowPitch);
            var left = SettingsRows.Margin + (column * ColumnWidth);
            var name = KeyActions.Name(action);

            var label = UiBuilder.LocalizedLabel(page, name + "Label", KeyActions.LabelKey(action), SettingsRows.LabelFontSize, UiTheme.Ink, new Vector2(LabelWidth, RowHeight));
            label.Alignment = TextAlignment.MiddleLeft;
            UiBuilder.Anchor(label.Entity, new Vector2(0f, 1f), new Vector2(left, y), new Vector2(0f, 0.5f));

            var button = UiBuilder.Button(page, name + "Key", string.Empty, UiButtonStyle.Secondary, KeyButtonSize);
            UiBuilder.Anchor(button.Entity, new Vector2(0f, 1f), new Vector2(left + LabelWidth + 12f, y), new Vector2(0f, 0.5f));
            // No text key: the page writes the keys the button holds.
            var text = button.Entity.Find("Label")!.GetComponent<Text>()!;
            text.FontSize = SettingsRows.LabelFontSize;
            text.MinFontSize = UiTheme.SmallestFontSize;
            keys.Buttons[index] = button;
            keys.Values[index] = text;
        }

        var reset = UiBuilder.Button(page, ResetButtonName, "Keys.Reset", UiButtonStyle.Secondary, new Vector2(250f, SettingsRows.ControlHeight));
        UiBuilder.Anchor(reset.Entity, new Vector2(0f, 1f), new Vector2(SettingsRows.Margin, SettingsRows.NoteY), new Vector2(0f, 0.5f));
        reset.Entity.Find("Label")!.GetComponent<Text>()!.FontSize = SettingsRows.LabelFontSize;
        keys.ResetButton = reset;

        var message = UiBuilder.Label(page, "Message", string.Empty, UiTheme.CaptionFontSize, UiTheme.Ink, new Vector2(600f, 40f));
        message.Alignment = TextAlignment.MiddleLeft;
        // The offset of 270 clears the 250-wide reset button by 20 on the same row.
        UiBuilder.Anchor(message.Entity, new Vector2(0f, 1f), new Vector2(SettingsRows.Margin + 270f, SettingsRows.NoteY), new Vector2(0f, 0.5f));
        keys.Message = message;
        return keys;
    }
}
