using System.Numerics;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Menus.Settings;

/// <summary>
/// Lays out one page of the settings panel a row at a time, top to bottom: a label on the left
/// and its control on the right edge. A new setting is one more call here.
/// </summary>
public sealed class SettingsRows(Entity page)
{
    public const float RowHeight = 50f;
    public const float FirstRowY = -166f;
    public const float LabelFontSize = 24f;
    public const float ControlHeight = 44f;
    public const float Margin = 44f;

    /// <summary>Rows a page has room for above its note line.</summary>
    public const int MaxRows = 8;

    private int _rows;

    public Entity Page { get; } = page;

    /// <summary>The middle of the next row, measured down from the card's top.</summary>
    public float NextY => FirstRowY - (_rows * RowHeight);

    /// <summary>Where a page's note line sits, below its last possible row.</summary>
    public static float NoteY => FirstRowY - (MaxRows * RowHeight);

    public SettingToggle Toggle(string name, string labelKey)
    {
        var y = Label(name, labelKey);
        var button = ControlButton(Page, name + "Toggle", SettingToggle.OffKey, new Vector2(160f, ControlHeight), new Vector2(-Margin, y));
        var toggle = button.Entity.AddComponent<SettingToggle>();
        toggle.Button = button;
        toggle.Look = button.GetComponent<Image>();
        toggle.Label = button.Entity.Find("Label")!.GetComponent<LocalizedText>();
        return toggle;
    }

    /// <summary>A slider with its value written to its left.</summary>
    public Slider Slider(string name, string labelKey, float min, float max, out Text readout)
    {
        var y = Label(name, labelKey);
        var entity = UiBuilder.Element(Page, name + "Slider", new Vector2(300f, 32f));
        UiBuilder.Anchor(entity, new Vector2(1f, 1f), new Vector2(-Margin, y), new Vector2(1f, 0.5f));
        var slider = entity.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        readout = UiBuilder.Label(Page, name + "Value", string.Empty, LabelFontSize, UiTheme.Ink, new Vector2(90f, ControlHeight));
        readout.Alignment = TextAlignment.MiddleRight;
        UiBuilder.Anchor(readout.Entity, new Vector2(1f, 1f), new Vector2(-Margin - 316f, y), new Vector2(1f, 0.5f));
        return slider;
    }

    /// <summary>A row of choices, the first on the right; the caller shows which one holds.</summary>
    public Button[] Choices(string name, string labelKey, IReadOnlyList<string> choiceKeys, float width)
    {
        var y = Label(name, labelKey);
        var buttons = new Button[choiceKeys.Count];
        for (var index = 0; index < choiceKeys.Count; index++)
        {
            var x = -Margin - ((choiceKeys.Count - 1 - index) * (width + 12f));
            buttons[index] = ControlButton(Page, $"{name}{index}", choiceKeys[index], new Vector2(width, ControlHeight), new Vector2(x, y));
        }

        return buttons;
    }

    /// <summary>An empty row for a control the caller places itself; gives its middle.</summary>
    public float Custom(string name, string labelKey) => Label(name, labelKey);

    /// <summary>A caption under the rows.</summary>
    public Text Note(string name, string key)
    {
        var note = UiBuilder.LocalizedLabel(Page, name, key, UiTheme.CaptionFontSize, UiTheme.InkSoft, new Vector2(860f, 40f));
        UiBuilder.Anchor(note.Entity, new Vector2(0.5f, 1f), new Vector2(0f, NoteY), new Vector2(0.5f, 0.5f));
        return note;
    }

    /// <summary>A button placed by its right edge on the page's top edge, its text at the rows' size.</summary>
    public static Button ControlButton(Entity parent, string name, string key, Vector2 size, Vector2 offset)
    {
        var button = UiBuilder.Button(parent, name, key, UiButtonStyle.Secondary, size);
        UiBuilder.Anchor(button.Entity, new Vector2(1f, 1f), offset, new Vector2(1f, 0.5f));
        button.Entity.Find("Label")!.GetComponent<Text>()!.FontSize = LabelFontSize;
        return button;
    }

    /// <summary>Colours a button as chosen (coral) or not (sand).</summary>
    public static void Highlight(Button? button, bool chosen)
    {
        if (button is null)
        {
            return;
        }

        var style = chosen ? UiButtonStyle.Primary : UiButtonStyle.Secondary;
        if (button.GetComponent<Image>() is { } image)
        {
            image.Color = UiTheme.ButtonColor(style);
        }

        if (button.Entity.Find("Label")?.GetComponent<Text>() is { } label)
        {
            label.Color = UiTheme.ButtonTextColor(style);
        }
    }

    private float Label(string name, string key)
    {
        if (_rows >= MaxRows)
        {
            throw new InvalidOperationException($"The settings page {Page.Name} has room for {MaxRows} rows; {name} needs another page.");
        }

        var y = NextY;
        _rows++;
        var label = UiBuilder.LocalizedLabel(Page, name + "Label", key, LabelFontSize, UiTheme.Ink, new Vector2(400f, ControlHeight));
        label.Alignment = TextAlignment.MiddleLeft;
        UiBuilder.Anchor(label.Entity, new Vector2(0f, 1f), new Vector2(Margin, y), new Vector2(0f, 0.5f));
        return y;
    }
}
