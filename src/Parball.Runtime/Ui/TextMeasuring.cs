namespace Parball.Runtime.Ui;

/// <summary>The measurer texts use for their preferred sizes; the window backend installs its own.</summary>
public static class TextMeasuring
{
    private static readonly HeadlessTextMeasurer Headless = new();

    public static ITextMeasurer Current { get; set; } = Headless;

    public static void Reset() => Current = Headless;
}
