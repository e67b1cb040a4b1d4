using Parball.Runtime.Core;

namespace Parball.Runtime.Ui;

/// <summary>
/// A picture or a plain coloured rect. The backend looks <see cref="Sprite"/> up by name (none
/// draws the colour alone), tints it with <see cref="Color"/> and shows the part
/// <see cref="FillAmount"/> and <see cref="FillMethod"/> leave, which is how progress bars fill.
/// </summary>
public class Image : UiElement
{
    private float _fillAmount = 1f;

    public string? Sprite { get; set; }

    public UiColor Color { get; set; } = UiColor.White;

    /// <summary>Shown share of the picture, 0 to 1; values outside are clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            if (float.IsNaN(value))
            {
                Log.Warning($"Fill amount NaN ignored on '{Entity.Name}'.");
                return;
            }

            _fillAmount = Math.Clamp(value, 0f, 1f);
        }
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Draw the sprite at its own proportions, centred in the rect, instead of stretched.</summary>
    public bool PreserveAspect { get; set; }
}
