using System.Globalization;
using System.Numerics;
using System.Text;
using Parball.Game.Data;
using Parball.Game.Menus;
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
    public void The_finish_bursts_into_confetti_when_the_ball_arrives_and_the_excellent_run_message_stays_clear_of_it()
    {
        var plan = Plan();
        string before = _run.Path("before.png");
        string after = _run.Path("after.png");
        string path = _run.Path("finish.txt");
        File.WriteAllText(path, plan.Script + $"f{plan.Arrival - 2} screenshot {before}\nf{plan.Arrival + 8} screenshot {after}\n");
        DemoRun run = _run.Run(
            "level", Level, "--script", path, "--fixed-step", "--frames", (plan.Arrival + 12).ToString(CultureInfo.InvariantCulture));
        Assert.True(run.ExitCode == 0, run.ToString());

        var shot = PngImage.Read(after);
        var near = new UiRect(plan.Finish.X - 220f, plan.Finish.Y - 220f, 440f, 440f);
        int confettiBefore = Confetti(PngImage.Read(before), near);
        int confettiAfter = Confetti(shot, near);
        Assert.True(confettiAfter >= confettiBefore + 60, $"{confettiBefore} confetti pixels round the finish before the ball arrived, {confettiAfter} after");

        // One throw is under par, so the bonus message is up while the confetti flies; the burst
        // reaches into the message's card on this level, and the card must cover it.
        Assert.True(plan.Message.Width > 0f, "no excellent-run message over the result on the headless loop");
        Assert.True(Overlap(plan.Message, near), "the confetti's reach does not meet the message on this level, so the test shows nothing");
        int onMessage = Confetti(shot, plan.Message);
        Assert.True(onMessage == 0, $"{onMessage} confetti pixels over the excellent-run message");
    }

    private static bool Overlap(UiRect a, UiRect b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Top && b.Y < a.Top;

    // The pink of the confetti, which nothing else on the first level has, also where a dialog's
    // dimmer darkens it: by hue (red over blue well over green), not by brightness, which leaves
    // out the flag's red.
    private static int Confetti(PngImage png, UiRect area)
    {
        int count = 0;
        int top = png.Height - 1 - (int)area.Top, bottom = png.Height - 1 - (int)area.Y;
        for (int y = Math.Max(0, top); y < Math.Min(png.Height, bottom); y++)
        {
            for (int x = Math.Max(0, (int)area.X); x < Math.Min(png.Width, (int)area.Max.X); x++)
            {
                var (r, g, b, _) = png[x, y];
                if (r >= b && b > g && r - g > 30 && (b - g) * 10 >= (r - g) * 3)
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>
    /// The script of the finishing throw, the frame the ball reaches the finish, where the finish
    /// is on screen and where the excellent-run message's card is eight frames later.
    /// </summary>
    private static FinishPlan Plan()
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
        int frame = HeadlessScript.SettleBall(host);

        HeadlessScript.ThrowBall(host, input, ref frame, script, Throw);
        var celebration = host.Scenes.ActiveScene.FindFirst<FinishCelebration>()!;
        frame += HeadlessScript.RunUntil(host, () => celebration.Count > 0, 1800);
        Assert.True(celebration.Count > 0, "the scripted throw does not reach the finish on the headless loop");
        var finish = HeadlessScript.ToScreen(new Vector2(celebration.Transform.Position.X, celebration.Transform.Position.Y));
        host.RunFrames(8);
        var message = InfoModal.InstanceIfPresent is { IsShown: true, _panel: { } panel }
            ? panel.Find("Dialog")!.GetComponent<RectTransform>()!.ScreenRect
            : default;
        RuntimeState.ResetAll();
        return new FinishPlan(script.ToString(), frame, finish, message);
    }

    private sealed record FinishPlan(string Script, int Arrival, Vector2 Finish, UiRect Message);

}
