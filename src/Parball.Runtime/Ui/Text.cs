namespace Parball.Runtime.Ui;

/// <summary>
/// A string drawn in the element's rect. Colour mark-up is parsed when the string is set, into
/// the <see cref="Runs"/> the backend draws, so a text that does not change costs nothing a frame.
/// </summary>
/// <remarks>Texts are not raycast targets unless told: a label on a button should let the press through to it.</remarks>
public sealed class Text : UiElement
{
    private readonly List<TextRun> _runs = [];
    private string _value = string.Empty;
    private string _plain = string.Empty;

    public Text() => RaycastTarget = false;

    /// <summary>The string as set, mark-up included.</summary>
    public string Value
    {
        get => _value;
        set
        {
            value ??= string.Empty;
            if (string.Equals(_value, value, StringComparison.Ordinal))
            {
                return;
            }

            _value = value;
            TextMarkup.Parse(value, _runs);
            _plain = _runs.Count switch
            {
                0 => string.Empty,
                1 => _runs[0].Value,
                _ => string.Concat(RunValues()),
            };
        }
    }

    /// <summary>The string without mark-up.</summary>
    public string PlainText => _plain;

    public IReadOnlyList<TextRun> Runs => _runs;

    /// <summary>Colour of the runs that carry none of their own.</summary>
    public UiColor Color { get; set; } = UiColor.Black;

    /// <summary>Height of the font in canvas units.</summary>
    public float FontSize { get; set; } = 24f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Breaks lines at spaces to fit the rect's width; otherwise only at line breaks.</summary>
    public bool Wrap { get; set; }

    public UiColor ColorOf(TextRun run) => run.Color ?? Color;

    /// <summary>Width of the longest line, unwrapped, in canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            var measurer = TextMeasuring.Current;
            var widest = 0f;
            foreach (var line in _plain.AsSpan().EnumerateLines())
            {
                widest = Math.Max(widest, measurer.MeasureWidth(line, FontSize));
            }

            return widest;
        }
    }

    /// <summary>Height the text takes in its rect's width, wrapping if <see cref="Wrap"/> is set.</summary>
    public float PreferredHeight => LineCount(Wrap ? RectTransform.Rect.Width : float.PositiveInfinity) * TextMeasuring.Current.LineHeight(FontSize);

    /// <summary>How many lines the text breaks into at this width.</summary>
    public int LineCount(float maxWidth)
    {
        if (_plain.Length == 0)
        {
            return 0;
        }

        var measurer = TextMeasuring.Current;
        var lines = 0;
        foreach (var line in _plain.AsSpan().EnumerateLines())
        {
            lines += WrappedLines(line, maxWidth, measurer);
        }

        return lines;
    }

    private int WrappedLines(ReadOnlySpan<char> line, float maxWidth, ITextMeasurer measurer)
    {
        var count = 1;
        var start = 0;
        var lastBreak = -1;
        for (var i = 0; i <= line.Length; i++)
        {
            if (i < line.Length && line[i] != ' ')
            {
                continue;
            }

            if (measurer.MeasureWidth(line[start..i], FontSize) > maxWidth && lastBreak > start)
            {
                count++;
                start = lastBreak + 1;
            }

            lastBreak = i;
        }

        return count;
    }

    private IEnumerable<string> RunValues()
    {
        foreach (var run in _runs)
        {
            yield return run.Value;
        }
    }

    public override string ToString() => $"Text '{_plain}' on '{Entity?.Name}'";
}
