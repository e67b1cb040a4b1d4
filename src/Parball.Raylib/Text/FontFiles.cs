namespace Parball.Raylib.Text;

/// <summary>Limits on the font files the game reads.</summary>
public static class FontFiles
{
    /// <summary>
    /// The largest font file read. Latin-and-Cyrillic fonts are well under a megabyte; the cap is
    /// far above the largest pan-Unicode fonts, and keeps a font path that turns out to be
    /// <c>/dev/zero</c> or a pipe from hanging the start or filling memory.
    /// </summary>
    public const long MaxBytes = 64L * 1024 * 1024;
}
