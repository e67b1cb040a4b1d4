/*
 * Checks how colour mark-up is split into runs, how those runs get their colour, and how text is
 * measured without a real font. The parsing tests call TextMarkup directly, while the others go
 * through a Text component in a bare scene with no host or frames.
 */
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Runtime.Tests.Ui;

public sealed class TextTests : RuntimeTest
{
    private static readonly UiColor Gold = new(0xCC, 0xA9, 0x00);

    private static List<TextRun> Runs(string text)
    {
        var runs = new List<TextRun>();
        TextMarkup.Parse(text, runs);
        return runs;
    }

    [Fact]
    public void A_highlighted_number_becomes_its_own_coloured_run()
    {
        Assert.Equal([new TextRun("5", Gold)], Runs("<color=#CCA900>5</color>"));
        Assert.Equal(
            [new TextRun("You got ", null), new TextRun("+500", Gold), new TextRun(" coins", null)],
            Runs("You got <color=#CCA900>+500</color> coins"));
    }

    /// <summary>
    /// Unknown tags, a close without an open, a malformed colour and a lone bracket survive
    /// unchanged. The unclosed but valid colour tag is the exception: it is removed.
    /// </summary>
    [Theory]
    [InlineData("a <b>bold</b> word", "a <b>bold</b> word")]
    [InlineData("stray </color> close", "stray </color> close")]
    [InlineData("<color=#12>x</color>", "<color=#12>x</color>")]
    [InlineData("<color=#FF0000>open to the end", "open to the end")]
    [InlineData("1 < 2", "1 < 2")]
    public void Mark_up_that_is_not_a_colour_stays_as_text(string text, string plain) =>
        Assert.Equal(plain, TextMarkup.Strip(text));

    [Fact]
    public void Colours_nest_and_runs_without_one_follow_the_text_colour()
    {
        var scene = new Scene("Texts");
        var text = scene.CreateEntity("Label").AddComponent<Text>();
        // Closing the inner tag returns to the outer red, and text outside both gets a null
        // colour, which ColorOf replaces with the component's own. The eight-digit form carries
        // alpha in its last pair.
        text.Value = "<color=#FF0000>red <color=#00FF00AA>green</color> red</color> plain";

        Assert.Equal(
            [
                new TextRun("red ", new UiColor(255, 0, 0)),
                new TextRun("green", new UiColor(0, 255, 0, 0xAA)),
                new TextRun(" red", new UiColor(255, 0, 0)),
                new TextRun(" plain", null),
            ],
            text.Runs);
        Assert.Equal("red green red plain", text.PlainText);

        text.Color = UiColor.White;
        Assert.Equal(UiColor.White, text.ColorOf(text.Runs[3]));
        Assert.Equal(new UiColor(255, 0, 0), text.ColorOf(text.Runs[0]));
    }

    [Fact]
    public void Headless_measuring_sizes_and_wraps_by_glyph_count()
    {
        var scene = new Scene("Texts");
        var text = scene.CreateEntity("Label").AddComponent<Text>();
        text.FontSize = 20;
        text.RectTransform.SizeDelta = new(50, 50);
        text.Value = "<color=#CCA900>aaaa</color> bbbb cccc\nd";

        // The longest line, "aaaa bbbb cccc", has 14 glyphs of 10 units each, half the font size;
        // the tags add no width.
        Assert.Equal(140f, text.PreferredWidth);
        Assert.Equal(2, text.LineCount(float.PositiveInfinity));
        text.Wrap = true;
        // At 50 units only five glyphs fit, so each word takes a line and "d" makes four, each 24
        // high, or 1.2 times the font size.
        Assert.Equal(4 * 24f, text.PreferredHeight);
    }
}
