using System.Globalization;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Menus;

/// <summary>
/// A debug read-out of a slider's value. It shows only in a scene whose
/// <see cref="IDebugModeSource"/> is in debug mode; a scene without one counts as not.
/// </summary>
public sealed class SliderController : Component
{
    public Slider? slider;

    public Text? valueText;

    /// <summary>Wired by the scene to the slider event it chooses.</summary>
    public void ShowSliderValue()
    {
        if (slider is not null && valueText is not null)
        {
            valueText.Value = slider.Value.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnCreate()
    {
        slider = GetComponent<Slider>();
        valueText = GetComponentInChildren<Text>();
    }

    protected override void OnStart() =>
        Entity.SetActive(Scene.FindFirst<IDebugModeSource>() is { IsDebug: true });
}
