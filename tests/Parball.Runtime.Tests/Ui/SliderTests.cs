/*
 * Checks how a Slider turns pointer positions and assigned numbers into values, and when it
 * notifies. The constructor loads a slider 200 units wide from x = 100 with a range of 10 to 20,
 * and _changes collects each notified value in order.
 */
using Parball.Runtime.Ui;

namespace Parball.Runtime.Tests.Ui;

public sealed class SliderTests : UiTest
{
    private Slider _slider = null!;
    private readonly List<float> _changes = [];

    public SliderTests() => Load((scene, root) =>
    {
        _slider = Element(scene, root, "Speed", 100, 100, 200, 20).AddComponent<Slider>();
        _slider.MinValue = 10;
        _slider.MaxValue = 20;
        _slider.OnValueChanged.AddListener(_changes.Add);
    });

    [Fact]
    public void Pressing_jumps_to_the_pointer_and_dragging_follows_it_within_the_range()
    {
        // x = 150 is a quarter of the way along, so 10 + 0.25 * 10 = 12.5.
        Source.Press(150, 110);
        Host.RunFrames(1);
        Assert.Equal(12.5f, _slider.Value);

        Source.MovePointer(250, 110);
        Host.RunFrames(1);
        Assert.Equal(17.5f, _slider.Value);

        Source.MovePointer(900, 400);
        Host.RunFrames(1);
        Source.Release(900, 400);
        Host.RunFrames(1);

        Assert.Equal(20f, _slider.Value);
        Assert.Equal([12.5f, 17.5f, 20f], _changes);
    }

    [Fact]
    public void Values_set_in_code_are_clamped_and_only_real_changes_notify()
    {
        _slider.Value = 50;
        _slider.Value = 20;
        // Changes the value silently, so 11 is missing from _changes; 14.6 then rounds to 15,
        // halfway through the range.
        _slider.SetValueWithoutNotify(11);
        _slider.WholeNumbers = true;
        _slider.Value = 14.6f;

        Assert.Equal([20f, 15f], _changes);
        Assert.Equal(0.5f, _slider.NormalizedValue);
    }
}
