/*
 * Drives the static input façade from parsed scripts or a hand-fed source and checks what game
 * code would read on each frame. A test attaches its source to the headless host's loop through
 * EventSystem.Attach, runs frames, and reads InputState between them, so each reading reflects the
 * frame just run. Disposing the attachment ends the replay. Script faults show up in the parsed
 * script's Errors before any frame has run, and the other lines still play.
 */
using System.Numerics;
using InputState = Parball.Runtime.Input.Input;
using Parball.Runtime.Core;
using Parball.Runtime.Input;
using Parball.Runtime.Rendering;
using Parball.Runtime.Ui;

namespace Parball.Runtime.Tests.Input;

public sealed class InputTests : RuntimeTest
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each test gets its own host.
    /// </summary>
    private readonly HeadlessHost _host = new();

    /// <summary>Runs the script and writes, per frame, what the primary button, the wheel and the keys read.</summary>
    private List<string> Replay(ScriptedInputSource script, int frames)
    {
        // The attachment lasts only as long as this method, so whatever a caller reads from
        // InputState afterwards is state that outlived the replay.
        using var events = EventSystem.Attach(_host.Loop, script);
        var seen = new List<string>();
        // Entry i describes frame i + 1, because script frames count from 1: frames[1] in a test
        // is the script's f2.
        for (var i = 0; i < frames; i++)
        {
            _host.RunFrames(1);
            // Three fixed columns stand for down, held and up, followed by the wheel and any
            // Escape words. "DH- 0" therefore means pressed this frame, still held, not released,
            // wheel at rest.
            seen.Add(string.Concat(
                InputState.GetMouseButtonDown(0) ? "D" : "-",
                InputState.GetMouseButton(0) ? "H" : "-",
                InputState.GetMouseButtonUp(0) ? "U" : "-",
                $" {InputState.GetAxis(InputState.MouseScrollWheel)}",
                InputState.GetKeyDown(Key.Escape) ? " esc-down" : string.Empty,
                InputState.GetKey(Key.Escape) ? " esc" : string.Empty,
                InputState.GetKeyUp(Key.Escape) ? " esc-up" : string.Empty));
        }

        return seen;
    }

    [Fact]
    public void A_script_replays_press_hold_release_wheel_and_keys_on_their_frames()
    {
        var script = ScriptedInputSource.Parse("""
            # a throw, then zoom out and open the menu
            f2 press 100 200
            f3 move 120 180
            f4 release 130 170   # let go
            f5 wheel -1.5
            f5 wheel -0.5        # two turns in one frame add up
            0.1 key Escape down  # 0.1 s is frame 6 at 60 frames a second
            f7 key escape up
            f8 press 10 10
            f8 release 10 10     # a tap within one frame
            """);

        var frames = Replay(script, 8);

        Assert.Empty(script.Errors);
        // Frame 5 adds its two turns, -1.5 + -0.5 = -2, and frame 6 is back at 0 because the wheel
        // reads per frame. In frame 8 the press and release both register while held stays false,
        // hence "D-U". The move in frame 3 leaves no mark of its own.
        Assert.Equal(
            [
                "--- 0",
                "DH- 0",
                "-H- 0",
                "--U 0",
                "--- -2",
                "--- 0 esc-down esc",
                "--- 0 esc-up",
                "D-U 0",
            ],
            frames);
        Assert.True(script.IsFinished);
        // This is the tap of frame 8, which has replaced the earlier release at 130, 170.
        Assert.Equal(new Vector2(10, 10), InputState.GetReleasePosition(0));
    }

    [Fact]
    public void Percent_coordinates_follow_the_screen_size_at_replay()
    {
        Screen.SetSize(800, 600);
        var script = ScriptedInputSource.Parse("f1 move 25% 50%\nf2 move 10 75%");

        using var events = EventSystem.Attach(_host.Loop, script);
        _host.RunFrames(1);
        // 25% of 800 is 200 and 50% of 600 is 300.
        Assert.Equal(new Vector2(200, 300), InputState.MousePosition);
        _host.RunFrames(1);
        // Pixels and percentages may be mixed in one line: 10 is taken as it stands, while 75% of
        // 600 gives 450.
        Assert.Equal(new Vector2(10, 450), InputState.MousePosition);
    }

    [Fact]
    public void Bad_lines_are_logged_with_their_number_and_the_rest_still_plays()
    {
        // The first five lines each break differently: a press without its second coordinate, a
        // time that is no time, an unknown verb, an unknown key and an unknown touch phase. Only
        // the sixth is valid.
        var script = ScriptedInputSource.Parse("""
            f1 press 10
            soon press 1 2
            f1 jump 1 2
            f1 key Banana down
            f1 touch 0 5 5 sideways
            f2 press 10 20
            """, "throw.txt");

        Assert.Equal(5, script.Errors.Count);
        Assert.Contains("throw.txt line 1", script.Errors[0], StringComparison.Ordinal);
        Assert.Contains("line 4", script.Errors[3], StringComparison.Ordinal);
        // Each fault must also arrive exactly once in the Errors inherited from the base class.
        Assert.Equal(5, Errors.Count());
        // LineCount covers accepted lines only, so one of the six remains.
        Assert.Equal(1, script.LineCount);

        var frames = Replay(script, 2);
        Assert.Equal("DH- 0", frames[1]);
    }

    [Fact]
    public void Commands_the_host_knows_reach_it_on_their_frame()
    {
        // Command words are known to the parser only through this list. What follows the word on
        // its line is handed over as the argument text, which is empty for a bare "quit".
        var script = ScriptedInputSource.Parse("f3 screenshot menu.png\nf3 quit", commands: ["screenshot", "quit"]);
        var reached = new List<string>();
        // Subscribed before the replay because the event is raised while frames run;
        // Time.FrameCount then tells which frame that was.
        script.CommandReached += (command, args) => reached.Add($"{command}({args})@{Time.FrameCount}");

        Replay(script, 3);

        Assert.Equal(["screenshot(menu.png)@3", "quit()@3"], reached);
    }

    [Fact]
    public void Two_fingers_spreading_report_their_moves_since_the_last_frame()
    {
        var source = new ManualInputSource();
        using var events = EventSystem.Attach(_host.Loop, source);
        source.Touch(1, 100, 100, TouchPhase.Began);
        source.Touch(2, 200, 100, TouchPhase.Began);
        _host.RunFrames(1);

        Assert.Equal(2, InputState.TouchCount);
        // A finger that has just landed has no earlier position to compare with, so its first
        // delta is zero.
        Assert.Equal((TouchPhase.Began, Vector2.Zero), (InputState.GetTouch(0).Phase, InputState.GetTouch(0).DeltaPosition));

        source.Touch(1, 90, 100, TouchPhase.Moved);
        source.Touch(2, 230, 100, TouchPhase.Moved);
        _host.RunFrames(1);

        var first = InputState.GetTouch(0);
        var second = InputState.GetTouch(1);
        Assert.Equal((1, new Vector2(-10, 0), TouchPhase.Moved), (first.FingerId, first.DeltaPosition, first.Phase));
        Assert.Equal(new Vector2(30, 0), second.DeltaPosition);
        // The distance between the fingers grows from 200 - 100 = 100 to 230 - 90 = 140. Reading
        // both from the touches themselves lets a pinch be measured without storing last frame's
        // positions.
        var previous = Vector2.Distance(first.PreviousPosition, second.PreviousPosition);
        var current = Vector2.Distance(first.Position, second.Position);
        Assert.Equal((100f, 140f), (previous, current));

        // A frame without movement: the fingers are still down, standing still.
        _host.RunFrames(1);
        Assert.Equal((TouchPhase.Stationary, Vector2.Zero), (InputState.GetTouch(1).Phase, InputState.GetTouch(1).DeltaPosition));

        source.Touch(1, 90, 100, TouchPhase.Ended);
        _host.RunFrames(1);
        // A lifted finger stays in the list for the frame in which it ends, so code can still see
        // the Ended phase.
        Assert.Equal((2, TouchPhase.Ended), (InputState.TouchCount, InputState.GetTouch(0).Phase));
        _host.RunFrames(1);
        // Finger 2 has moved down to index 0 now that finger 1 is gone. An index is valid for one
        // frame only; FingerId is what identifies a finger across frames.
        Assert.Equal((1, 2), (InputState.TouchCount, InputState.GetTouch(0).FingerId));
    }

    [Fact]
    public void A_script_replays_gamepad_buttons_and_axes_which_hold_until_set_again()
    {
        // Button and axis names match whatever their case, as "a", "lefty" and "Dpadup" show.
        var script = ScriptedInputSource.Parse("""
            f2 pad A down
            f2 axis LeftX -0.5
            f2 axis RightTrigger 3      # beyond a full pull reads a full pull
            f3 pad a up
            f3 axis lefty 1
            f4 axis RightX -7           # sticks stop at -1
            f4 pad Dpadup down
            f4 pad DpadUp down          # held already: no second press
            f5 pad Start sideways
            f5 axis LeftTrigger
            f5 pad 1 down
            f5 axis Elbow 1
            """);
        using var events = EventSystem.Attach(_host.Loop, script);
        var seen = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            _host.RunFrames(1);
            seen.Add(string.Concat(
                InputState.GetGamepadButtonDown(GamepadButton.A) ? "D" : "-",
                InputState.GetGamepadButton(GamepadButton.A) ? "H" : "-",
                InputState.GetGamepadButtonUp(GamepadButton.A) ? "U" : "-",
                InputState.GetGamepadButtonDown(GamepadButton.DpadUp) ? " up" : string.Empty,
                $" {InputState.GetGamepadAxis(GamepadAxis.LeftX)} {InputState.GetGamepadAxis(GamepadAxis.LeftY)}",
                $" {InputState.GetGamepadAxis(GamepadAxis.RightX)} {InputState.GetGamepadAxis(GamepadAxis.RightTrigger)}"));
        }

        // All four f5 lines are refused: a state that is neither up nor down, an axis without a
        // value, a number in place of a button name, and an unknown axis.
        Assert.Equal(4, script.Errors.Count);
        // After the button columns come LeftX, LeftY, RightX and RightTrigger. The trigger's 3
        // reads as 1 and the stick's -7 as -1. Frame 5 repeats the axis values of frame 4, since
        // nothing valid was set, and "up" is gone because it marks only the frame of the press.
        Assert.Equal(
            [
                "--- 0 0 0 0",
                "DH- -0.5 0 0 1",
                "--U -0.5 1 0 1",
                "--- up -0.5 1 -1 1",
                "--- -0.5 1 -1 1",
            ],
            seen);
    }

    [Fact]
    public void An_unknown_axis_reads_zero_and_is_logged_once()
    {
        Assert.Equal(0f, InputState.GetAxis("Horizontal"));
        Assert.Equal(0f, InputState.GetAxis("Horizontal"));

        // Two reads leave a single warning, so code polling a wrong name every frame doesn't flood
        // the log.
        Assert.Single(Logged, l => l.Level == LogLevel.Warning && l.Message.Contains("Horizontal", StringComparison.Ordinal));
    }
}
