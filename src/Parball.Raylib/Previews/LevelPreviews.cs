using Parball.Raylib.CanvasDrawing;
using Parball.Runtime.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Parball.Raylib.Previews;

/// <summary>
/// The level previews of the menu's tiles, registered in the sprite atlas under their sprite
/// names and freed with the window. Reading the level files and painting the pictures is the
/// slow part (about a quarter of a second for all levels on a cold start), so it runs on the
/// thread pool while the menu's first frames are drawn; each finished picture is uploaded on
/// the frame loop, which owns the GL context. Until its picture arrives, a tile shows a flat
/// placeholder of its own colour.
/// </summary>
public sealed class LevelPreviews : IDisposable
{
    /// <summary>Side of a preview in pixels; tiles are about this size, and the picture is stretched to fit.</summary>
    public const int Size = 160;

    private readonly List<Texture2D> _textures = [];
    private readonly SpriteAtlas _atlas;
    private readonly List<string> _names = [];
    private bool _disposed;

    private LevelPreviews(SpriteAtlas atlas) => _atlas = atlas;

    /// <summary>The pictures uploaded so far.</summary>
    public IReadOnlyList<string> Names => _names;

    /// <summary>Paints and registers every picture at once; needs the open window.</summary>
    public static LevelPreviews Register(SpriteAtlas atlas, IEnumerable<PreviewPicture> pictures)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        ArgumentNullException.ThrowIfNull(pictures);
        var previews = new LevelPreviews(atlas);
        foreach (var picture in pictures)
        {
            previews.Upload(picture.SpriteName, PreviewPainter.Paint(picture, Size));
        }

        return previews;
    }

    /// <summary>
    /// Registers a placeholder under each name now and paints the pictures on the thread pool;
    /// each one replaces its placeholder on a later frame. The pictures are made on that thread
    /// too, so the level files are read there.
    /// </summary>
    public static LevelPreviews PaintInBackground(SpriteAtlas atlas, IEnumerable<string> names, Func<IEnumerable<PreviewPicture>> pictures)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        ArgumentNullException.ThrowIfNull(names);
        ArgumentNullException.ThrowIfNull(pictures);
        var previews = new LevelPreviews(atlas);
        foreach (var name in names)
        {
            atlas.Register(name, new Sprite(default, SpriteKind.Flat));
        }

        _ = Task.Run(() =>
        {
            try
            {
                foreach (var picture in pictures())
                {
                    var image = PreviewPainter.Paint(picture, Size);
                    var name = picture.SpriteName;
                    MainThreadQueue.Post(() => previews.Upload(name, image));
                }
            }
            catch (Exception exception)
            {
                // Without previews the tiles keep their flat placeholders; the menu works the same.
                MainThreadQueue.Post(() => Log.Error("The level previews could not be painted: " + exception.Message));
            }
        });
        return previews;
    }

    public void Dispose()
    {
        _disposed = true;
        foreach (var texture in _textures)
        {
            UnloadTexture(texture);
        }

        _textures.Clear();
    }

    private void Upload(string name, Textures.PixelImage image)
    {
        // A picture finished after the window closed has no context to go to.
        if (_disposed)
        {
            return;
        }

        var texture = image.ToTexture();
        _textures.Add(texture);
        _atlas.Register(name, new Sprite(texture, SpriteKind.Stretched));
        _names.Add(name);
    }
}
