using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Play.Hud;

/// <summary>A bar drawn by a filled image: a value inside a range shows as the share of the bar filled.</summary>
public sealed class ImageSlider : Component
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
        if (slider is null)
        {
            return;
        }

        // A range without room (max 0) would divide by zero; such a bar simply stays empty.
        slider.FillAmount = maxValue > 0f ? Math.Min(maxValue, Math.Max(value, minValue)) / maxValue : 0f;
    }
}
