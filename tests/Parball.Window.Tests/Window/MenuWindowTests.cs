using Parball.Game.Menus.MainMenu;
using Parball.Game.Rules;
using Parball.Game.Ui;
using Parball.Runtime.Ui;
using Parball.Window.Tests.Support;

namespace Parball.Window.Tests.Window;

/// <summary>
/// A new player's first minute in the real window: the game starts in its menu, the welcome
/// message is closed, the groups panel opens and then the first group's levels.
/// </summary>
public sealed class MenuWindowTests : IDisposable
{
    private readonly ParballWindowRun _run = new("menu");

    public void Dispose() => _run.Dispose();

    [WindowFact]
    public void A_new_player_closes_the_welcome_and_opens_the_groups_then_the_first_groups_levels()
    {
        string start = _run.Path("start.png");
        string groups = _run.Path("groups.png");
        string levels = _run.Path("levels.png");
        string script = _run.Path("menu.txt");

        // Points from the lower-left: the welcome's OK, the start panel's Play, the first group's tile.
        File.WriteAllText(script, $"""
            f100 press 640 242
            f102 release 640 242
            f108 screenshot {start}
            f110 press 530 440
            f112 release 530 440
            f150 screenshot {groups}
            f160 press 288 450
            f162 release 288 450
            f200 screenshot {levels}
            """);

        // No network date: it would otherwise arrive on the thread pool's time, not the script's.
        Directory.CreateDirectory(_run.DataFolder);
        File.WriteAllText(Path.Combine(_run.DataFolder, "settings.json"), "{ \"networkDateUrl\": \"\" }");

        DemoRun run = _run.Run("--script", script, "--fixed-step", "--frames", "210", "--offline");
        Assert.True(run.ExitCode == 0, run.ToString());

        PngImage startShot = PngImage.Read(start), groupsShot = PngImage.Read(groups), levelsShot = PngImage.Read(levels);

        // The start panel has no back button; both grids have one in the top-left corner (the
        // training holds the groups panel's one disabled, so only its presence is checked).
        Assert.True(Near(startShot[62, 106], UiTheme.ScreenBackground, 6), "the start panel shows a back button");
        Assert.False(Near(groupsShot[62, 106], UiTheme.ScreenBackground, 6), "the groups panel has no back button");
        Assert.False(Near(levelsShot[62, 106], UiTheme.ScreenBackground, 6), "the levels panel has no back button");

        // The groups grid shows the first group's landscape card; the levels grid does not.
        var hills = MenuPictures.GroupTint(LevelGroup.Group0);
        Assert.True(CountIn(groupsShot, hills, 40, 60, 180, 520, 360) > 2_000, "the first group's picture is not on the groups panel");

        // Each level tile carries a points star; four tiles are in view.
        Assert.True(CountIn(levelsShot, UiTheme.Accent, 20, 230, 290, 1000, 560) > 400, "the level tiles' stars are missing");
    }

    private static bool Near((byte R, byte G, byte B, byte A) pixel, UiColor colour, int tolerance) =>
        Math.Abs(pixel.R - colour.R) <= tolerance && Math.Abs(pixel.G - colour.G) <= tolerance && Math.Abs(pixel.B - colour.B) <= tolerance;

    private static int CountIn(PngImage png, UiColor colour, int tolerance, int x0, int y0, int x1, int y1)
    {
        int count = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                if (Near(png[x, y], colour, tolerance))
                {
                    count++;
                }
            }
        }

        return count;
    }
}
