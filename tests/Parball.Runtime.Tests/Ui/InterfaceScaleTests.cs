using System.Numerics;
using Parball.Runtime.Core;
using Parball.Runtime.Rendering;
using Parball.Runtime.Ui;

namespace Parball.Runtime.Tests.Ui;

public sealed class InterfaceScaleTests : UiTest
{
    [Theory]
    // A layout that needs the whole reference rect never grows; one that needs less grows until
    // it would not fit, on any window shape, and never past what was asked.
    [InlineData(1280, 720, 0f, 0f, 2f, 1f)]
    [InlineData(1280, 720, 800f, 440f, 2f, 1.6f)]
    [InlineData(1920, 1080, 800f, 440f, 2f, 1.6f)]
    [InlineData(1024, 768, 800f, 440f, 2f, 1.6f)]
    [InlineData(2560, 1080, 800f, 440f, 2f, 1.636f)]
    [InlineData(1280, 720, 640f, 360f, 1.5f, 1.5f)]
    [InlineData(1280, 720, 800f, 440f, 1f, 1f)]
    [InlineData(1280, 720, 2000f, 2000f, 2f, 1f)]
    public void A_canvas_grows_with_the_interface_scale_only_as_far_as_its_layout_fits(int width, int height, float minWidth, float minHeight, float requested, float applied)
    {
        Load((_, _) => { });
        Canvas.ExpandToFit = true;
        Canvas.MinimumSize = minWidth > 0f ? new Vector2(minWidth, minHeight) : null;
        Screen.SetSize(width, height);
        UiScaling.RequestedScale = requested;

        Assert.Equal(applied, Canvas.AppliedUiScale, 3);
        Assert.Equal(Canvas.WindowScaleFactor * Canvas.AppliedUiScale, Canvas.ScaleFactor, 3);
        var needed = Canvas.MinimumSize ?? Canvas.ReferenceResolution;
        if (applied > 1f)
        {
            Assert.True(Canvas.Size.X >= needed.X - 0.01f && Canvas.Size.Y >= needed.Y - 0.01f, $"canvas {Canvas.Size} is smaller than {needed}");
        }
    }

    [Fact]
    public void The_requested_scale_is_kept_between_one_and_two()
    {
        UiScaling.RequestedScale = 5f;
        Assert.Equal(UiScaling.MaxScale, UiScaling.RequestedScale);
        UiScaling.RequestedScale = 0.5f;
        Assert.Equal(UiScaling.MinScale, UiScaling.RequestedScale);
        UiScaling.RequestedScale = float.NaN;
        Assert.Equal(UiScaling.MinScale, UiScaling.RequestedScale);
    }

    [Theory]
    // Room for the whole boost; room for part of it (eight glyphs of half an em in 90 units);
    // no room at all, where larger text is drawn as the text would be without it.
    [InlineData("abcd", 200f, 20f * UiScaling.LargeTextBoost)]
    [InlineData("abcdefgh", 90f, 22.5f)]
    [InlineData("abcdefghijkl", 100f, 0f)]
    public void Larger_text_takes_only_the_room_its_box_has(string value, float boxWidth, float expected)
    {
        TextMeasuring.Current = new HeadlessTextMeasurer();
        var scene = new Scene("Texts");
        var text = scene.CreateEntity("Label").AddComponent<Text>();
        text.FontSize = 20f;
        text.MinFontSize = 14f;
        text.RectTransform.SizeDelta = new Vector2(boxWidth, 40f);
        text.Value = value;
        var without = text.FittedFontSize;

        UiScaling.LargeText = true;

        Assert.Equal(expected > 0f ? expected : without, text.FittedFontSize, 3);
        Assert.True(text.FitsAt(text.FittedFontSize, text.FittedWrap), "a larger text must still fit its box");
    }
}
