/*
 * Lays out and draws one text per call to Draw, which computes the pixel size and then runs two
 * passes. BreakLines cuts the text at line breaks and hands each paragraph to Wrap, which records
 * finished lines through AddLine. Draw then measures each recorded line to place it, and DrawLine
 * paints it. The passes share the line arrays and their count, which hold only the latest text, so
 * one instance cannot lay out two texts at once.
 */
using System.Numerics;
using Parball.Raylib.Text;
using Parball.Runtime.Ui;
using Raylib_cs;

namespace Parball.Raylib.CanvasDrawing;

/// <summary>
/// Draws a text's coloured runs into a rect: breaks it into lines (at line breaks, and at spaces
/// when it wraps), aligns the block, then draws each line piece by piece where the colour
/// changes. Lines are kept as offsets into the plain string in arrays that only ever grow, so a
/// steady screen draws without allocating.
/// </summary>
public sealed class TextPainter(FontLibrary fonts)
{
    /// <summary>
    /// Entry i of both arrays describes line i; entries from _lineCount on are leftovers of earlier
    /// texts.
    /// </summary>
    private int[] _lineStarts = new int[16];
    private int[] _lineLengths = new int[16];
    private int _lineCount;

    public FontLibrary Fonts => fonts;

    /// <summary>Draws <paramref name="text"/> in <paramref name="rect"/> (top-left pixels) at <paramref name="scale"/> pixels per canvas unit.</summary>
    public void Draw(Runtime.Ui.Text text, Rectangle rect, float scale, UiColor tint)
    {
        string plain = text.PlainText;
        if (plain.Length == 0)
        {
            return;
        }

        float pixelSize = text.FittedFontSize * scale;
        // Written as a negation so that a NaN size is rejected too.
        if (!(pixelSize >= 1f))
        {
            return;
        }

        BreakLines(plain, pixelSize, text.FittedWrap ? rect.Width : float.PositiveInfinity);
        float lineHeight = pixelSize * FontFace.LineAdvance;
        // The last line counts only its pixel size, not a full advance, so no spacing below it
        // shifts middle or lower alignment.
        float blockHeight = pixelSize + ((_lineCount - 1) * lineHeight);
        float top = Vertical(text.Alignment) switch
        {
            0 => rect.Y,
            1 => rect.Y + ((rect.Height - blockHeight) * 0.5f),
            _ => rect.Y + rect.Height - blockHeight,
        };

        IReadOnlyList<TextRun> runs = text.Runs;
        int horizontal = Horizontal(text.Alignment);
        for (int line = 0; line < _lineCount; line++)
        {
            int start = _lineStarts[line];
            int length = _lineLengths[line];
            float width = fonts.Measure(plain.AsSpan(start, length), pixelSize).X;
            float x = horizontal switch
            {
                0 => rect.X,
                1 => rect.X + ((rect.Width - width) * 0.5f),
                _ => rect.X + rect.Width - width,
            };
            DrawLine(text, runs, plain, start, length, new Vector2(x, top + (line * lineHeight)), pixelSize, tint);
        }
    }

    /// <summary>
    /// Run offsets come from summing run lengths, so the runs must join up to the plain text in
    /// order. For a line covering 4 to 9 and runs of 6 and 5 characters, the pieces are 4 to 6 and
    /// 6 to 9.
    /// </summary>
    private void DrawLine(Runtime.Ui.Text text, IReadOnlyList<TextRun> runs, string plain, int start, int length, Vector2 at, float pixelSize, UiColor tint)
    {
        int end = start + length;
        int runStart = 0;
        for (int r = 0; r < runs.Count && runStart < end; r++)
        {
            TextRun run = runs[r];
            int runEnd = runStart + run.Value.Length;
            int from = Math.Max(start, runStart);
            int to = Math.Min(end, runEnd);
            if (to > from)
            {
                ReadOnlySpan<char> piece = plain.AsSpan(from, to - from);
                UiColor color = text.ColorOf(run).Multiply(tint);
                fonts.Draw(piece, at, pixelSize, CanvasRenderer.ToRaylib(color));
                at.X += fonts.Measure(piece, pixelSize).X;
            }

            runStart = runEnd;
        }
    }

    private void BreakLines(string plain, float pixelSize, float maxWidth)
    {
        _lineCount = 0;
        int lineStart = 0;
        // Goes one past the end so the last paragraph is closed without a line break; a trailing
        // break therefore adds an empty line.
        for (int i = 0; i <= plain.Length; i++)
        {
            if (i < plain.Length && plain[i] != '\n')
            {
                continue;
            }

            // Drops the '\r' of a "\r\n" pair; the bound keeps an empty paragraph from looking
            // back before its start.
            int end = i > lineStart && plain[i - 1] == '\r' ? i - 1 : i;
            Wrap(plain, lineStart, end, pixelSize, maxWidth);
            lineStart = i + 1;
        }
    }

    /// <summary>
    /// Breaks greedily at the last space that fitted. With room for five equal characters, "aa bb
    /// cc" overflows at its end and becomes "aa bb" and "cc", the space between belonging to
    /// neither. A word wider than the rect stays whole and overflows.
    /// </summary>
    private void Wrap(string plain, int start, int end, float pixelSize, float maxWidth)
    {
        if (float.IsPositiveInfinity(maxWidth))
        {
            AddLine(start, end - start);
            return;
        }

        int lastBreak = -1;
        for (int i = start; i <= end; i++)
        {
            if (i < end && plain[i] != ' ')
            {
                continue;
            }

            if (lastBreak > start && fonts.Measure(plain.AsSpan(start, i - start), pixelSize).X > maxWidth)
            {
                AddLine(start, lastBreak - start);
                start = lastBreak + 1;
            }

            lastBreak = i;
        }

        AddLine(start, end - start);
    }

    private void AddLine(int start, int length)
    {
        // Both arrays grow together, since this one check guards the two writes below.
        if (_lineCount == _lineStarts.Length)
        {
            Array.Resize(ref _lineStarts, _lineCount * 2);
            Array.Resize(ref _lineLengths, _lineCount * 2);
        }

        _lineStarts[_lineCount] = start;
        _lineLengths[_lineCount] = Math.Max(0, length);
        _lineCount++;
    }

    // Rows of the alignment, top first: 0 upper, 1 middle, 2 lower.
    private static int Vertical(TextAlignment alignment) => (int)alignment / 3;

    // Columns of the alignment: 0 left, 1 centre, 2 right.
    private static int Horizontal(TextAlignment alignment) => (int)alignment % 3;
}
