using Parball.Game.Menus.MainMenu;
using Parball.Game.Scenes;
using Parball.Runtime.Core;

namespace Parball.Scenes;

/// <summary>
/// The scenes the <c>parball</c> command can start on. The menu is registered first: a plain
/// <c>parball</c> starts there, and it is scene number 0 that every level returns to. The demo
/// scenes after the levels serve the window tests.
/// </summary>
public static class SceneCatalog
{
    public static void Register(SceneManager scenes) => Register(scenes, GameScenes.ReadAll());

    /// <summary>Registers the scenes with levels read beforehand (<see cref="GameScenes.ReadAll"/>).</summary>
    public static void Register(SceneManager scenes, LevelFileSet levels)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        MenuScene.Register(scenes);
        GameScenes.RegisterAll(scenes, levels);
        scenes.Register(TitleCardScene.Name, TitleCardScene.Build);
        scenes.Register(SecondCopyScene.Name, SecondCopyScene.Build);
        scenes.Register(CanvasDemoScene.Name, CanvasDemoScene.Build);
        scenes.Register(WorldDemoScene.Name, WorldDemoScene.Build);
        scenes.Register(new Parball.Game.Ui.UiDemoScene());
    }
}
