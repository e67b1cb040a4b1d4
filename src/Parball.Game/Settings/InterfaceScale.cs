using Parball.Runtime.Ui;

namespace Parball.Game.Settings;

/// <summary>Hands the settings' interface scale and larger text to the canvases and texts.</summary>
public static class InterfaceScale
{
    public static void Apply(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        UiScaling.RequestedScale = settings.UiScale / 100f;
        UiScaling.LargeText = settings.LargeText;
    }
}
