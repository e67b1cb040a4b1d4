using System.Globalization;
using Parball.Window.Tests.Support;

namespace Parball.Window.Tests.Window;

/// <summary>What a level shows behind its course in the real window: a landscape, not a flat fill.</summary>
public sealed class LevelLookWindowTests : IDisposable
{
    private readonly ParballWindowRun _run = new("look");

    public void Dispose() => _run.Dispose();

    [WindowFact]
    public void Every_groups_first_level_shows_a_sky_and_hills_behind_the_course()
    {
        foreach (string level in new[] { "Level0_1", "Level1_1", "Level2_1" })
        {
            string shot = _run.Path(level + ".png");
            DemoRun run = _run.Run("level", level, "--fixed-step", "--frames", "30", "--screenshot", shot);
            Assert.True(run.ExitCode == 0, run.ToString());

            // Between the level screen's top bar and the course: what is there is mostly backdrop.
            PngImage png = PngImage.Read(shot);
            var counts = new Dictionary<int, int>();
            int total = 0;
            for (int y = png.Height / 5; y < png.Height * 2 / 5; y++)
            {
                for (int x = 0; x < png.Width; x++)
                {
                    var (r, g, b, _) = png[x, y];
                    int key = (r << 16) | (g << 8) | b;
                    counts[key] = counts.GetValueOrDefault(key) + 1;
                    total++;
                }
            }

            int most = counts.Values.Max();
            Assert.True(counts.Count >= 64, $"{level}: only {counts.Count} colours behind the course");
            Assert.True(most < total / 2, $"{level}: one colour covers {most * 100 / total}% of the band behind the course");
        }
    }

    [WindowFact]
    public void Hills_reach_the_bottom_of_a_zoomed_out_window()
    {
        string shot = _run.Path("zoomed.png");
        string script = _run.Path("zoom.txt");
        File.WriteAllText(script, string.Join('\n', Enumerable.Range(2, 8).Select(f => $"f{f * 10} wheel -1")) + "\n");
        DemoRun run = _run.Run("level", "Level1_1", "--fixed-step", "--frames", "120", "--script", script, "--screenshot", shot);
        Assert.True(run.ExitCode == 0, run.ToString());

        // Zoomed all the way out the course is small; the window's corners still show landscape,
        // which is never the sky's pale blue-white at the bottom.
        PngImage png = PngImage.Read(shot);
        foreach (int x in new[] { 2, png.Width - 3 })
        {
            var (r, g, b, _) = png[x, png.Height - 3];
            Assert.True(g > b && g > 60, string.Create(CultureInfo.InvariantCulture, $"the bottom corner at x={x} is {r},{g},{b}, not a green hill"));
        }
    }
}
