using System.Numerics;

namespace Parball.Raylib.Text;

/// <summary>What layout needs from text: its size at a pixel height, without drawing it.</summary>
public interface ITextMeasurer
{
    /// <summary>Width of the widest line and height of all lines, in pixels. Allocates nothing.</summary>
    Vector2 Measure(ReadOnlySpan<char> text, float pixelSize);
}
