using Parball.Game.Scenes;
using Parball.Runtime.Core;

namespace Parball.Scenes;

/// <summary>
/// The scenes the <c>parball</c> command can start on. The first one registered is where a plain
/// <c>parball</c> starts. Until the game brings its own scenes this holds the title card and the
/// canvas demo; the game's registration takes over by replacing <see cref="Register"/>'s body
/// with its own entry point.
/// </summary>
public static class SceneCatalog
{
    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(TitleCardScene.Name, TitleCardScene.Build);
        GameScenes.RegisterAll(scenes);
        scenes.Register(CanvasDemoScene.Name, CanvasDemoScene.Build);
        scenes.Register(WorldDemoScene.Name, WorldDemoScene.Build);
        scenes.Register(new Parball.Game.Ui.UiDemoScene());
    }
}
