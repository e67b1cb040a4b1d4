using Parball.Game.Settings;
using Parball.Runtime.Core;
using Parball.Runtime.Platform;

namespace Parball.Game.Services.Diagnostics;

/// <summary>
/// Paces the game at the display's own rate, waiting for each refresh so frames arrive evenly:
/// on a desktop the moving ball should look as smooth as the screen can show it. Where the
/// display's rate cannot be read, 60. The settings panel's battery saver brings back the
/// phone-friendly 30, and a <c>targetFrameRate</c> in the settings file overrides both.
/// </summary>
public sealed class ApplicationSettings : Component
{
    /// <summary>The rate when the display does not say its own.</summary>
    public const int FallbackFrameRate = 60;

    /// <summary>The battery saver's rate.</summary>
    public const int BatterySaverFrameRate = 30;

    /// <summary>Sets the pacing the settings ask for; the settings panel calls it when the battery saver changes.</summary>
    public static void Apply(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (settings.TargetFrameRate > 0)
        {
            // An explicit rate may be above the display's; waiting for refreshes would cap it.
            Application.TargetFrameRate = settings.TargetFrameRate;
            Application.VSync = false;
        }
        else if (settings.BatterySaver)
        {
            Application.TargetFrameRate = BatterySaverFrameRate;
            Application.VSync = false;
        }
        else
        {
            Application.TargetFrameRate = Application.DisplayRefreshRate > 0 ? Application.DisplayRefreshRate : FallbackFrameRate;
            Application.VSync = true;
        }
    }

    protected override void OnStart() => Apply(GameSettings.Current);
}
