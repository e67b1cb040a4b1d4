using System.Globalization;
using Parball.Game.Editor;
using Parball.Game.Scenes;
using Parball.Window.Tests.Support;

namespace Parball.Window.Tests.Window;

/// <summary>
/// <c>parball edit</c> in the real window: the player picks the coin tool, clicks a coin into
/// the level and saves with Ctrl+S; the screenshot shows the tool chosen and the new coin lit as
/// selected, and the file is in the player's levels folder.
/// </summary>
public sealed class EditorWindowTests : IDisposable
{
    private readonly ParballWindowRun _run = new("editor");

    public void Dispose() => _run.Dispose();

    [WindowFact]
    public void A_coin_clicked_into_a_new_level_is_drawn_selected_and_saved()
    {
        var tool = EditorCanvas.ToolCentre(1 + (int)ElementKind.Coin);
        var click = (X: 640f, Y: 500f);
        string shot = _run.Path("editor.png");
        string script = _run.Path("editor.txt");
        File.WriteAllText(script, string.Create(CultureInfo.InvariantCulture, $"""
            f20 press {tool.X} {tool.Y}
            f21 release {tool.X} {tool.Y}
            f30 press {click.X} {click.Y}
            f31 release {click.X} {click.Y}
            f40 key Control down
            f40 key S down
            f41 key S up
            f41 key Control up
            f50 screenshot {shot}
            """));

        DemoRun run = _run.Run("edit", "--script", script, "--fixed-step", "--frames", "55");
        Assert.True(run.ExitCode == 0, run.ToString());

        var saved = Path.Combine(_run.DataFolder, PlayerLevels.FolderName, LevelDocument.DefaultName + ".json");
        var level = LevelFile.Read(saved, []);
        Assert.NotNull(level);
        Assert.Single(level.Coins);

        PngImage png = PngImage.Read(shot);
        int Row(float y) => png.Height - 1 - (int)MathF.Round(y);

        // The chosen tool's button takes the primary colour (240, 118, 74).
        var (r, g, b, _) = png[(int)tool.X - 40, Row(tool.Y)];
        Assert.True(r > 220 && g is > 90 and < 150 && b < 110, $"the coin tool's button is {r},{g},{b}, not the chosen tool's colour");

        // The coin sits where the click landed, snapped to the half-unit grid, lit in the selection's pink.
        int pink = 0;
        for (int y = Row(click.Y) - 30; y <= Row(click.Y) + 30; y++)
        {
            for (int x = (int)click.X - 30; x <= (int)click.X + 30; x++)
            {
                var (pr, pg, pb, _) = png[x, y];
                if (pr > 200 && pg < 140 && pb > 160)
                {
                    pink++;
                }
            }
        }

        Assert.True(pink > 150, $"only {pink} pink pixels around the click at {click}");
    }
}
