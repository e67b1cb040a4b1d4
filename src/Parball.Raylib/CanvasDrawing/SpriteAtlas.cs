using Parball.Raylib.Textures;
using Parball.Runtime.Core;

namespace Parball.Raylib.CanvasDrawing;

/// <summary>
/// The sprite names interface code may give an image, each mapped to one of our procedural
/// textures. An unknown name draws as a flat rect in the image's colour and is logged once, so a
/// typo shows on screen without flooding the log every frame.
/// </summary>
public sealed class SpriteAtlas
{
    public const string Panel = "ui/panel";
    public const string Button = "ui/button";
    public const string SoftCircle = "ui/soft-circle";
    public const string White = "ui/white";
    public const string Checker = "ui/checker";
    public const string Stripes = "ui/stripes";
    public const string Bar = "ui/bar";

    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public SpriteAtlas(ProceduralTextures textures)
    {
        ArgumentNullException.ThrowIfNull(textures);
        Textures = textures;
        Register(Panel, new Sprite(textures.Panel, SpriteKind.RoundedPanel, 14f));
        Register(Button, new Sprite(textures.Panel, SpriteKind.RoundedPanel, 9f));
        Register(Bar, new Sprite(textures.Panel, SpriteKind.RoundedPanel, 12f));
        Register(SoftCircle, new Sprite(textures.SoftCircle, SpriteKind.Stretched));
        Register(White, new Sprite(default, SpriteKind.Flat));
        Register(Checker, new Sprite(textures.Checker, SpriteKind.Tiled));
        Register(Stripes, new Sprite(textures.Stripes, SpriteKind.Tiled));
        textures.Pictures.RegisterInto(this);
    }

    public ProceduralTextures Textures { get; }

    public IEnumerable<string> Names => _sprites.Keys;

    /// <summary>Adds or replaces a sprite; a later screen may bring pictures of its own.</summary>
    public void Register(string name, Sprite sprite) => _sprites[name] = sprite;

    /// <summary>The sprite of that name; null or empty is a flat rect; an unknown name too, logged once.</summary>
    public Sprite Find(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return new Sprite(default, SpriteKind.Flat);
        }

        if (_sprites.TryGetValue(name, out Sprite sprite))
        {
            return sprite;
        }

        if (_reported.Add(name))
        {
            Log.Warning("No sprite is called '" + name + "'; it draws as a flat rect. Known: " + string.Join(", ", _sprites.Keys));
        }

        return new Sprite(default, SpriteKind.Flat);
    }
}
