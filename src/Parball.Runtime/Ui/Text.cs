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
    private FitKey _fittedFor;
    private float _fittedSize;
    private bool _fittedWrap;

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

    /// <summary>
    /// The floor a text too long for its rect may shrink to; below it, it wraps at this size
    /// instead. 0 keeps the text at <see cref="FontSize"/> whatever its length.
    /// </summary>
    public float MinFontSize { get; set; }

    /// <summary>The smallest size this text is ever drawn at.</summary>
    public float SmallestFontSize => MinFontSize > 0f && MinFontSize < FontSize ? MinFontSize : FontSize;

    /// <summary>Whether the text may break at spaces: told to wrap, or allowed to once it reached its floor.</summary>
    public bool MayWrap => Wrap || SmallestFontSize < FontSize;

    /// <summary>The size the text is drawn at: the largest, down to its floor, at which it fits its rect; with larger text on, up to <see cref="UiScaling.TextBoost"/> times <see cref="FontSize"/>.</summary>
    public float FittedFontSize
    {
        get
        {
            Fit();
            return _fittedSize;
        }
    }

    /// <summary>Whether the drawn text breaks at spaces: as told, or because even its floor was too wide.</summary>
    public bool FittedWrap
    {
        get
        {
            Fit();
            return _fittedWrap;
        }
    }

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
    public int LineCount(float maxWidth) => LineCount(maxWidth, FontSize);

    /// <summary>How many lines the text breaks into at this width and font size.</summary>
    public int LineCount(float maxWidth, float fontSize)
    {
        if (_plain.Length == 0)
        {
            return 0;
        }

        var measurer = TextMeasuring.Current;
        var lines = 0;
        foreach (var line in _plain.AsSpan().EnumerateLines())
        {
            lines += WrappedLines(line, maxWidth, fontSize, measurer);
        }

        return lines;
    }

    /// <summary>
    /// Whether the text fits its rect at <paramref name="fontSize"/>: every line (or, wrapping,
    /// every word) no wider than the rect, and the block of lines no taller, within
    /// <paramref name="slack"/> canvas units.
    /// </summary>
    public bool FitsAt(float fontSize, bool wrap, float slack = 0f)
    {
        var rect = RectTransform.Rect;
        return WidestAt(fontSize, wrap) <= rect.Width + slack && BlockHeightAt(fontSize, wrap ? rect.Width : float.PositiveInfinity) <= rect.Height + slack;
    }

    /// <summary>Width of the widest line at <paramref name="fontSize"/>; wrapping, of the widest word.</summary>
    public float WidestAt(float fontSize, bool wrap)
    {
        var measurer = TextMeasuring.Current;
        var widest = 0f;
        foreach (var line in _plain.AsSpan().EnumerateLines())
        {
            if (!wrap)
            {
                widest = Math.Max(widest, measurer.MeasureWidth(line, fontSize));
                continue;
            }

            foreach (var word in line.Split(' '))
            {
                widest = Math.Max(widest, measurer.MeasureWidth(line[word], fontSize));
            }
        }

        return widest;
    }

    /// <summary>Height of the drawn block: one font size for the first line, a line's spacing for each after it.</summary>
    public float BlockHeightAt(float fontSize, float maxWidth)
    {
        var lines = LineCount(maxWidth, fontSize);
        return lines == 0 ? 0f : fontSize + ((lines - 1) * TextMeasuring.Current.LineHeight(fontSize));
    }

    private void Fit()
    {
        var rect = RectTransform.Rect;
        var boost = UiScaling.TextBoost;
        var key = new FitKey(_plain, TextMeasuring.Current, FontSize, MinFontSize, Wrap, rect.Width, rect.Height, boost);
        if (key == _fittedFor)
        {
            return;
        }

        _fittedFor = key;
        _fittedSize = FontSize;
        _fittedWrap = Wrap;

        // Larger text takes only the room its box has: it never grows past the box, and where
        // the box is already full it is drawn as it would be without.
        if (boost > 1f && _plain.Length > 0)
        {
            for (var size = FontSize * boost; size > FontSize; size -= 0.5f)
            {
                if (FitsAt(size, Wrap))
                {
                    _fittedSize = size;
                    return;
                }
            }
        }

        var floor = SmallestFontSize;
        if (floor >= FontSize || _plain.Length == 0 || FitsAt(FontSize, Wrap))
        {
            return;
        }

        // Steps of half a unit: fine enough that the eye sees no gap to the largest size that fits.
        for (var size = FontSize - 0.5f; size > floor; size -= 0.5f)
        {
            if (FitsAt(size, Wrap))
            {
                _fittedSize = size;
                return;
            }
        }

        _fittedSize = floor;
        _fittedWrap = true;
    }

    private readonly record struct FitKey(string? Plain, ITextMeasurer? Measurer, float Size, float Floor, bool Wrap, float Width, float Height, float Boost);

    private static int WrappedLines(ReadOnlySpan<char> line, float maxWidth, float fontSize, ITextMeasurer measurer)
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

            if (measurer.MeasureWidth(line[start..i], fontSize) > maxWidth && lastBreak > start)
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
