using System.Globalization;
using Parball.Game.Ui;
using Parball.Window.Tests.Support;

namespace Parball.Window.Tests.Window;

/// <summary>
/// A new player's first minute in the real executable: the first menu lesson's hint once the
/// welcome message is closed, and the first lesson's hint in the first level after the taps the
/// menu lessons ask for. Screen points are the menu's layout at 1280×720, measured from the
/// lower-left corner as the script takes them; the picture's rows run from the top.
/// </summary>
public sealed class TrainingWindowTests : IDisposable
{
    private const int Height = 720;
    private readonly string _data = Path.Combine(Path.GetTempPath(), "parball-training-window-" + Guid.NewGuid().ToString("N"));
    private readonly Lazy<XvfbServer?> _xvfb = new(() =>
        DisplayEnvironment.HasDisplay ? null : XvfbServer.Start(DisplayEnvironment.XvfbPath!, 1280, 720));

    [WindowFact]
    public void The_first_menu_hint_and_the_first_level_hint_are_drawn_over_their_controls()
    {
        Directory.CreateDirectory(_data);
        string menuShot = Path.Combine(_data, "menu-hint.png");
        string levelShot = Path.Combine(_data, "level-hint.png");
        File.WriteAllText(Path.Combine(_data, "settings.json"), """
            { "adsEnabled": false, "networkDateUrl": "", "language": "English" }
            """);
        string script = Path.Combine(_data, "new-player.txt");
        File.WriteAllText(script, $"""
            # close the welcome message, then Play, the first group and the first level
            f90  press 640 242
            f92  release 640 242
            f130 screenshot {menuShot}
            f140 press 530 440
            f142 release 530 440
            f200 press 288 450
            f202 release 288 450
            f260 press 288 450
            f262 release 288 450
            """);
        DemoRun run = DemoRun.Run(DemoRun.ParballAssembly, _xvfb.Value?.Display,
            "--script", script, "--fixed-step", "--frames", "420", "--screenshot", levelShot, "--data-dir", _data);
        Assert.True(run.ExitCode == 0, run.ToString());

        // Menu: the bubble under the row of buttons below "Play" carries its text, and the hand
        // rests on the button's lower right.
        PngImage menu = PngImage.Read(menuShot);
        AssertBubble(menu, centreX: 530, centreY: 162, "menu");
        int menuHand = CountNearWhite(menu, 583, 671, 279, 409);
        Assert.True(menuHand > 1000, $"only {menuHand} pixels of the hand over the Play button");

        // Level: the panning lesson's bubble above the middle of the view and its hand below it.
        PngImage level = PngImage.Read(levelShot);
        AssertBubble(level, centreX: 794, centreY: 542, "level");
        int levelHand = CountNearWhite(level, 500, 840, 198, 302);
        Assert.True(levelHand > 1000, $"only {levelHand} pixels of the swiping hand");
    }

    public void Dispose()
    {
        if (_xvfb.IsValueCreated)
        {
            _xvfb.Value?.Dispose();
        }

        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    private static void AssertBubble(PngImage shot, int centreX, int centreY, string where)
    {
        var card = UiTheme.Card;
        var ink = UiTheme.Ink;
        int x0 = centreX - 270, x1 = centreX + 270, y0 = centreY - 50, y1 = centreY + 50;
        int cardPixels = 0, inkPixels = 0, all = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b, _) = shot[x, Height - 1 - y];
                all++;
                if (Near((r, g, b), (card.R, card.G, card.B), 3))
                {
                    cardPixels++;
                }
                else if (Near((r, g, b), (ink.R, ink.G, ink.B), 40))
                {
                    inkPixels++;
                }
            }
        }

        Assert.True(cardPixels > all / 2, string.Create(CultureInfo.InvariantCulture, $"{where}: only {cardPixels} of {all} pixels of the bubble's card"));
        Assert.True(inkPixels > 300, string.Create(CultureInfo.InvariantCulture, $"{where}: only {inkPixels} pixels of text in the bubble"));
    }

    private static int CountNearWhite(PngImage shot, int x0, int x1, int y0, int y1)
    {
        int count = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b, _) = shot[x, Height - 1 - y];
                if (r >= 245 && g >= 245 && b >= 245)
                {
                    count++;
                }
            }
        }

        return count;
    }

    private static bool Near((byte R, byte G, byte B) actual, (byte R, byte G, byte B) expected, int tolerance) =>
        Math.Abs(actual.R - expected.R) <= tolerance
        && Math.Abs(actual.G - expected.G) <= tolerance
        && Math.Abs(actual.B - expected.B) <= tolerance;
}
