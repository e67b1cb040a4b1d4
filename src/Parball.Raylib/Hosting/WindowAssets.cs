using Parball.Raylib.Pictures;
using Parball.Raylib.Text;

namespace Parball.Raylib.Hosting;

/// <summary>
/// What the window draws with that needs no window to make: the font's atlases and the painted
/// pictures, started on workers when a run begins so that they are ready, or nearly, by the time
/// the window and its GL context are open. The host only uploads them.
/// </summary>
public sealed class WindowAssets : IDisposable
{
    private WindowAssets(FontAtlasSource fonts, Task<PictureBook> pictures)
    {
        Fonts = fonts;
        Pictures = pictures;
    }

    public FontAtlasSource Fonts { get; }

    public Task<PictureBook> Pictures { get; }

    /// <summary>Starts finding and rasterising the system font and painting the pictures.</summary>
    public static WindowAssets Start() => new(FontAtlasSource.StartSystemFont(), PictureBook.PaintInBackground());

    /// <summary>The pictures, waited for if they are still being painted.</summary>
    public PictureBook PaintedPictures() => Pictures.GetAwaiter().GetResult();

    /// <summary>Frees the atlases no one took; the host that used them has its own.</summary>
    public void Dispose() => Fonts.Dispose();
}
