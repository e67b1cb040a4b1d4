using System.Text;
using Parball.Game.Settings;
using Parball.Raylib.Text;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;
using Xunit.Abstractions;

namespace Parball.Game.Tests.Layout;

/// <summary>
/// Every screen at the window shapes players use (16:9 at two sizes, 16:10, 4:3, 21:9 and a
/// small window), in both languages, measured with the font the window draws with.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class LayoutCheckTests(ITestOutputHelper output) : IDisposable
{
    public static TheoryData<int, int, string> Shapes()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var language in new[] { "English", "Russian" })
        {
            foreach (var (w, h) in new[] { (1280, 720), (1920, 1080), (1440, 900), (1024, 768), (2560, 1080), (960, 540) })
            {
                data.Add(w, h, language);
            }
        }

        return data;
    }

    /// <summary>The interface at twice its size with larger text, where a player who needs it would set it.</summary>
    public static TheoryData<int, int, string> EnlargedShapes()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var language in new[] { "English", "Russian" })
        {
            foreach (var (w, h) in new[] { (1280, 720), (1920, 1080), (1024, 768) })
            {
                data.Add(w, h, language);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_screen_holds_its_layout(int width, int height, string language) => Check(width, height, language, GameSettings.MinUiScale, largeText: false);

    [Theory]
    [MemberData(nameof(EnlargedShapes))]
    public void Every_screen_holds_its_layout_at_twice_the_size_with_larger_text(int width, int height, string language) =>
        Check(width, height, language, GameSettings.MaxUiScale, largeText: true);

    private void Check(int width, int height, string language, int uiScale, bool largeText)
    {
        StaticStateCollection.Reset();
        UseWindowFont();
        var report = new StringBuilder();
        var screens = 0;
        using (var run = new LayoutScreens(width, height, language, uiScale, largeText))
        {
            run.VisitAll((screen, scene) =>
            {
                screens++;
                foreach (var fault in LayoutCheck.Inspect(scene))
                {
                    if (LayoutSkipList.Reason(screen, fault) is { } reason)
                    {
                        output.WriteLine($"known, left to its owner ({reason}): {screen}: {fault}");
                        continue;
                    }

                    report.AppendLine($"{screen}: {fault}");
                }
            });
        }

        Assert.True(screens > 20, $"only {screens} screens were visited");
        Assert.True(report.Length == 0, $"{width}×{height} {language} at {uiScale} %{(largeText ? " with larger text" : "")}:\n{report}");
    }

    private void UseWindowFont()
    {
        if (SystemFontLocator.FindLatinCyrillicFont() is { } path && FontFileTextMeasurer.TryLoad(path, out var error) is { } measurer)
        {
            TextMeasuring.Current = measurer;
            return;
        }

        // Without the font the window would fall back to English in the built-in font; a wide
        // per-glyph estimate still finds texts that do not fit.
        output.WriteLine("no Latin and Cyrillic system font: measuring at 0.6 em a glyph");
        TextMeasuring.Current = new HeadlessTextMeasurer { GlyphWidth = 0.6f, LineSpacing = 1.25f };
    }

    public void Dispose() => StaticStateCollection.Reset();
}
