using Parball.Runtime.Core;
using Parball.Runtime.Platform;

namespace Parball.Game.Services.Diagnostics;

/// <summary>Paces the game at 30 frames per second: smooth enough for the ball, easy on batteries.</summary>
public sealed class ApplicationSettings : Component
{
    public const int TargetFrameRate = 30;

    protected override void OnStart() => Application.TargetFrameRate = TargetFrameRate;
}
