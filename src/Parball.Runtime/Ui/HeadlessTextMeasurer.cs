namespace Parball.Runtime.Ui;

/// <summary>
/// A measurer without a font: every character is <see cref="GlyphWidth"/> of the font size wide
/// and a line is <see cref="LineSpacing"/> of it high. Close enough for layout in tests and
/// headless runs, where nothing is drawn.
/// </summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public float GlyphWidth { get; init; } = 0.5f;

    public float LineSpacing { get; init; } = 1.2f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * GlyphWidth * fontSize;

    public float LineHeight(float fontSize) => LineSpacing * fontSize;
}
