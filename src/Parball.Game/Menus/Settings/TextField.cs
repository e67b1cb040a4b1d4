using System.Globalization;
using System.Text;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Input;
using Parball.Runtime.Ui;
using InputState = Parball.Runtime.Input.Input;

namespace Parball.Game.Menus.Settings;

/// <summary>
/// A one-line text entry: a click on the box starts editing, typed characters go in at the end,
/// Backspace takes the last one off, Enter, Tab or a click elsewhere keeps the text and
/// <see cref="Cancel"/> (Esc, through the settings panel) puts the old text back. The text is
/// trimmed and at most <see cref="MaxLength"/> characters long.
/// </summary>
public sealed class TextField : Component
{
    public const int MaxLength = 64;
    private const string Caret = "|";

    public Button? Box;

    public Image? Look;

    public Text? ValueText;

    private readonly StringBuilder _draft = new(MaxLength + 2);

    public string Value { get; private set; } = string.Empty;

    public bool IsEditing { get; private set; }

    /// <summary>Raised with the kept text when an edit ends with a change.</summary>
    public event Action<string>? Committed;

    public void SetValueWithoutNotify(string value)
    {
        Value = Clip(value?.Trim() ?? string.Empty);
        if (!IsEditing)
        {
            Redraw();
        }
    }

    /// <summary>Typing replaces the value rather than adding to it, as a box for one number wants.</summary>
    public bool StartsEmpty { get; set; }

    public void BeginEdit()
    {
        if (IsEditing)
        {
            return;
        }

        IsEditing = true;
        UiFocus.TypingInto = this;
        _draft.Clear();
        if (!StartsEmpty)
        {
            _draft.Append(Value);
        }
        Redraw();
    }

    public void Commit()
    {
        if (!IsEditing)
        {
            return;
        }

        IsEditing = false;
        StopTyping();
        var kept = Clip(_draft.ToString().Trim());
        var changed = !string.Equals(kept, Value, StringComparison.Ordinal);
        Value = kept;
        Redraw();
        if (changed)
        {
            Committed?.Invoke(kept);
        }
    }

    public void Cancel()
    {
        IsEditing = false;
        StopTyping();
        Redraw();
    }

    protected override void OnCreate()
    {
        Box?.SetClickListener(BeginEdit);
        Redraw();
    }

    protected override void OnDisable() => Commit();

    protected override void OnUpdate()
    {
        if (!IsEditing)
        {
            return;
        }

        var changed = false;
        var typed = InputState.TypedCharacters;
        if (typed.Length > 0)
        {
            var room = MaxLength - _draft.Length;
            if (room > 0)
            {
                _draft.Append(typed[..Math.Min(room, typed.Length)]);
            }

            changed = true;
        }

        if (InputState.GetKeyDown(Key.Backspace) && _draft.Length > 0)
        {
            // A letter outside the basic plane is two chars; both go.
            var cut = _draft.Length >= 2 && char.IsSurrogatePair(_draft[^2], _draft[^1]) ? 2 : 1;
            _draft.Length -= cut;
            changed = true;
        }

        if (InputState.GetKeyDown(Key.Enter) || InputState.GetKeyDown(Key.Tab) || ClickedElsewhere())
        {
            // The Enter that ends the typing is the box's: in a level it must not throw as well.
            InputState.UseKeyDown(Key.Enter);
            Commit();
            return;
        }

        if (changed)
        {
            Redraw();
        }
    }

    private void StopTyping()
    {
        if (UiFocus.TypingInto == this)
        {
            UiFocus.TypingInto = null;
        }
    }

    private bool ClickedElsewhere() =>
        InputState.GetMouseButtonDown(0) && Box is not null && !Box.RectTransform.ContainsScreenPoint(InputState.MousePosition);

    private void Redraw()
    {
        if (Look is not null)
        {
            Look.Color = IsEditing ? UiColor.White : UiTheme.Track;
        }

        if (ValueText is not null)
        {
            ValueText.Value = IsEditing ? _draft + Caret : Value;
        }
    }

    private static string Clip(string text)
    {
        if (text.Length <= MaxLength)
        {
            return text;
        }

        // Never cut a letter in half.
        var info = new StringInfo(text);
        var length = 0;
        for (var i = 0; i < info.LengthInTextElements; i++)
        {
            var next = length + info.SubstringByTextElements(i, 1).Length;
            if (next > MaxLength)
            {
                break;
            }

            length = next;
        }

        return text[..length];
    }
}
