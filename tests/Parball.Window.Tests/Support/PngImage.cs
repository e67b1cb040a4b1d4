/*
 * Turns a PNG file into an array of RGBA bytes that tests can ask for single pixels. Read is the
 * only way to get an instance: it walks the file's chunks, joins the compressed data, inflates it
 * and has Unfilter restore the rows. The indexer then reads from the finished array, which nothing
 * changes afterwards.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Parball.Window.Tests.Support;

/// <summary>
/// Just enough of a PNG reader for our own screenshots: 8-bit RGB or RGBA, not interlaced.
/// </summary>
public sealed class PngImage
{
    /// <summary>
    /// Four bytes a pixel, top row first, also when the file held only RGB.
    /// </summary>
    private readonly byte[] _rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            // With a width of 10, pixel (3, 2) starts at (2 * 10 + 3) * 4 = 92. Keep x below
            // Width, as a larger one lands in a following row.
            int at = ((y * Width) + x) * 4;
            return (_rgba[at], _rgba[at + 1], _rgba[at + 2], _rgba[at + 3]);
        }
    }

    public static PngImage Read(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        byte[] signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (!file.AsSpan(0, 8).SequenceEqual(signature))
        {
            throw new InvalidDataException(path + " is not a PNG file");
        }

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        int at = 8;
        while (at + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            ReadOnlySpan<byte> data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[12] != 0)
                {
                    throw new InvalidDataException("only 8-bit, non-interlaced PNG files are read");
                }

                channels = data[9] switch
                {
                    6 => 4,
                    2 => 3,
                    _ => throw new InvalidDataException("colour type " + data[9] + " is not read"),
                };
            }
            else if (type == "IDAT")
            {
                // PNG may split one zlib stream over several IDAT chunks, so the parts are joined
                // in file order and inflated only after the loop.
                compressed.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }

            // The 12 is length, type and checksum at 4 bytes each. The 13 data bytes of IHDR take
            // the position from 8 to 33.
            at += 12 + length;
        }

        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        int stride = width * channels;
        // Each row is preceded by one filter byte: 2 by 3 pixels of RGBA inflate to (8 + 1) * 3 =
        // 27 bytes. ReadExactly throws if the stream ends sooner.
        byte[] raw = new byte[(stride + 1) * height];
        inflater.ReadExactly(raw);
        return new PngImage(width, height, Unfilter(raw, width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        int stride = width * channels;
        byte[] pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                byte value = raw[(y * (stride + 1)) + 1 + i];
                // Left means the same channel one pixel back, and neighbours outside the picture
                // count as 0. They are read from the restored bytes, so rows must go top down and
                // bytes left to right.
                int left = i >= channels ? pixels[(y * stride) + i - channels] : 0;
                int up = y > 0 ? pixels[((y - 1) * stride) + i] : 0;
                int upLeft = y > 0 && i >= channels ? pixels[((y - 1) * stride) + i - channels] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException("unknown PNG row filter " + filter),
                };
                // The cast keeps the sum modulo 256, as the filters require: 200 + 100 gives 44.
                pixels[(y * stride) + i] = (byte)(value + predicted);
            }
        }

        if (channels == 4)
        {
            return pixels;
        }

        byte[] rgba = new byte[width * height * 4];
        for (int p = 0; p < width * height; p++)
        {
            rgba[p * 4] = pixels[p * 3];
            rgba[(p * 4) + 1] = pixels[(p * 3) + 1];
            rgba[(p * 4) + 2] = pixels[(p * 3) + 2];
            rgba[(p * 4) + 3] = 255;
        }

        return rgba;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to left, then up. For 10, 20 and
    /// 15 the estimate is 15, so c wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
