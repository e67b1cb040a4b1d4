using System.Numerics;
using Parball.Raylib.Textures;
using Raylib_cs;

namespace Parball.Raylib.Pictures;

/// <summary>
/// A square of ink coverage that icons are drawn on in unit coordinates (0 to 1 across, y down),
/// by adding and cutting shapes given as signed distances. It ends as a white picture whose alpha
/// is the ink, so the draw tint gives the icon its colour.
/// </summary>
public sealed class InkCanvas
{
    // Width of the soft edge in pixels; a little over one keeps small icons from looking cut out.
    private const float EdgeSoftness = 1.25f;

    private const int Block = 8;

    private readonly float[] _ink;

    public InkCanvas(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        Size = size;
        _ink = new float[size * size];
    }

    public int Size { get; }

    /// <summary>Inks every pixel inside the shape.</summary>
    public void Add(Func<Vector2, float> distance) => Apply(distance, cut: false);

    /// <summary>Clears every pixel inside the shape, leaving a hole in what was inked before.</summary>
    public void Cut(Func<Vector2, float> distance) => Apply(distance, cut: true);

    public float InkAt(int x, int y) => _ink[(y * Size) + x];

    public PixelImage ToImage()
    {
        var image = new PixelImage(Size, Size);
        for (int i = 0; i < _ink.Length; i++)
        {
            image.Pixels[i] = new Color((byte)255, (byte)255, (byte)255, (byte)MathF.Round(Math.Clamp(_ink[i], 0f, 1f) * 255f));
        }

        return image;
    }

    private void Apply(Func<Vector2, float> distance, bool cut)
    {
        ArgumentNullException.ThrowIfNull(distance);

        // Distances grow no faster than the point moves, so one look at a block's middle tells
        // whether the shape's edge can reach into the block at all; only blocks it reaches are
        // painted pixel by pixel. That keeps painting every icon at start-up to a few milliseconds.
        float reach = (Block * 0.7072f) + EdgeSoftness;
        for (int top = 0; top < Size; top += Block)
        {
            for (int left = 0; left < Size; left += Block)
            {
                int right = Math.Min(left + Block, Size);
                int bottom = Math.Min(top + Block, Size);
                var middle = new Vector2((left + right) * 0.5f / Size, (top + bottom) * 0.5f / Size);
                float atMiddle = distance(middle) * Size;
                if (atMiddle > reach)
                {
                    continue;
                }

                if (atMiddle < -reach)
                {
                    Fill(left, top, right, bottom, cut ? 0f : 1f);
                    continue;
                }

                PaintBlock(distance, cut, left, top, right, bottom);
            }
        }
    }

    private void Fill(int left, int top, int right, int bottom, float value)
    {
        for (int y = top; y < bottom; y++)
        {
            _ink.AsSpan((y * Size) + left, right - left).Fill(value);
        }
    }

    private void PaintBlock(Func<Vector2, float> distance, bool cut, int left, int top, int right, int bottom)
    {
        float pixel = 1f / Size;
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++)
            {
                var p = new Vector2((x + 0.5f) * pixel, (y + 0.5f) * pixel);
                float inPixels = distance(p) * Size;
                float cover = Math.Clamp(0.5f - (inPixels / EdgeSoftness), 0f, 1f);
                int at = (y * Size) + x;
                _ink[at] = cut ? MathF.Min(_ink[at], 1f - cover) : MathF.Max(_ink[at], cover);
            }
        }
    }
}
