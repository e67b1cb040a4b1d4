/*
 * Checks how the loading bar's fill follows the progress it is given. LoadBar builds the bar from
 * its template on a test canvas; a test then sets a target, runs a known number of host frames and
 * reads the fill image. Smooth and direct progress are told apart by how far the fill has moved
 * after one frame.
 */
using Parball.Game.Menus;
using Parball.Game.Ui;
using Parball.Runtime.Ui;

namespace Parball.Game.Tests.Menus;

public sealed class LoadingDisplayTests : MenuTest
{
    private LoadingDisplay LoadBar()
    {
        LoadingDisplay display = null!;
        LoadCanvas((scene, root) => display = scene.Instantiate(LoadingDisplayTemplate.Instance, root).GetComponent<LoadingDisplay>()!);
        return display;
    }

    [Fact]
    public void The_bar_starts_at_its_start_progress()
    {
        var display = LoadBar();

        Assert.Equal(0.05f, display.targetProgress);
        Assert.Equal(0.05f, display.SliderImage!.FillAmount, 5);
    }

    [Fact]
    public void A_smooth_bar_closes_one_sixtieth_of_the_gap_in_a_sixtieth_of_a_second()
    {
        var display = LoadBar();
        display.SetProgress(0.2f, smooth: false);
        Host.RunFrames(1);

        // The gap from 0.2 to 1 is 0.8, so one frame of 1/60 s adds 0.8 / 60, about 0.0133.
        display.SetProgress(1f, smooth: true);
        Host.RunFrames(1);

        Assert.Equal(0.2f + (0.8f / 60f), display.SliderImage!.FillAmount, 5);
        Host.RunSeconds(10);
        // Closing a share of what remains never quite arrives, so the end is checked to three
        // decimals only.
        Assert.Equal(1f, display.SliderImage.FillAmount, 3);
    }

    [Fact]
    public void A_direct_bar_shows_the_target_exactly_every_frame()
    {
        var display = LoadBar();
        foreach (var progress in new[] { 0.9f, 0.1f, 0.5f })
        {
            display.SetProgress(progress, smooth: false);
            Host.RunFrames(1);
            Assert.Equal(progress, display.SliderImage!.FillAmount);
        }
    }

    [Fact]
    public void The_fill_is_what_the_backend_draws_over_its_track()
    {
        var display = LoadBar();

        Assert.Equal(
            (UiSprites.Bar, FillMethod.Horizontal, "Fill"),
            (display.SliderImage!.Sprite, display.SliderImage.FillMethod, display.SliderImage.Entity.Name));
        Assert.Equal("Loading...", display.Entity.Find("Caption")!.GetComponent<Text>()!.PlainText);
    }
}
