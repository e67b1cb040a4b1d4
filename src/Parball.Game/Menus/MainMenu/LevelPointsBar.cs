using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Menus.MainMenu;

/// <summary>A level's points as a filled bar: a value between the range's ends, shown as its share of the top.</summary>
public sealed class LevelPointsBar : Component
{
    public Image? slider;

    public float minValue;

    public float maxValue = 1f;

    public void SetRange(float min, float max)
    {
        minValue = min;
        maxValue = max;
    }

    public void SetValue(float value)
    {
        if (slider is null || !(maxValue > 0f))
        {
            return;
        }

        slider.FillAmount = Math.Min(maxValue, Math.Max(value, minValue)) / maxValue;
    }
}
