/*
 * Tests small menu components one at a time on canvases built in code. Most tests create their
 * entities in the callback given to LoadCanvas, keep references in captured locals, then run
 * frames or tap and compare the result. The captured locals are null until that callback has run,
 * so nothing may use them earlier. The slider test builds its own host instead, because it needs
 * three differently equipped scenes in a row. Two private components at the end supply the canvas
 * and the debug flag through the interfaces the widgets rely on.
 */
using System.Numerics;
using Parball.Game.Menus;
using Parball.Runtime.Core;
using Parball.Runtime.Rendering;
using Parball.Runtime.Ui;

namespace Parball.Game.Tests.Menus;

public sealed class WidgetTests : MenuTest
{
    /// <summary>
    /// Both anchors sit at the parent's zero corner, so siblings share one origin: rects made at x
    /// 200 and x 300 lie 100 units apart, which the movement tests count on.
    /// </summary>
    private static RectTransform Rect(Scene scene, Entity parent, string name, float x, float y, float size = 40f)
    {
        var rect = scene.CreateEntity(name, parent).AddComponent<RectTransform>();
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(size, size);
        return rect;
    }

    [Fact]
    public void Setting_the_same_click_action_twice_runs_it_once_and_keeps_the_other_actions()
    {
        Button button = null!;
        LoadCanvas((scene, root) =>
        {
            var entity = Rect(scene, root, "Play", 200, 200, 100).Entity;
            entity.AddComponent<Image>();
            button = entity.AddComponent<Button>();
        });
        var clicks = new List<string>();
        // A named local function is used because both conversions of it give delegates that
        // compare equal, whereas two separate lambdas would count as different actions.
        void Play() => clicks.Add("play");
        // Added directly and before the others, this listener shows that setting the click action
        // leaves foreign listeners in place and in order.
        button.OnClick.AddListener(() => clicks.Add("sound"));

        button.SetClickListener(Play);
        button.SetClickListener(Play);
        Tap(button);

        Assert.Equal(["sound", "play"], clicks);
    }

    [Fact]
    public void A_highlighted_word_is_wrapped_in_the_golden_colour()
    {
        Assert.Equal("<color=#CCA900>+500</color>", TextHighlight.Highlight("+500"));
    }

    [Fact]
    public void A_cyclic_movement_glides_to_its_target_and_jumps_back_to_its_start()
    {
        RectTransform hand = null!, target = null!;
        RectCyclicMovement movement = null!;
        LoadCanvas((scene, root) =>
        {
            target = Rect(scene, root, "Target", 300, 200);
            hand = Rect(scene, root, "Hand", 200, 200);
            movement = hand.Entity.AddComponent<RectCyclicMovement>();
            movement._target = target;
            // At 600 units per second a frame of 1/60 second moves the hand 10 units, so the 100
            // units to the target take ten frames.
            movement._speed = 600f;
        });
        var start = hand.Position;

        Host.RunFrames(5);
        // Five frames at 10 units each put the hand halfway, 50 units from its start.
        Assert.Equal(start.X + 50f, hand.Position.X, 2);

        // Ten frames of 10 pixels reach the target, which sends the hand back to the start.
        Host.RunFrames(5);
        Assert.Equal(start, hand.Position);
        Host.RunFrames(1);
        Assert.Equal(start.X + 10f, hand.Position.X, 2);
    }

    [Theory]
    [InlineData(0f)] // far from the target: it never moves
    [InlineData(100f)] // on the target: arriving and starting again look the same
    public void A_cyclic_movement_at_speed_zero_stays_where_it_is(float gap)
    {
        RectTransform hand = null!;
        LoadCanvas((scene, root) =>
        {
            // A gap of 0 leaves the target 100 units away from the hand; a gap of 100 puts it at x
            // 200, exactly on the hand.
            var target = Rect(scene, root, "Target", 300 - gap, 200);
            hand = Rect(scene, root, "Hand", 200, 200);
            var movement = hand.Entity.AddComponent<RectCyclicMovement>();
            movement._target = target;
            movement._speed = 0f;
        });
        var start = hand.Position;

        Host.RunFrames(30);

        Assert.Equal(start, hand.Position);
    }

    [Fact]
    public void A_follower_keeps_its_offset_from_the_target_in_canvas_units()
    {
        // The size is set before the canvas loads, and it makes the canvas scale 2, which the
        // expected position below depends on.
        Screen.SetSize(2560, 1440);
        RectTransform label = null!, marker = null!;
        Canvas hud = null!;
        LoadCanvas((scene, root) =>
        {
            hud = root.GetComponent<Canvas>()!;
            marker = Rect(scene, root, "Marker", 100, 100);
            label = Rect(scene, root, "Label", 0, 0);
            var follower = label.Entity.AddComponent<RectMovingToTarget>();
            follower._target = marker;
            follower._offset = new Vector2(40f, -20f);
            // The follower is never handed this canvas; an entity in the scene offers it through
            // the interface.
            scene.CreateEntity("Hud").AddComponent<FakeHud>().Canvas = hud;
        });
        Assert.Equal(2f, hud.ScaleFactor, 4);

        marker.AnchoredPosition = new Vector2(300, 250);
        Host.RunFrames(1);

        // The offset is divided by the canvas scale of 2: 300 + 40 / 2 = 320 and 250 - 20 / 2 =
        // 240.
        Assert.Equal(new Vector2(320, 240), label.AnchoredPosition);
    }

    [Fact]
    public void The_slider_read_out_shows_only_in_debug_mode_and_prints_the_value()
    {
        // Null builds a scene with no debug source at all, while false builds one whose source
        // says no; both must hide the read-out. Each call resets the shared runtime state, so a
        // result is checked before the next build.
        SliderController Build(bool? debug)
        {
            SliderController controller = null!;
            RuntimeState.ResetAll();
            var host = new HeadlessHost();
            host.Scenes.Register("Debug", scene =>
            {
                var root = scene.CreateEntity("Canvas");
                root.AddComponent<RectTransform>();
                root.AddComponent<Canvas>();
                if (debug is { } on)
                {
                    scene.CreateEntity("Game").AddComponent<FakeGame>().IsDebug = on;
                }

                var entity = Rect(scene, root, "Friction", 100, 100, 200).Entity;
                var slider = entity.AddComponent<Slider>();
                // The maximum of 2 leaves room for the value 1.25 set at the end.
                slider.MaxValue = 2f;
                scene.CreateEntity("Value", entity).AddComponent<Text>();
                controller = entity.AddComponent<SliderController>();
                // This listener carries a new slider value into the text; the controller has to
                // find the slider and the child text itself, as nothing here assigns them.
                slider.OnValueChanged.AddListener(_ => controller.ShowSliderValue());
            });
            host.LoadScene("Debug");
            host.RunFrames(2);
            return controller;
        }

        Assert.False(Build(debug: null).Entity.ActiveSelf);
        Assert.False(Build(debug: false).Entity.ActiveSelf);
        var shown = Build(debug: true);
        Assert.True(shown.Entity.ActiveSelf);

        shown.slider!.Value = 1.25f;
        Assert.Equal("1.25", shown.valueText!.PlainText);
    }

    [Fact]
    public void A_locked_button_is_usable_from_the_start_and_a_lock_without_one_does_nothing()
    {
        Button button = null!;
        InteractableLock bare = null!;
        LoadCanvas((scene, root) =>
        {
            var entity = Rect(scene, root, "Settings", 100, 100).Entity;
            button = entity.AddComponent<Button>();
            // The button starts disabled, so finding it enabled after one frame proves that the
            // lock component switched it on.
            button.Interactable = false;
            entity.AddComponent<InteractableLock>();
            // This entity has no button, so the frame below also checks that the component copes
            // with a null reference.
            bare = Rect(scene, root, "Decoration", 300, 100).Entity.AddComponent<InteractableLock>();
        });
        Host.RunFrames(1);

        Assert.True(button.Interactable);
        Assert.Null(bare.button);
    }

    [Fact]
    public void The_version_label_reads_v_and_the_build_s_version()
    {
        // The override precedes loading because no further frame is run here: the label must
        // already be filled when LoadCanvas returns.
        ApplicationInfo.OverrideVersion("1.16.3");
        Text text = null!;
        LoadCanvas((scene, root) =>
        {
            var entity = Rect(scene, root, "Version", 100, 100).Entity;
            text = entity.AddComponent<Text>();
            entity.AddComponent<ApplicationVersionText>();
            // With no text beside it, this component has nothing to write to and must still let
            // the scene load.
            Rect(scene, root, "Bare", 200, 100).Entity.AddComponent<ApplicationVersionText>();
        });

        Assert.Equal("v1.16.3", text.PlainText);
    }

    private sealed class FakeHud : Component, IHudCanvasSource
    {
        public Canvas? Canvas { get; set; }
    }

    /// <summary>
    /// The flag is set right after the component is added, before the host runs its first frames.
    /// </summary>
    private sealed class FakeGame : Component, IDebugModeSource
    {
        public bool IsDebug { get; set; }
    }
}
