using Parball.Runtime.Ui;

namespace Parball.Raylib.Text;

/// <summary>
/// Lets the canvas lay texts out with the real font. Layout asks in canvas units; the font's
/// widths grow in proportion to the size asked for, so measuring at the canvas size gives canvas
/// units back. The renderer wraps again at the drawn pixel size, where the atlas may differ by a
/// pixel or two, so a line never runs past its rect.
/// </summary>
public sealed class CanvasTextMeasurer(FontLibrary fonts) : Runtime.Ui.ITextMeasurer
{
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => fonts.Measure(text, fontSize).X;

    public float LineHeight(float fontSize) => fontSize * FontFace.LineAdvance;

    /// <summary>Makes this font the one texts measure with, and says whether it draws Russian.</summary>
    public static void Install(FontLibrary fonts)
    {
        TextMeasuring.Current = new CanvasTextMeasurer(fonts);
        TextMeasuring.CanDrawCyrillic = fonts.HasCyrillic;
    }
}
