using System.Globalization;
using System.Numerics;
using System.Text;
using Parball.Game.Data;
using Parball.Game.Play;
using Parball.Game.Scenes;
using Parball.Runtime.Core;
using Parball.Runtime.Input;
using Parball.Runtime.Rendering;
using Parball.Runtime.Ui;
using Parball.Window.Tests.Support;

namespace Parball.Window.Tests.Window;

/// <summary>
/// The first level finished in the real window: the frames just after the ball reaches the
/// finish show the confetti round it, which the frames just before do not. The throw is worked
/// out on the headless loop and replayed by the executable, as the result test does.
/// </summary>
public sealed class FinishBurstWindowTests : IDisposable
{
    private const string Level = "Level0_1";
    private static readonly Vector2 Throw = new(8.660254f, 5f);

    private readonly ParballWindowRun _run = new("burst");

    public void Dispose()
    {
        RuntimeState.ResetAll();
        _run.Dispose();
    }

    [WindowFact]
    public void The_finish_bursts_into_confetti_when_the_ball_arrives()
    {
        var (script, arrival, finish) = Plan();
        string before = _run.Path("before.png");
        string after = _run.Path("after.png");
        string path = _run.Path("finish.txt");
        File.WriteAllText(path, script + $"f{arrival - 2} screenshot {before}\nf{arrival + 8} screenshot {after}\n");
        DemoRun run = _run.Run(
            "level", Level, "--script", path, "--fixed-step", "--frames", (arrival + 12).ToString(CultureInfo.InvariantCulture));
        Assert.True(run.ExitCode == 0, run.ToString());

        int confettiBefore = Confetti(PngImage.Read(before), finish);
        int confettiAfter = Confetti(PngImage.Read(after), finish);
        Assert.True(confettiAfter >= confettiBefore + 60, $"{confettiBefore} confetti pixels round the finish before the ball arrived, {confettiAfter} after");
    }

    // The pink of fresh confetti, which nothing else on the first level has.
    private static int Confetti(PngImage png, Vector2 finish)
    {
        int count = 0;
        int cx = (int)finish.X, cy = png.Height - 1 - (int)finish.Y;
        for (int y = Math.Max(0, cy - 220); y < Math.Min(png.Height, cy + 220); y++)
        {
            for (int x = Math.Max(0, cx - 220); x < Math.Min(png.Width, cx + 220); x++)
            {
                var (r, g, b, _) = png[x, y];
                if (r > 220 && g < 160 && b > 140)
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>The script of the finishing throw, the frame the ball reaches the finish and where the finish is on screen.</summary>
    private static (string Script, int Arrival, Vector2 Finish) Plan()
    {
        // A plan made earlier in this process leaves its finished level in the record, and a
        // level finished again is no new best, so no excellent-run message would show.
        RuntimeState.ResetAll();
        PlayerDataSaved.SetCurrent(null);
        PlayHooks.Reset();
        var host = new HeadlessHost();
        var input = new ManualInputSource();
        using var events = EventSystem.Attach(host.Loop, input);
        GameScenes.RegisterAll(host.Scenes);
        host.LoadScene(Level);
        var script = new StringBuilder();
        int frame = host.RunFrames(42);
        frame += RunUntil(host, () => !Ball().IsMoving && Ball().IsStaticPhysics, 600);
        frame += host.RunFrames(60);

        Step(host, ref frame, script, "press", ToScreen(Position()), input.Press);
        Step(host, ref frame, script, "move", ToScreen(Position() + (Throw / 2f)), (x, y, _) => input.MovePointer(x, y));
        Step(host, ref frame, script, "release", ToScreen(Position() + Throw), input.Release);
        var celebration = host.Scenes.ActiveScene.FindFirst<FinishCelebration>()!;
        frame += RunUntil(host, () => celebration.Count > 0, 1800);
        Assert.True(celebration.Count > 0, "the scripted throw does not reach the finish on the headless loop");
        var finish = ToScreen(new Vector2(celebration.Transform.Position.X, celebration.Transform.Position.Y));
        RuntimeState.ResetAll();
        return (script.ToString(), frame, finish);
    }

    private static void Step(HeadlessHost host, ref int frame, StringBuilder script, string word, Vector2 at, Action<float, float, int> feed)
    {
        script.AppendLine(CultureInfo.InvariantCulture, $"f{frame + 1} {word} {at.X:0.###} {at.Y:0.###}");
        feed(at.X, at.Y, 0);
        frame += host.RunFrames(1);
    }

    private static int RunUntil(HeadlessHost host, Func<bool> condition, int maxFrames)
    {
        int ran = 0;
        while (!condition() && ran < maxFrames)
        {
            ran += host.RunFrames(1);
        }

        return ran;
    }

    private static BallController Ball() => GameController.InstanceIfPresent!.CurrentBall!.GetComponentInChildren<BallController>()!;

    private static Vector2 Position() => new(Ball().Transform.Position.X, Ball().Transform.Position.Y);

    private static Vector2 ToScreen(Vector2 world)
    {
        var screen = Camera.Main!.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(screen.X, screen.Y);
    }
}
