using System.Diagnostics;
using Parball.Raylib.CanvasDrawing;
using Parball.Raylib.Textures;
using Parball.Runtime.Core;
using Parball.Runtime.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Parball.Raylib.Pictures;

/// <summary>
/// The painted pictures on the GPU, uploaded once when the window opens and registered with the
/// sprite atlas. Pictures the game hands over at run time through <see cref="SpriteImages"/>
/// replace theirs as soon as they are set, and give way to the painted one again when cleared.
/// Needs an open window; dispose before closing it.
/// </summary>
public sealed class PictureTextures : IDisposable
{
    private readonly Dictionary<string, Texture2D> _painted = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D> _given = new(StringComparer.Ordinal);
    private readonly List<SpriteAtlas> _atlases = [];
    private bool _disposed;

    public PictureTextures()
        : this(PictureBook.Paint())
    {
    }

    /// <summary>Uploads pictures painted beforehand.</summary>
    public PictureTextures(PictureBook book)
    {
        ArgumentNullException.ThrowIfNull(book);
        var upload = Stopwatch.StartNew();
        foreach ((string name, PixelImage picture) in book.Pictures)
        {
            _painted[name] = picture.ToTexture();
        }

        upload.Stop();
        Log.Debug($"Painted {book.Pictures.Count} pictures in {book.PaintTime.TotalMilliseconds:0} ms, uploaded in {upload.Elapsed.TotalMilliseconds:0} ms.");
        SpriteImages.Changed += OnSpriteImageChanged;
        foreach (string name in SpriteImages.Names)
        {
            Apply(name);
        }
    }

    public IEnumerable<string> Names => _painted.Keys.Union(_given.Keys);

    /// <summary>Registers every picture with <paramref name="atlas"/>, and keeps it told of later changes.</summary>
    public void RegisterInto(SpriteAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        _atlases.Add(atlas);
        foreach (string name in Names)
        {
            atlas.Register(name, new Sprite(Current(name), SpriteKind.Stretched));
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        SpriteImages.Changed -= OnSpriteImageChanged;
        foreach (Texture2D texture in _painted.Values.Concat(_given.Values))
        {
            UnloadTexture(texture);
        }

        _painted.Clear();
        _given.Clear();
    }

    private Texture2D Current(string name) => _given.TryGetValue(name, out Texture2D given) ? given : _painted.GetValueOrDefault(name);

    private void OnSpriteImageChanged(string name)
    {
        if (!_disposed)
        {
            Apply(name);
        }
    }

    private void Apply(string name)
    {
        PixelImage? picture = SpriteImages.TryGet(name, out byte[] bytes) ? PictureDecoder.Decode(bytes) : null;
        if (picture is null && bytes.Length > 0)
        {
            Log.Warning("The picture given for '" + name + "' could not be decoded; the sprite keeps what it showed.");
            return;
        }

        if (_given.Remove(name, out Texture2D old))
        {
            UnloadTexture(old);
        }

        if (picture is not null)
        {
            // The avatar sits in a round frame wherever it is shown; other pictures come as they are.
            _given[name] = (name == PictureNames.Avatar ? AvatarPainter.Framed(picture) : picture).ToTexture();
        }

        Texture2D texture = Current(name);
        foreach (SpriteAtlas atlas in _atlases)
        {
            if (texture.Id == 0)
            {
                atlas.Register(name, new Sprite(default, SpriteKind.Flat));
            }
            else
            {
                atlas.Register(name, new Sprite(texture, SpriteKind.Stretched));
            }
        }
    }
}
