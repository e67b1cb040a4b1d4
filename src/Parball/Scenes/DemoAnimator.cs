using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Scenes;

/// <summary>Keeps the demo's bars and dial moving, so every frame has something new to draw.</summary>
public sealed class DemoAnimator : Component
{
    public List<Image> Bars { get; } = [];

    public Image? Dial { get; set; }

    protected override void OnUpdate()
    {
        float t = Time.GameTime;
        for (int i = 0; i < Bars.Count; i++)
        {
            Bars[i].FillAmount = 0.5f + (0.5f * MathF.Sin(t + (i * 0.4f)));
        }

        if (Dial is not null)
        {
            Dial.FillAmount = (t * 0.25f) % 1f;
        }
    }
}
