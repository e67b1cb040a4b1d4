namespace Parball.Window.Tests.Support;

/// <summary>A fact that needs a real window; skipped, with the reason, where none can be opened.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DisplayEnvironment.WhyNoWindow is { } reason)
        {
            Skip = reason;
        }
    }

    /// <summary>Also skip where tesseract is not installed, since the test reads the screen with it.</summary>
    public bool NeedsOcr
    {
        get => false;
        init
        {
            if (value && Skip is null && DisplayEnvironment.FindOnPath("tesseract") is null)
            {
                Skip = "tesseract (tesseract-ocr) is not installed";
            }
        }
    }

    /// <summary>Also skip where fontconfig is not installed, since the test compares against its answer.</summary>
    public bool NeedsFontconfig
    {
        get => false;
        init
        {
            if (value && Skip is null && DisplayEnvironment.FindOnPath("fc-list") is null)
            {
                Skip = "fontconfig (fc-list) is not installed";
            }
        }
    }
}
