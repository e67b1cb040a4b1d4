/*
 * Drives one button with a scripted pointer and checks its clicks, its look and sound, and which
 * presses are left for the world. The constructor builds the button and a click counter, and since
 * xUnit makes an instance per test, the count starts at zero. A test sets the pointer through
 * Source and then runs a frame, because the state and the input flags change when a frame handles
 * the input. Tap and PressRelease bundle such steps. Tests that need overlapping elements ask
 * EventSystem.Raycast directly.
 */
using Parball.Runtime.Ui;
using InputState = Parball.Runtime.Input.Input;

namespace Parball.Runtime.Tests.Ui;

public sealed class ButtonTests : UiTest
{
    /// <summary>
    /// Assigned inside the Load callback, so it must not be used before Load has built the scene.
    /// </summary>
    private Button _button = null!;
    private int _clicks;

    public ButtonTests() => Load((scene, root) =>
    {
        // The button covers x from 100 to 300 and y from 100 to 180; the pointer positions in the
        // tests are chosen against this area.
        var entity = Element(scene, root, "Play", 100, 100, 200, 80);
        entity.AddComponent<Image>();
        _button = entity.AddComponent<Button>();
        _button.OnClick.AddListener(Count);
    });

    private void Count() => _clicks++;

    [Fact]
    public void A_press_and_release_inside_clicks_once_and_the_world_never_sees_it()
    {
        Source.Press(150, 120);
        Host.RunFrames(1);

        Assert.Equal((true, false, true), (InputState.WasPressTakenByUi, InputState.WorldPointerDown, InputState.IsPointerOverUi));
        Assert.Equal(ButtonState.Pressed, _button.State);

        // The release is at another point than the press but still on the button, so small
        // movement does not cancel a click.
        Source.Release(160, 130);
        Host.RunFrames(1);

        Assert.Equal(1, _clicks);
        // The interface took the press, so the matching release is kept from the world too.
        Assert.False(InputState.WorldPointerUp);
        Assert.Equal(ButtonState.Hover, _button.State);
    }

    [Fact]
    public void Without_hover_tracking_the_pointer_is_tested_only_when_pressed_or_let_go()
    {
        Events.TracksHover = false;
        Source.MovePointer(150, 120);
        Host.RunFrames(1);
        // The pointer lies on the button, yet without tracking a plain move changes neither the
        // state nor the flag.
        Assert.Equal((ButtonState.Normal, false), (_button.State, InputState.IsPointerOverUi));

        // A press over the button is the interface's and clicks it; over the world it is the world's.
        Tap(150, 120);
        Assert.Equal((1, true), (_clicks, InputState.IsPointerOverUi));
        Source.Press(500, 500);
        Host.RunFrames(1);
        Assert.Equal((true, false), (InputState.WorldPointerDown, InputState.IsPointerOverUi));
    }

    [Theory]
    [InlineData(150, 120, 500, 500)] // pressed inside, released outside
    [InlineData(500, 500, 150, 120)] // pressed outside, released inside
    public void A_click_needs_both_the_press_and_the_release_on_the_button(float pressX, float pressY, float releaseX, float releaseY)
    {
        PressRelease(pressX, pressY, releaseX, releaseY);

        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void The_face_swells_under_the_pointer_sinks_while_held_and_a_click_ticks_once()
    {
        var output = new RecordingOutput();
        Parball.Runtime.Audio.AudioOutput.Current = output;
        _button.HoverGrow = 3f;
        _button.PressInset = 2f;
        _button.ClickClip = "tick";

        // Growing counts as a negative inset, so HoverGrow 3 gives -3, while PressInset 2 gives
        // +2.
        Source.MovePointer(150, 120);
        Host.RunFrames(1);
        Assert.Equal((ButtonState.Hover, -3f), (_button.State, _button.FaceInset));

        Source.Press(150, 120);
        Host.RunFrames(1);
        Assert.Equal((ButtonState.Pressed, 2f), (_button.State, _button.FaceInset));
        // The sound belongs to the click, so nothing plays until the release.
        Assert.Empty(output.Played);

        Source.Release(150, 120);
        Host.RunFrames(1);
        Assert.Equal(["tick"], output.Played);

        // Disabling blocks both ways to click, the pointer and Submit, and returns the face to an
        // inset of 0.
        _button.Interactable = false;
        PressRelease(150, 120, 150, 120);
        _button.Submit();
        Assert.Equal((ButtonState.Disabled, 0f), (_button.State, _button.FaceInset));
        Assert.Single(output.Played);

        // The pointer leaves before the button is enabled again, so the state returns to Normal
        // and not to Hover.
        Source.MovePointer(600, 400);
        Host.RunFrames(1);
        _button.Interactable = true;
        Assert.Equal((ButtonState.Normal, 0f), (_button.State, _button.FaceInset));
        // Submit clicks without a pointer and plays the same sound, which makes two ticks in
        // total.
        _button.Submit();
        Assert.Equal(["tick", "tick"], output.Played);
    }

    [Fact]
    public void A_press_outside_every_element_reaches_the_world()
    {
        Source.Press(600, 400);
        Host.RunFrames(1);

        Assert.Equal((false, true, false), (InputState.WasPressTakenByUi, InputState.WorldPointerDown, InputState.IsPointerOverUi));
        // WorldPointerDown holds for the frame of the press alone, even though the pointer is
        // still down.
        Host.RunFrames(1);
        Assert.False(InputState.WorldPointerDown);

        Source.Release(600, 400);
        Host.RunFrames(1);
        Assert.True(InputState.WorldPointerUp);
    }

    /// <summary>
    /// A disabled button still blocks what lies behind it, so a press on a greyed-out control does
    /// not act on the world.
    /// </summary>
    [Fact]
    public void A_button_that_is_not_interactable_takes_the_press_but_does_not_click()
    {
        _button.Interactable = false;

        Source.Press(150, 120);
        Host.RunFrames(1);
        Assert.Equal((true, false), (InputState.WasPressTakenByUi, InputState.WorldPointerDown));
        Assert.Equal(ButtonState.Disabled, _button.State);

        Source.Release(150, 120);
        Host.RunFrames(1);
        Assert.Equal(0, _clicks);
        Assert.False(InputState.WorldPointerUp);
    }

    [Fact]
    public void A_hidden_button_or_one_that_is_no_raycast_target_lets_the_press_through()
    {
        _button.Entity.SetActive(false);
        Tap(150, 120);
        Assert.False(InputState.WasPressTakenByUi);

        _button.Entity.SetActive(true);
        _button.RaycastTarget = false;
        // The Image on the same entity is switched off as a target as well, so that nothing there
        // is left to take the press.
        _button.GetComponent<Image>()!.RaycastTarget = false;
        Tap(150, 120);
        Assert.False(InputState.WasPressTakenByUi);
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void The_same_action_added_twice_runs_twice_and_one_remove_takes_both_away()
    {
        // The constructor already added Count, so this is the second entry and one tap counts two.
        _button.OnClick.AddListener(Count);
        Tap(150, 120);
        Assert.Equal(2, _clicks);

        _button.OnClick.RemoveListener(Count);
        Tap(150, 120);
        // The count is unchanged by the second tap, since a single remove took out both entries.
        Assert.Equal(2, _clicks);
        Assert.Equal(0, _button.OnClick.ListenerCount);

        // Remove-then-add, the way the game attaches click actions, always leaves one.
        for (var i = 0; i < 3; i++)
        {
            _button.OnClick.RemoveListener(Count);
            _button.OnClick.AddListener(Count);
        }

        Tap(150, 120);
        Assert.Equal(3, _clicks);
    }

    [Fact]
    public void A_top_canvas_covers_a_lower_one_and_a_later_sibling_covers_an_earlier_one()
    {
        var scene = _button.Scene;
        var overlay = scene.CreateEntity("Overlay");
        overlay.AddComponent<RectTransform>();
        overlay.AddComponent<Canvas>().SortOrder = 5;
        // The cover reaches 180 in x and y, and the sibling spans x from 250 to 350. So (150, 120)
        // lies on cover and button, (260, 120) on button and sibling, and (200, 170) on the button
        // alone.
        var cover = Element(scene, overlay, "Cover", 0, 0, 180, 180).AddComponent<Image>();
        var sibling = Element(scene, _button.Entity.Parent!, "Later", 250, 100, 100, 100).AddComponent<Image>();

        Assert.Same(cover.Entity, EventSystem.Raycast(scene, new(150, 120))?.Entity);
        Assert.Same(sibling.Entity, EventSystem.Raycast(scene, new(260, 120))?.Entity);
        Assert.Same(_button.Entity, EventSystem.Raycast(scene, new(200, 170))?.Entity);

        // An inactive canvas drops out of the raycast, so the button beneath is hit again.
        overlay.SetActive(false);
        Assert.Same(_button.Entity, EventSystem.Raycast(scene, new(150, 120))?.Entity);
    }

    /// <summary>
    /// Keeps the clip names in playing order and ignores the volume, so tests can compare sounds as
    /// a list.
    /// </summary>
    private sealed class RecordingOutput : Parball.Runtime.Audio.IAudioOutput
    {
        public List<string> Played { get; } = [];

        public void Play(string clipName, float volume) => Played.Add(clipName);
    }
}
