/*
 * Drives focus through one fixed screen by keyboard, gamepad and mouse, and checks where it lands
 * and what it clicks. The constructor builds the screen for each test and records buttons by name,
 * clicks in order, and the slider, dialog and list content that tests change or read. Input queued
 * on Source takes effect only when Host runs a frame, so tests alternate the two and then read
 * UiFocus through Focused. Expected paths follow from the coordinates in the constructor; moving
 * an element can change them.
 */
using System.Numerics;
using Parball.Runtime.Core;
using Parball.Runtime.Input;
using Parball.Runtime.Ui;
using InputState = Parball.Runtime.Input.Input;

namespace Parball.Runtime.Tests.Ui;

public sealed class FocusNavigatorTests : UiTest
{
    private readonly List<string> _clicks = [];
    private readonly Dictionary<string, Button> _buttons = [];
    private Slider _slider = null!;
    private Entity _dialog = null!;
    private RectTransform _content = null!;

    // A row of four buttons (the third locked), a slider under them, a list of ten tiles of which
    // the viewport shows two and a half, and a dialog with a blocker over everything.
    public FocusNavigatorTests() => Load((scene, root) =>
    {
        AddButton(scene, root, "A", 100, 600);
        AddButton(scene, root, "B", 300, 600);
        AddButton(scene, root, "Locked", 500, 600).Interactable = false;
        AddButton(scene, root, "C", 700, 600);

        var slider = Element(scene, root, "Volume", 100, 450, 300, 40);
        _slider = slider.AddComponent<Slider>();
        _slider.MaxValue = 1f;
        _slider.Value = 0.5f;

        var viewport = Element(scene, root, "List", 100, 100, 400, 250);
        viewport.AddComponent<Image>();
        viewport.AddComponent<Mask>();
        var view = viewport.AddComponent<ScrollView>();
        var content = scene.CreateEntity("Content", viewport);
        _content = content.AddComponent<RectTransform>();
        // Anchors and pivot both sit on the viewport's top edge, so AnchoredPosition.Y is the
        // distance the list has scrolled: 0 puts Tile0 at the top and larger values lift the
        // content.
        _content.SetAnchors(new Vector2(0, 1), Vector2.One);
        _content.Pivot = new Vector2(0.5f, 1f);
        _content.SizeDelta = new Vector2(0, 1000);
        view.Content = _content;
        for (var i = 0; i < 10; i++)
        {
            // Tile0 spans 900 to 1000 in the content and Tile9 spans 0 to 100, so ten tiles fill
            // the 1000 units exactly, without gaps.
            var tile = AddButton(scene, content, $"Tile{i}", 0, 900 - (i * 100));
            tile.RectTransform.SizeDelta = new Vector2(400, 100);
        }

        _dialog = Element(scene, root, "Dialog", 0, 0, 1280, 720);
        _dialog.AddComponent<Image>();
        AddButton(scene, _dialog, "Ok", 600, 300);
        _dialog.SetActive(false);
    });

    /// <summary>
    /// Null when nothing is focused. Comparing entity names keeps the expected paths readable, but
    /// it needs every focusable element to have its own name.
    /// </summary>
    private string? Focused => (UiFocus.Focused as Component)?.Entity.Name;

    private Button AddButton(Scene scene, Entity parent, string name, float x, float y)
    {
        var entity = Element(scene, parent, name, x, y, 150, 60);
        entity.AddComponent<Image>();
        var button = entity.AddComponent<Button>();
        button.OnClick.AddListener(() => _clicks.Add(name));
        _buttons[name] = button;
        return button;
    }

    /// <summary>
    /// The key is held for one frame and up for the next. Without the second frame, a repeat of the
    /// same key would not arrive as a new press.
    /// </summary>
    private void Press(Key key)
    {
        Source.KeyDown(key);
        Host.RunFrames(1);
        Source.KeyUp(key);
        Host.RunFrames(1);
    }

    private void Press(GamepadButton button)
    {
        Source.PadDown(button);
        Host.RunFrames(1);
        Source.PadUp(button);
        Host.RunFrames(1);
    }

    [Fact]
    public void Arrows_walk_the_buttons_by_place_skip_a_locked_one_and_Enter_or_Space_clicks()
    {
        // With nothing focused yet, the first arrow only picks a starting element, whatever its
        // direction.
        Press(Key.Down);
        Assert.Equal("A", Focused);

        var path = new List<string?>();
        foreach (var key in new[] { Key.Right, Key.Right, Key.Right, Key.Left, Key.Down, Key.Up })
        {
            Press(key);
            path.Add(Focused);
        }

        // The second Right passes over Locked to C and the third finds nothing further, so focus
        // stays. Up from Volume gives A because A's centre, x 175, is nearer the slider's 250 than
        // B's 375.
        Assert.Equal(["B", "C", "C", "B", "Volume", "A"], path);

        Press(Key.Enter);
        Press(Key.Right);
        Press(Key.Space);
        Assert.Equal(["A", "B"], _clicks);
        Assert.True(UiFocus.IsRingShown);
    }

    [Fact]
    public void Tab_walks_in_reading_order_and_Shift_Tab_walks_back_round_the_end()
    {
        var forward = new List<string?>();
        for (var i = 0; i < 5; i++)
        {
            Press(Key.Tab);
            forward.Add(Focused);
        }

        // Top row from left to right, then the slider, then the list. Locked is passed over, and
        // Ok is absent because its dialog is inactive.
        Assert.Equal(["A", "B", "C", "Volume", "Tile0"], forward);

        // Shift stays down across both Tab presses below, and focus is set to A in between to
        // start the second one from the first element.
        Source.KeyDown(Key.Shift);
        Press(Key.Tab);
        Assert.Equal("Volume", Focused);
        UiFocus.Focus(_buttons["A"]);
        Press(Key.Tab);
        Source.KeyUp(Key.Shift);
        Host.RunFrames(1);

        // Going back from the first element wraps to the last in reading order, even though Tile9
        // is scrolled far out of view.
        Assert.Equal("Tile9", Focused);
    }

    [Fact]
    public void The_gamepad_moves_by_d_pad_and_by_stick_steps_presses_with_A_and_goes_back_with_B()
    {
        Press(GamepadButton.DpadRight);
        Assert.Equal("A", Focused);

        Source.PadAxis(GamepadAxis.LeftX, 0.9f);
        // A stick held over for three frames makes one step, not three, so focus is on B rather
        // than C.
        Host.RunFrames(3);
        Assert.Equal("B", Focused);
        // Falling back to 0.2 counts as letting go although the stick is not at zero, so the next
        // push to 0.8 makes a new step.
        Source.PadAxis(GamepadAxis.LeftX, 0.2f);
        Host.RunFrames(1);
        Source.PadAxis(GamepadAxis.LeftX, 0.8f);
        Host.RunFrames(1);
        Assert.Equal("C", Focused);
        Source.PadAxis(GamepadAxis.LeftX, 0f);
        Source.PadAxis(GamepadAxis.LeftY, -1f);
        Host.RunFrames(1);
        Assert.Equal("Volume", Focused);
        Source.PadAxis(GamepadAxis.LeftY, 0f);

        Press(GamepadButton.DpadUp);
        Press(GamepadButton.A);
        Assert.Equal(["A"], _clicks);

        Source.PadDown(GamepadButton.B);
        Host.RunFrames(1);
        // B on the pad is read by the game as Escape going down, for one press only.
        Assert.True(InputState.GetKeyDown(Key.Escape));
        Source.PadUp(GamepadButton.B);
        Host.RunFrames(1);
        Assert.False(InputState.GetKeyDown(Key.Escape));
    }

    [Fact]
    public void A_dialog_over_the_screen_takes_the_focus_and_nothing_under_it_can_be_reached()
    {
        Press(Key.Tab);
        Assert.Equal("A", Focused);

        _dialog.SetActive(true);
        Host.RunFrames(1);
        // A is still active but now lies under the dialog's full-screen image, so one frame is
        // enough for it to lose the focus.
        Assert.Null(Focused);

        var seen = new List<string?>();
        foreach (var key in new[] { Key.Down, Key.Left, Key.Tab, Key.Up })
        {
            Press(key);
            seen.Add(Focused);
        }

        // The first key focuses Ok and the rest find no other candidate, so Tab wraps round to the
        // same button.
        Assert.Equal(["Ok", "Ok", "Ok", "Ok"], seen);
        Press(Key.Enter);
        Assert.Equal(["Ok"], _clicks);
    }

    [Fact]
    public void Left_and_right_move_a_focused_slider_by_a_tenth_and_keep_the_focus_on_it()
    {
        UiFocus.Focus(_slider);
        Press(Key.Right);
        Press(Key.Right);
        // Two steps of 0.1 take 0.5 to 0.7. Comparing to three places allows for float rounding in
        // the sums.
        Assert.Equal(0.7f, _slider.Value, 3);
        Press(Key.Left);
        Assert.Equal(0.6f, _slider.Value, 3);
        Assert.Equal("Volume", Focused);
    }

    [Fact]
    public void Stepping_onto_a_tile_scrolled_out_of_its_list_scrolls_it_into_view()
    {
        UiFocus.Focus(_buttons["Tile0"]);
        for (var i = 0; i < 4; i++)
        {
            Press(Key.Down);
        }

        Assert.Equal("Tile4", Focused);
        // Tile4's lower edge is five tiles, 500 units, below the content's top and the viewport
        // shows 250, so the list scrolls by 500 - 250, just enough to show the whole tile.
        Assert.Equal(250f, _content.AnchoredPosition.Y, 2);
        // The raycast respects the Mask, so finding the button at its own centre shows that the
        // tile really is inside the viewport.
        Assert.Equal(_buttons["Tile4"], EventSystem.Raycast(Host.Scenes.ActiveScene, _buttons["Tile4"].RectTransform.ScreenRect.Center)?.GetComponent<Button>());

        Press(Key.Enter);
        Assert.Equal(["Tile4"], _clicks);
    }

    [Fact]
    public void While_play_takes_the_arrows_only_Tab_focuses_and_an_arrow_hands_Enter_back_to_play()
    {
        UiFocus.WorldTakesDirections = true;
        Press(Key.Down);
        Assert.Null(Focused);

        Press(Key.Tab);
        Assert.Equal("A", Focused);
        // Left is held here instead of using Press, because GetKeyDown has to be read in the very
        // frame the key goes down.
        Source.KeyDown(Key.Left);
        Host.RunFrames(1);
        Assert.Null(Focused);
        Assert.True(InputState.GetKeyDown(Key.Left));
        Source.KeyUp(Key.Left);
        Host.RunFrames(1);

        Source.KeyDown(Key.Enter);
        Host.RunFrames(1);
        // Focus was dropped by the arrow, so Enter reaches play as a key press and A is not
        // clicked.
        Assert.True(InputState.GetKeyDown(Key.Enter));
        Assert.Empty(_clicks);
    }

    [Fact]
    public void A_mouse_press_drops_the_focus_and_a_locked_button_cannot_be_given_it()
    {
        Press(Key.Tab);
        // This point is clear of the buttons, slider and list, so the focus is dropped by the
        // press itself and not by another element taking it.
        Source.Press(1000, 50);
        Host.RunFrames(1);
        Assert.Null(Focused);

        UiFocus.Focus(_buttons["Locked"]);
        Assert.Null(Focused);
    }
}
