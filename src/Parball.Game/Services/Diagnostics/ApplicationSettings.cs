using Parball.Game.Settings;
using Parball.Runtime.Core;
using Parball.Runtime.Platform;

namespace Parball.Game.Services.Diagnostics;

/// <summary>
/// Paces the game at 30 frames per second: smooth enough for the ball, easy on batteries. A
/// player with a fast screen may ask for more with the <c>targetFrameRate</c> setting.
/// </summary>
public sealed class ApplicationSettings : Component
{
    public const int TargetFrameRate = 30;

    protected override void OnStart() =>
        Application.TargetFrameRate = GameSettings.Current.TargetFrameRate > 0 ? GameSettings.Current.TargetFrameRate : TargetFrameRate;
}
