using System.Numerics;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Ui;

/// <summary>
/// Points as a filled bar, the same on a level's tile and on the level screen: a value inside a
/// range shows as the share of the bar filled.
/// </summary>
public sealed class PointsBar : Component
{
    public Image? slider;

    public float minValue;

    public float maxValue = 1f;

    /// <summary>A bar of <paramref name="size"/> under <paramref name="parent"/>, empty until given a value.</summary>
    public static PointsBar Build(Entity parent, string name, Vector2 size)
    {
        var fill = UiBuilder.Bar(parent, name, size, 0f);
        var bar = fill.Entity.Parent!.AddComponent<PointsBar>();
        bar.slider = fill;
        return bar;
    }

    public void SetRange(float min, float max)
    {
        minValue = min;
        maxValue = max;
    }

    public void SetValue(float value)
    {
        if (slider is null)
        {
            return;
        }

        // A range without room (max 0) would divide by zero; such a bar simply stays empty.
        slider.FillAmount = maxValue > 0f ? Math.Min(maxValue, Math.Max(value, minValue)) / maxValue : 0f;
    }
}
