/*
 * Covers pictures that arrive while the game runs: the store of sprite bytes, the decoder that
 * turns file bytes into pixels, and the round framing of an avatar. The store is static, so the
 * class empties it around each test. The decoder is fed a file written by the picture type itself,
 * and the avatar test builds its input pixel by pixel.
 */
using Parball.Raylib.Pictures;
using Parball.Raylib.Textures;
using Parball.Runtime.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Parball.Window.Tests.Pictures;

public sealed class RunTimePictureTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this runs before every one, and Dispose after
    /// it.
    /// </summary>
    public RunTimePictureTests() => SpriteImages.Reset();

    public void Dispose() => SpriteImages.Reset();

    [Fact]
    public void Sprite_images_tell_of_real_changes_only_and_keep_their_own_copy()
    {
        var heard = new List<string>();
        SpriteImages.Changed += heard.Add;
        byte[] bytes = [1, 2, 3];

        SpriteImages.Set("profile/avatar", bytes);
        // Equal content in a different array must count as no change, so bytes are compared, not
        // references.
        SpriteImages.Set("profile/avatar", [1, 2, 3]);
        // Alters the caller's array after it was stored; the kept copy must still begin with 1.
        bytes[0] = 9;
        Assert.True(SpriteImages.TryGet("profile/avatar", out byte[] kept));
        Assert.Equal([1, 2, 3], kept);
        Assert.Equal(1, SpriteImages.Version);

        // The array now holds 9, 2, 3, so this is the second change. The first Clear is the third,
        // and the second Clear finds nothing to remove and must stay silent.
        SpriteImages.Set("profile/avatar", bytes);
        SpriteImages.Clear("profile/avatar");
        SpriteImages.Clear("profile/avatar");
        Assert.False(SpriteImages.TryGet("profile/avatar", out _));
        Assert.Equal(["profile/avatar", "profile/avatar", "profile/avatar"], heard);
        Assert.Equal(3, SpriteImages.Version);
        Assert.Throws<ArgumentException>(() => SpriteImages.Set("", [1]));
    }

    [Fact]
    public void A_png_decodes_to_its_own_pixels_and_junk_to_nothing()
    {
        var original = new PixelImage(5, 3);
        for (int i = 0; i < original.Pixels.Length; i++)
        {
            // With 15 pixels no channel overflows a byte: the last one has red 238, green 101 and
            // blue 70. Alternating alpha shows that half-clear pixels keep their exact colour too.
            original.Pixels[i] = new Color((byte)(i * 17), (byte)(255 - (i * 11)), (byte)(i * 5), (byte)(i % 2 == 0 ? 255 : 128));
        }

        // A fresh name for each run keeps parallel test runs from sharing the file.
        string path = Path.Combine(Path.GetTempPath(), "parball-decode-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            Assert.True(original.ExportPng(path));
            byte[] png = File.ReadAllBytes(path);
            Assert.Equal(".png", PictureDecoder.FileType(png));

            PixelImage? decoded = PictureDecoder.Decode(png);
            Assert.NotNull(decoded);
            Assert.Equal((5, 3), (decoded.Width, decoded.Height));
            Assert.Equal(original.Pixels, decoded.Pixels);

            // Cut short, the file is damaged; unknown bytes are no picture at all.
            Assert.Null(PictureDecoder.Decode(png[..20]));
        }
        finally
        {
            File.Delete(path);
        }

        Assert.Null(PictureDecoder.Decode([]));
        Assert.Null(PictureDecoder.Decode("<html>not a picture</html>"u8.ToArray()));
    }

    /// <summary>
    /// A few leading bytes must be enough to name the type, and an unknown start gives null.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D }, ".png")]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xE0 }, ".jpg")]
    [InlineData(new byte[] { 0x47, 0x49, 0x46, 0x38, 0x39 }, ".gif")]
    [InlineData(new byte[] { 0x71, 0x6F, 0x69, 0x66 }, ".qoi")]
    [InlineData(new byte[] { 0x3C, 0x3F, 0x78, 0x6D }, null)]
    public void File_type_comes_from_the_bytes(byte[] start, string? type) => Assert.Equal(type, PictureDecoder.FileType(start));

    [Fact]
    public void A_wide_avatar_is_cut_to_its_middle_square_and_framed_round()
    {
        // Thirds of red, green and blue: only the green middle may survive the cut.
        var wide = new PixelImage(300, 100);
        for (int y = 0; y < 100; y++)
        {
            for (int x = 0; x < 300; x++)
            {
                wide[x, y] = x < 100 ? new Color(255, 0, 0, 255) : x < 200 ? new Color(0, 255, 0, 255) : new Color(0, 0, 255, 255);
            }
        }

        // The middle square of 300 by 100 covers columns 100 to 199, exactly the green third.
        PixelImage framed = AvatarPainter.Framed(wide);
        int size = AvatarPainter.Size;
        Assert.Equal((size, size), (framed.Width, framed.Height));
        // Clear pixels are left out because their colour does not show. Exact green in the rest
        // means scaling mixed in nothing from beyond the cut.
        Assert.All(framed.Pixels.Where(p => p.A > 0), p => Assert.Equal((0, 255, 0), (p.R, p.G, p.B)));
        Assert.Equal(255, framed[size / 2, size / 2].A);
        Assert.Equal(255, framed[3, size / 2].A);
        Assert.Equal(0, framed[1, 1].A);
        Assert.Equal(0, framed[size - 2, size - 2].A);
    }
}
