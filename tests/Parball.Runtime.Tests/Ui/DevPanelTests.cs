/*
 * Checks that a panel redrawn by code every frame takes pointer input before the game world does.
 * The fixture loads a scene whose Spy calls DrawPanel on each update, so the window lives only as
 * long as that component keeps updating. Tests queue pointer input on Source, run a frame so the
 * panel sees it, then read the counters, the InputState flags or the panel's draw list.
 */
using Parball.Runtime.Core;
using Parball.Runtime.Ui;
using InputState = Parball.Runtime.Input.Input;

namespace Parball.Runtime.Tests.Ui;

public sealed class DevPanelTests : UiTest
{
    private int _resets;
    private int _rowClicks;

    public DevPanelTests() => Load((scene, _) =>
        scene.CreateEntity("Tools").AddComponent<Spy>().WhenUpdated = _ => DrawPanel());

    private void DrawPanel()
    {
        var panel = DevPanel.Current;
        panel.BeginWindow("Ball", new UiRect(10, 400, 200, 300));
        panel.Label("speed 3.2");
        if (panel.Button("Reset"))
        {
            _resets++;
        }

        panel.BeginScrollArea(60);
        for (var i = 0; i < 10; i++)
        {
            if (panel.Button("Row"))
            {
                _rowClicks++;
            }
        }

        panel.EndScrollArea();
        panel.EndWindow();
    }

    /// <summary>
    /// Counts only items of the given kind, in draw list order: button 0 is Reset and button 1 is
    /// the first Row in the list. ElementAt throws when too few were drawn.
    /// </summary>
    private DevPanelItem Item(DevPanelItemKind kind, int nth = 0) =>
        DevPanel.Current.DrawList.Where(i => i.Kind == kind).ElementAt(nth);

    [Fact]
    public void A_button_clicks_on_press_and_release_over_it_and_the_world_never_sees_the_press()
    {
        Host.RunFrames(1);
        var reset = Item(DevPanelItemKind.Button).Rect;
        Assert.Equal("Reset", Item(DevPanelItemKind.Button).Text);

        Source.Press(reset.Center.X, reset.Center.Y);
        Host.RunFrames(1);
        Assert.Equal((true, false), (InputState.WasPressTakenByUi, InputState.WorldPointerDown));
        Assert.True(Item(DevPanelItemKind.Button).Pressed);

        Source.Release(reset.Center.X, reset.Center.Y);
        Host.RunFrames(1);
        Assert.Equal(1, _resets);

        // Pressed on Reset but released at 600, 600, right of the window's edge at 210, so the
        // count must stay at 1.
        PressRelease(reset.Center.X, reset.Center.Y, 600, 600);
        Assert.Equal(1, _resets);
    }

    [Fact]
    public void The_scroll_area_clips_its_rows_and_the_wheel_brings_hidden_ones_in()
    {
        Host.RunFrames(1);
        var area = Item(DevPanelItemKind.ScrollArea).Rect;
        var visibleRows = DevPanel.Current.DrawList.Count(i => i.Kind == DevPanelItemKind.Button && i.Text == "Row");
        // Rows outside the 60-unit view are missing from the draw list altogether, so far fewer
        // than the ten declared are found.
        Assert.InRange(visibleRows, 2, 4);
        var firstRowTop = Item(DevPanelItemKind.Button, 1).Rect.Top;

        Source.MovePointer(area.Center.X, area.Center.Y);
        Source.Wheel(-1);
        Host.RunFrames(1);

        Assert.True(Item(DevPanelItemKind.Button, 1).Rect.Top > firstRowTop);
        Assert.All(DevPanel.Current.DrawList.Where(i => i.Text == "Row"), row => Assert.Equal(area, row.Clip));
    }

    [Fact]
    public void A_panel_no_longer_drawn_stops_taking_presses()
    {
        Host.RunFrames(1);
        SceneManager.Current.FindFirst<Spy>()!.Enabled = false;
        Host.RunFrames(2);

        // The point lies inside the window's old rectangle, 10 to 210 by 400 to 700, so a panel
        // that still held its area would take this press.
        Source.Press(100, 600);
        Host.RunFrames(1);

        Assert.True(InputState.WorldPointerDown);
    }
}
