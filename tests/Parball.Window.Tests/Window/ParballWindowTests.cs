/*
 * Judges the executable by what it drew or reported: xunit hands the class one shared fixture, and
 * the tests only read its runs and screenshot paths, so their order does not matter. Each test
 * first requires exit code 0, so a failed run shows its own output instead of a puzzling wrong
 * pixel. DistinctColours then rules out a nearly blank frame in the dialog tests, while CountNear
 * and Near look for known colours in known places.
 */
using Parball.Scenes;
using Parball.Window.Tests.Support;

namespace Parball.Window.Tests.Window;

/// <summary>The real executable in the window, driven by a script, judged by its screenshots.</summary>
public sealed class ParballWindowTests(ParballWindowFixture fixture) : IClassFixture<ParballWindowFixture>
{
    /// <summary>
    /// With the tolerance of 12 used below, red 192 to 216, green 157 to 181 and blue 0 to 12 count
    /// as this colour.
    /// </summary>
    private static readonly (byte R, byte G, byte B) Highlight = (0xCC, 0xA9, 0x00);

    [WindowFact]
    public void A_scripted_click_opens_the_dialog_with_its_panel_colour_and_the_highlighted_number()
    {
        DemoRun run = fixture.DialogRun;
        Assert.True(run.ExitCode == 0, run.ToString());
        PngImage shot = PngImage.Read(fixture.DialogShot);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        Assert.True(DistinctColours(shot) > 50, "the frame is nearly blank");

        // The dialog is centred; between its message and its button lies bare panel.
        var panel = CanvasDemoScene.DialogColor;
        var half = CanvasDemoScene.DialogSize / 2f;
        // The 1280x720 frame has its centre at 640,360. Both sides are pulled in by 20 to stay off
        // the panel's edge, and the highlight count below reuses these bounds, so a highlighted
        // pixel in that margin counts as outside.
        int left = (int)(640 - half.X) + 20, right = (int)(640 + half.X) - 20;
        // Samples rows 335 to 395; a single pixel more than 2 off in one channel fails, so a
        // layout change that moves text or the button into this band breaks the test.
        for (int y = 335; y < 400; y += 5)
        {
            for (int x = left; x < right; x += 9)
            {
                var (r, g, b, _) = shot[x, y];
                Assert.True(Near((r, g, b), (panel.R, panel.G, panel.B), 2), $"pixel {x},{y} is {r},{g},{b}, not the dialog panel");
            }
        }

        // The number is drawn in the highlight colour, and only inside the dialog.
        var (inside, outside) = CountNear(shot, Highlight, 12, left, (int)(360 - half.Y), right, (int)(360 + half.Y));
        Assert.True(inside >= 20, $"only {inside} pixels in the highlight colour inside the dialog");
        Assert.Equal(0, outside);
    }

    [WindowFact]
    public void The_games_information_dialog_opens_on_a_click_with_its_card_and_the_highlighted_number()
    {
        DemoRun run = fixture.ModalRun;
        Assert.True(run.ExitCode == 0, run.ToString());
        PngImage shot = PngImage.Read(fixture.ModalShot);
        Assert.True(DistinctColours(shot) > 50, "the frame is nearly blank");

        // The dialog's card is centred on the screen; its face is the theme's card colour.
        var card = Parball.Game.Ui.UiTheme.Card;
        var half = Parball.Game.Ui.UiTheme.DialogSize / 2f;
        int left = (int)(640 - half.X), right = (int)(640 + half.X);
        int top = (int)(360 - half.Y), bottom = (int)(360 + half.Y);
        var (cardPixels, _) = CountNear(shot, (card.R, card.G, card.B), 3, left, top, right, bottom);
        // Text and controls cover part of the card, so a third of the area is enough: a 600 by 300
        // dialog would need more than 60,000 matching pixels.
        Assert.True(cardPixels > (right - left) * (bottom - top) / 3, $"only {cardPixels} pixels of the card colour where the dialog is");

        var (inside, _) = CountNear(shot, Highlight, 12, left, top, right, bottom);
        Assert.True(inside >= 20, $"only {inside} pixels in the highlight colour inside the dialog");
    }

    [WindowFact]
    public void A_scripted_screenshot_shows_the_frame_before_the_click()
    {
        DemoRun run = fixture.DialogRun;
        Assert.True(run.ExitCode == 0, run.ToString());
        PngImage before = PngImage.Read(fixture.MidRunShot);
        Assert.True(DistinctColours(before) > 50, "the mid-run frame is nearly blank");
        // The rectangle is the whole frame, so the sum is the number of matching pixels anywhere
        // on the screen.
        var (inside, outside) = CountNear(before, Highlight, 12, 0, 0, before.Width, before.Height);
        Assert.Equal(0, inside + outside);
        // This point lies in the band that is bare panel once the dialog is open, so the panel
        // colour here would mean it opened too early.
        var (r, g, b, _) = before[640, 370];
        var panel = CanvasDemoScene.DialogColor;
        Assert.False(Near((r, g, b), (panel.R, panel.G, panel.B), 8), "the dialog shows before it was opened");
    }

    [WindowFact]
    public void Drawing_the_busy_canvas_allocates_nothing_once_warmed_up()
    {
        DemoRun run = fixture.DialogRun;
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal("0", run.Value("allocated-bytes-per-frame"));
        // Ties the zero above to a run of full length, not one that stopped early.
        Assert.Equal(ParballWindowFixture.DialogFrames.ToString(System.Globalization.CultureInfo.InvariantCulture), run.Value("frames"));
    }

    [WindowFact]
    public void The_world_is_drawn_unmirrored_at_the_window_size_from_the_settings()
    {
        DemoRun run = fixture.WorldRun;
        Assert.True(run.ExitCode == 0, run.ToString());
        PngImage shot = PngImage.Read(fixture.WorldShot);
        Assert.Equal((960, 540), (shot.Width, shot.Height));

        // The ramp stands right of the centre at positive x; a z mirror gone wrong puts it left.
        int redLeft = 0, redRight = 0;
        // Every third pixel both ways gives 320 by 180 samples, so 500 hits stand for roughly
        // 4,500 pixels of ramp.
        for (int y = 0; y < shot.Height; y += 3)
        {
            for (int x = 0; x < shot.Width; x += 3)
            {
                var (r, g, b, _) = shot[x, y];
                // A range instead of one exact red, so that shading may vary across the ramp.
                if (r > 150 && g < 100 && b < 100)
                {
                    if (x < shot.Width / 2)
                    {
                        redLeft++;
                    }
                    else
                    {
                        redRight++;
                    }
                }
            }
        }

        Assert.True(redRight > 500, $"only {redRight} ramp pixels right of the centre");
        Assert.Equal(0, redLeft);
    }

    /// <summary>
    /// Looks at every fourth pixel both ways, 57,600 in a 1280x720 frame. Alpha is left out, and
    /// packing the three bytes into one int keeps different colours distinct.
    /// </summary>
    private static int DistinctColours(PngImage png)
    {
        var colours = new HashSet<int>();
        for (int y = 0; y < png.Height; y += 4)
        {
            for (int x = 0; x < png.Width; x += 4)
            {
                var (r, g, b, _) = png[x, y];
                colours.Add((r << 16) | (g << 8) | b);
            }
        }

        return colours.Count;
    }

    /// <summary>
    /// Scans the whole picture, not just the rectangle, so that stray matches elsewhere are counted
    /// too. x1 and y1 are exclusive.
    /// </summary>
    private static (int Inside, int Outside) CountNear(PngImage png, (byte R, byte G, byte B) colour, int tolerance, int x0, int y0, int x1, int y1)
    {
        int inside = 0, outside = 0;
        for (int y = 0; y < png.Height; y++)
        {
            for (int x = 0; x < png.Width; x++)
            {
                var (r, g, b, _) = png[x, y];
                if (Near((r, g, b), colour, tolerance))
                {
                    if (x >= x0 && x < x1 && y >= y0 && y < y1)
                    {
                        inside++;
                    }
                    else
                    {
                        outside++;
                    }
                }
            }
        }

        return (inside, outside);
    }

    /// <summary>
    /// Channels are compared separately and the limit itself still passes. The bytes widen to int
    /// before subtracting, so a negative difference is handled correctly.
    /// </summary>
    private static bool Near((byte R, byte G, byte B) actual, (byte R, byte G, byte B) expected, int tolerance) =>
        Math.Abs(actual.R - expected.R) <= tolerance
        && Math.Abs(actual.G - expected.G) <= tolerance
        && Math.Abs(actual.B - expected.B) <= tolerance;
}
