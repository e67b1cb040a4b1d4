using System.Numerics;
using Parball.Game.Play;
using Parball.Game.Scenes;
using Parball.Runtime.Core;
using Parball.Runtime.Rendering;
using Parball.Window.Tests.Support;

namespace Parball.Window.Tests.Window;

/// <summary>A spinning coin shows its gold face from behind as well as from the front.</summary>
public sealed class CoinWindowTests : IDisposable
{
    // One second at the coins' 180 degrees a second: the first coin shows its back to the camera.
    private const int Frames = 60;

    private readonly ParballWindowRun _run = new("coin");

    public void Dispose() => _run.Dispose();

    [WindowFact]
    public void A_coin_turned_away_from_the_camera_is_still_drawn_filled()
    {
        Vector2 coin = FirstCoinOnScreen("Level1_12");
        string shot = _run.Path("coin.png");

        DemoRun run = _run.Run(
            "level", "Level1_12", "--fixed-step", "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot);
        Assert.True(run.ExitCode == 0, run.ToString());

        PngImage png = PngImage.Read(shot);
        int cx = (int)coin.X, cy = png.Height - 1 - (int)coin.Y, gold = 0;
        for (int y = cy - 30; y <= cy + 30; y++)
        {
            for (int x = cx - 30; x <= cx + 30; x++)
            {
                var (r, g, b, _) = png[x, y];
                if (r > 200 && g > 150 && b < 110)
                {
                    gold++;
                }
            }
        }

        // A drawn face covers about a thousand pixels here; a culled one leaves only its rim.
        Assert.True(gold > 400, $"only {gold} gold pixels around the coin at {cx},{cy}");
    }

    private static Vector2 FirstCoinOnScreen(string level)
    {
        RuntimeState.ResetAll();
        try
        {
            var host = new HeadlessHost();
            GameScenes.RegisterAll(host.Scenes);
            host.LoadScene(level);
            host.RunFrames(Frames);
            var coin = host.Scenes.FindAll<CoinController>()[0];
            var camera = Camera.Main ?? throw new InvalidOperationException(level + " has no camera");
            var screen = camera.WorldToScreenPoint(coin.Transform.Position);
            return new Vector2(screen.X, screen.Y);
        }
        finally
        {
            RuntimeState.ResetAll();
        }
    }
}
