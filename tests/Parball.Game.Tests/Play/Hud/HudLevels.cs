using Parball.Game.Scenes;
using Parball.Runtime.Localization;
using Parball.Runtime.Ui;

namespace Parball.Game.Tests.Play.Hud;

/// <summary>Level screens for the HUD tests: a flat test course under any level's name, taps on canvas elements, the English texts.</summary>
internal static class HudLevels
{
    /// <summary>A floor with the finish far to the right, so nothing ends before the test says so.</summary>
    public const string FlatCourse =
        """{ "start": [0, 0.36], "finish": { "position": [30, 1] }, "shapes": [ { "paths": [[[-5, -1], [40, -1], [40, 0], [-5, 0]]] } ] }""";

    public static TestGame LoadFlat(string sceneName)
    {
        var game = new TestGame(registerShippedLevels: false);
        game.Host.Scenes.Register(new LevelSceneBuilder(sceneName, LevelFile.Parse(FlatCourse, [])!));
        return game.Load(sceneName);
    }

    public static void UseEnglish()
    {
        Assert.True(Localization.Load(Localization.DefaultTableName));
        Localization.CurrentLanguage = "English";
    }

    /// <summary>Presses and releases on the middle of the element, as a player's tap.</summary>
    public static void Tap(this TestGame game, UiElement element)
    {
        var at = element.RectTransform.ScreenRect.Center;
        game.PressScreen(at);
        game.ReleaseScreen(at);
    }
}
