/*
 * Guards the per-frame cost of the interface: once warmed up, input, scrolling and layout over 28
 * elements must not allocate managed memory. The test builds a button bar, a masked scrolling list
 * and a slider, then replays one scripted pointer cycle. Allocation is measured only over the
 * later cycles, and the click count shows that the script really reached the buttons.
 */
using System.Numerics;
using Parball.Runtime.Ui;

namespace Parball.Runtime.Tests.Ui;

public sealed class FrameAllocationTests : UiTest
{
    [Fact]
    public void A_canvas_of_a_few_dozen_elements_under_a_moving_pointer_allocates_nothing_per_frame()
    {
        var clicks = 0;
        Load((scene, root) =>
        {
            var hud = Element(scene, root, "Hud", 0, 620, 1280, 100);
            hud.AddComponent<Panel>();
            for (var i = 0; i < 6; i++)
            {
                var button = Element(scene, hud, "Button", 20 + (i * 150), 10, 120, 80);
                button.AddComponent<Image>().FillAmount = 0.5f;
                button.AddComponent<Button>().OnClick.AddListener(() => clicks++);
                Element(scene, button, "Label", 0, 0, 120, 80).AddComponent<Text>().Value = "<color=#CCA900>5</color>";
            }

            var viewport = Element(scene, root, "Levels", 100, 100, 600, 400);
            viewport.AddComponent<Mask>();
            viewport.AddComponent<Image>();
            var view = viewport.AddComponent<ScrollView>();
            var content = scene.CreateEntity("Content", viewport);
            var rect = content.AddComponent<RectTransform>();
            rect.SetAnchors(new Vector2(0, 1), Vector2.One);
            rect.Pivot = new Vector2(0.5f, 1);
            rect.SizeDelta = new Vector2(0, 1200);
            view.Content = rect;
            for (var i = 0; i < 12; i++)
            {
                var tile = Element(scene, content, "Tile", (i % 2) * 300, 1100 - ((i / 2) * 200), 280, 180);
                tile.AddComponent<Image>();
                tile.AddComponent<Button>();
            }

            var slider = Element(scene, root, "Volume", 800, 100, 300, 40).AddComponent<Slider>();
            slider.OnValueChanged.AddListener(_ => { });
        });

        // Moves, taps on a button, and a drag with a glide over the list, as one repeating cycle.
        void Cycle()
        {
            for (var i = 0; i < 20; i++)
            {
                Source.MovePointer(50 + (i * 40), 300 + (i * 15));
                Host.RunFrames(1);
            }

            // Falls on the first HUD button, which spans 20 to 140 by 630 to 710, and gives one
            // click per cycle.
            Source.Press(80, 660);
            Host.RunFrames(1);
            Source.Release(80, 660);
            Host.RunFrames(1);

            Source.Press(400, 200);
            Host.RunFrames(1);
            for (var i = 1; i <= 6; i++)
            {
                Source.MovePointer(400, 200 + (i * 25));
                Host.RunFrames(1);
            }

            Source.Release(400, 350);
            // Released while moving, the list goes on gliding; these frames keep that motion
            // inside the measured cycle.
            Host.RunFrames(30);

            Source.Press(900, 120);
            Host.RunFrames(1);
            Source.MovePointer(1000, 120);
            Host.RunFrames(1);
            Source.Release(1000, 120);
            Host.RunFrames(1);
        }

        // Two unmeasured cycles let one-time costs, such as buffers growing to their working size,
        // happen before the counter is read.
        Cycle();
        Cycle();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 5; i++)
        {
            Cycle();
        }

        // Taken before the asserts so that anything they allocate is left out. The counter covers
        // the current thread only.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // One tap in each of the seven cycles, two for warming up and five measured. A missed
        // button would make the zero below meaningless.
        Assert.Equal(7, clicks);
        Assert.Equal(0, allocated);
    }
}
