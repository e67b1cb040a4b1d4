using System.Globalization;
using System.Numerics;
using System.Text;
using Parball.Game.Play;
using Parball.Runtime.Core;
using Parball.Runtime.Input;
using Parball.Runtime.Rendering;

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

    /// <summary>Lets the level's ball drop onto the floor, take its rest and the camera settle on it; the frames run.</summary>
    public static int SettleBall(HeadlessHost host)
    {
        var ran = host.RunFrames(42);
        ran += RunUntil(host, () => !Ball().IsMoving && Ball().IsStaticPhysics, 600);
        return ran + host.RunFrames(60);
    }

    /// <summary>A player's throw: press on the ball, drag halfway, let go at the full drag, a frame each.</summary>
    public static void ThrowBall(HeadlessHost host, ManualInputSource input, ref int frame, StringBuilder script, Vector2 drag)
    {
        Step(host, ref frame, script, "press", ToScreen(BallPosition()), input.Press);
        Step(host, ref frame, script, "move", ToScreen(BallPosition() + (drag / 2f)), (x, y, _) => input.MovePointer(x, y));
        Step(host, ref frame, script, "release", ToScreen(BallPosition() + drag), input.Release);
    }

    public static BallController Ball() => GameController.InstanceIfPresent!.CurrentBall!.GetComponentInChildren<BallController>()!;

    public static Vector2 BallPosition() => new(Ball().Transform.Position.X, Ball().Transform.Position.Y);

    /// <summary>A world point where the main camera shows it, in screen points from the lower left.</summary>
    public static Vector2 ToScreen(Vector2 world)
    {
        var screen = Camera.Main!.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(screen.X, screen.Y);
    }
}
