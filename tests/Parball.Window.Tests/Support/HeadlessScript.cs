using System.Globalization;
using System.Numerics;
using System.Text;
using Parball.Runtime.Core;

namespace Parball.Window.Tests.Support;

/// <summary>
/// Plays a run on the headless loop while writing the same presses down as an input script, so
/// the executable can be driven through the very frames the headless run found.
/// </summary>
public static class HeadlessScript
{
    /// <summary>Feeds one pointer event on the next frame, writes it to the script and runs that frame.</summary>
    public static void Step(HeadlessHost host, ref int frame, StringBuilder script, string word, Vector2 at, Action<float, float, int> feed)
    {
        script.AppendLine(CultureInfo.InvariantCulture, $"f{frame + 1} {word} {at.X:0.###} {at.Y:0.###}");
        feed(at.X, at.Y, 0);
        frame += host.RunFrames(1);
    }

    /// <summary>Runs frames until the condition holds or the limit is reached; the frames run.</summary>
    public static int RunUntil(HeadlessHost host, Func<bool> condition, int maxFrames)
    {
        var ran = 0;
        while (!condition() && ran < maxFrames)
        {
            ran += host.RunFrames(1);
        }

        return ran;
    }
}
