using System.Numerics;
using Parball.Runtime.Ui;

namespace Parball.Window.Tests.Support;

/// <summary>
/// Reads a screenshot at places given in screen points, which count from the lower-left corner,
/// while the picture's rows count from the top.
/// </summary>
public static class ScreenPixels
{
    public static void AssertPixel(PngImage shot, Vector2 screen, (int R, int G, int B) expected, int tolerance, string what)
    {
        int x = (int)screen.X, y = shot.Height - 1 - (int)screen.Y;
        var (r, g, b, _) = shot[x, y];
        Assert.True(
            Math.Abs(r - expected.R) <= tolerance && Math.Abs(g - expected.G) <= tolerance && Math.Abs(b - expected.B) <= tolerance,
            $"{what}: pixel {x},{y} is {r},{g},{b}, not {expected.R},{expected.G},{expected.B}");
    }

    /// <summary>How many pixels of the rectangle are within the tolerance of the colour.</summary>
    public static int CountNear(PngImage shot, (int R, int G, int B) colour, int tolerance, UiRect rect)
    {
        var count = 0;
        for (var sy = (int)rect.Y; sy < (int)rect.Top; sy++)
        {
            for (var sx = (int)rect.X; sx < (int)rect.Max.X; sx++)
            {
                var (r, g, b, _) = shot[sx, shot.Height - 1 - sy];
                if (Math.Abs(r - colour.R) <= tolerance && Math.Abs(g - colour.G) <= tolerance && Math.Abs(b - colour.B) <= tolerance)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
