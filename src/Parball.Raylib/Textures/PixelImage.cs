using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Parball.Raylib.Textures;

/// <summary>
/// An RGBA picture held in managed memory. Our procedural art is painted here first, where tests
/// can read it without a window, and only then handed to the GPU or the window manager.
/// </summary>
public sealed class PixelImage
{
    public PixelImage(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Pixels = new Color[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Rows from the top, left to right, straight (not premultiplied) alpha.</summary>
    public Color[] Pixels { get; }

    public Color this[int x, int y]
    {
        get => Pixels[(y * Width) + x];
        set => Pixels[(y * Width) + x] = value;
    }

    /// <summary>Uploads a copy to the GPU. Needs an open window.</summary>
    public Texture2D ToTexture(TextureFilter filter = TextureFilter.Bilinear, TextureWrap wrap = TextureWrap.Clamp)
    {
        Texture2D texture = WithImage(static image => LoadTextureFromImage(image));
        SetTextureFilter(texture, filter);
        SetTextureWrap(texture, wrap);
        return texture;
    }

    /// <summary>Writes the picture as a PNG file, for looking at what was painted; needs no window.</summary>
    public bool ExportPng(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return WithImage(image => ExportImage(image, path));
    }

    /// <summary>
    /// Lends raylib an <see cref="Image"/> over our own pixels for the length of one call; raylib
    /// copies what it keeps, so nothing of it must be unloaded afterwards.
    /// </summary>
    public unsafe T WithImage<T>(Func<Image, T> use)
    {
        ArgumentNullException.ThrowIfNull(use);
        fixed (Color* data = Pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = Width,
                Height = Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return use(image);
        }
    }
}
