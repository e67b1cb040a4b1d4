using Parball.Raylib.Textures;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Parball.Raylib.Pictures;

/// <summary>
/// Turns encoded picture bytes into a <see cref="PixelImage"/> through raylib's decoders, which
/// need no window. The file type is read from the bytes themselves, since a web address or a
/// cache file rarely says truthfully what it holds.
/// </summary>
public static class PictureDecoder
{
    /// <summary>The picture, or null when the bytes are of no type we decode or are damaged.</summary>
    public static unsafe PixelImage? Decode(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        string? type = FileType(bytes);
        if (type is null)
        {
            return null;
        }

        Image image = LoadImageFromMemory(type, bytes);
        if (image.Data == null)
        {
            return null;
        }

        try
        {
            if (image.Width < 1 || image.Height < 1)
            {
                return null;
            }

            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var picture = new PixelImage(image.Width, image.Height);
            new ReadOnlySpan<Color>(image.Data, image.Width * image.Height).CopyTo(picture.Pixels);
            return picture;
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>The extension raylib wants for the bytes' format, from their first bytes.</summary>
    public static string? FileType(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G']))
        {
            return ".png";
        }

        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8, 0xFF]))
        {
            return ".jpg";
        }

        if (bytes.StartsWith("GIF8"u8))
        {
            return ".gif";
        }

        if (bytes.StartsWith("BM"u8) && bytes.Length > 14)
        {
            return ".bmp";
        }

        if (bytes.StartsWith("qoif"u8))
        {
            return ".qoi";
        }

        return null;
    }
}
