namespace Parball.Runtime.Ui;

/// <summary>
/// Measures text for layout. The window backend gives the real font's measurer; headless runs use
/// <see cref="HeadlessTextMeasurer"/>. Sizes come out in the units the font size is given in.
/// </summary>
public interface ITextMeasurer
{
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    float LineHeight(float fontSize);
}
