using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Menus;

/// <summary>A fill bar for progress: the menu's start-up bar and a bonus card's cool-down.</summary>
public sealed class LoadingDisplay : Component
{
    public Image? SliderImage;

    public float startProgress = 0.05f;

    public float targetProgress;

    /// <summary>Whether the bar eases toward <see cref="targetProgress"/> instead of jumping there.</summary>
    public bool isSmooth;

    /// <param name="progress">A fraction between 0 and 1.</param>
    public void SetProgress(float progress, bool smooth)
    {
        targetProgress = progress;
        isSmooth = smooth;
    }

    protected override void OnCreate() => targetProgress = startProgress;

    protected override void OnLateUpdate()
    {
        if (SliderImage is null)
        {
            return;
        }

        // Each frame closes the frame's duration in seconds as a share of the remaining gap.
        SliderImage.FillAmount = isSmooth
            ? SliderImage.FillAmount + ((targetProgress - SliderImage.FillAmount) * Math.Clamp(Time.DeltaTime, 0f, 1f))
            : targetProgress;
    }
}
