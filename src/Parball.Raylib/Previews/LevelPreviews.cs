using Parball.Raylib.CanvasDrawing;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Parball.Raylib.Previews;

/// <summary>
/// The level previews of the menu's tiles: each picture painted once and uploaded, registered
/// in the sprite atlas under its sprite name, and freed with the window.
/// </summary>
public sealed class LevelPreviews : IDisposable
{
    /// <summary>Side of a preview in pixels; tiles are about this size, and the picture is stretched to fit.</summary>
    public const int Size = 160;

    private readonly List<Texture2D> _textures = [];

    private LevelPreviews()
    {
    }

    public IReadOnlyList<string> Names { get; private set; } = [];

    /// <summary>Paints and registers every picture; needs the open window.</summary>
    public static LevelPreviews Register(SpriteAtlas atlas, IEnumerable<PreviewPicture> pictures)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        ArgumentNullException.ThrowIfNull(pictures);
        var previews = new LevelPreviews();
        var names = new List<string>();
        foreach (var picture in pictures)
        {
            var texture = PreviewPainter.Paint(picture, Size).ToTexture();
            previews._textures.Add(texture);
            atlas.Register(picture.SpriteName, new Sprite(texture, SpriteKind.Stretched));
            names.Add(picture.SpriteName);
        }

        previews.Names = names;
        return previews;
    }

    public void Dispose()
    {
        foreach (var texture in _textures)
        {
            UnloadTexture(texture);
        }

        _textures.Clear();
    }
}
