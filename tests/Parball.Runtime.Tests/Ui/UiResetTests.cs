/*
 * Dirties the runtime's shared state, then checks that RuntimeState.ResetAll restores it, so
 * nothing leaks from one test into the next.
 */
using System.Numerics;
using InputState = Parball.Runtime.Input.Input;
using Parball.Runtime.Core;
using Parball.Runtime.Input;
using Parball.Runtime.Rendering;
using Parball.Runtime.Ui;

namespace Parball.Runtime.Tests.Ui;

public sealed class UiResetTests : UiTest
{
    [Fact]
    public void Reset_all_lets_go_of_held_input_the_screen_size_the_measurer_and_the_panel()
    {
        Source.Press(10, 10);
        Source.KeyDown(Key.Space);
        Source.Touch(1, 5, 5, TouchPhase.Began);
        // The frame carries the scripted input into the Input state; without it there would be
        // nothing held to let go of.
        Host.RunFrames(1);
        Screen.SetSize(640, 480);
        TextMeasuring.Current = new HeadlessTextMeasurer { GlyphWidth = 1f };
        var panel = DevPanel.Current;

        RuntimeState.ResetAll();

        Assert.Equal((false, false, 0, Vector2.Zero), (InputState.GetMouseButton(0), InputState.GetKey(Key.Space), InputState.TouchCount, InputState.MousePosition));
        Assert.Equal((1280, 720), (Screen.Width, Screen.Height));
        // Two glyphs at half of size 10 make 10; the replaced measurer would have given 20.
        Assert.Equal(10f, TextMeasuring.Current.MeasureWidth("ab", 10f));
        Assert.NotSame(panel, DevPanel.Current);
    }
}
