using Parball.Game.Services.Diagnostics;
using Parball.Runtime.Core;

namespace Parball.Game.Services;

/// <summary>
/// The tools every scene carries: the error panel, the "Not saved" marker, the frame-rate pacing, and, in developer mode,
/// the frame-rate read-out and the analytics panel (both keep themselves hidden otherwise).
/// </summary>
public static class DeveloperTools
{
    public const string EntityName = "DeveloperTools";

    public static void AddTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Instantiate(ErrorPanelTemplate.Instance);
        scene.Instantiate(FpsReadoutTemplate.Instance);
        scene.Instantiate(Menus.SaveMarker.SaveFailureMarkerTemplate.Instance);
        var tools = scene.CreateEntity(EntityName);
        tools.AddComponent<ApplicationSettings>();
        tools.AddComponent<AnalyticsDebugPanel>();
    }
}
