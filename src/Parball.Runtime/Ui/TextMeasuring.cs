namespace Parball.Runtime.Ui;

/// <summary>The measurer texts use for their preferred sizes; the window backend installs its own.</summary>
public static class TextMeasuring
{
    private static readonly HeadlessTextMeasurer Headless = new();

    public static ITextMeasurer Current { get; set; } = Headless;

    /// <summary>
    /// Whether the font in use draws Russian letters. The window backend clears it when it found
    /// no Cyrillic font and fell back to the built-in one; the game then speaks English, since
    /// Russian texts would come out as rows of question marks. Headless runs draw nothing and
    /// keep it set.
    /// </summary>
    public static bool CanDrawCyrillic { get; set; } = true;

    public static void Reset()
    {
        Current = Headless;
        CanDrawCyrillic = true;
    }
}
