using Parball.Game.Data;
using Parball.Game.Editor;
using Parball.Game.Play;
using Parball.Game.Play.Hud;
using Parball.Game.Settings;
using Parball.Game.Tests.Menus.MainMenu;
using Parball.Runtime.Localization;
using Parball.Runtime.Ui;

namespace Parball.Game.Tests.Editor;

/// <summary>
/// A player's own level plays by the rules in its file: its countdown runs and ends the attempt
/// as a shipped timed level's does, and the level screen names it rather than numbering it.
/// </summary>
public sealed class OwnLevelRulesTests : MenuFixture
{
    private const string LongName = "A_level_with_a_name_forty_letters_long_x";

    [Theory]
    [InlineData("English", "Time's up!", "0:02")]
    [InlineData("Russian", "Время вышло!", "0:02")]
    public void A_time_limit_counts_down_on_the_level_screen_and_ends_the_attempt_with_nothing_earned(string language, string timeUp, string firstFigure)
    {
        UseLanguage(language);
        Play("Sprint", timeLimit: 2f);
        var coins = PlayerDataSaved.Current.Coins;
        var controller = GameController.InstanceIfPresent!;
        var hud = LevelMenuController.InstanceIfPresent!;

        Assert.True(controller.IsTimed);
        Assert.True(hud.Timer!.ActiveInHierarchy, "no countdown on the level screen");
        Assert.False(hud.CurrentPoints!.Entity.ActiveInHierarchy);
        Assert.Equal(firstFigure, Find<Text>("TimerText").Value);

        // The ball is never thrown: the countdown alone ends the attempt, on time.
        Assert.True(Host.RunUntil(() => controller.IsEndGame, 300), $"the attempt still runs after {controller.PlayedSeconds} s of a 2 s limit");
        Assert.True(controller.IsTimeUp);
        Assert.InRange(controller.PlayedSeconds, 1.99f, 2.03f);
        Host.RunFrames(2);
        Assert.Equal(0f, controller.EndGameTimer);
        Assert.True(Find<Text>("Result").Entity.ActiveInHierarchy, "the card that ends the attempt is not shown");
        Assert.Equal(timeUp, Find<Text>("Result").Value);
        Assert.Null(PlayerLevelBest.Read("Sprint"));
        Assert.Equal(coins, PlayerDataSaved.Current.Coins);

        // "Again" gives a fresh countdown.
        Tap(Find<Button>(PlayerLevelRunTemplate.AgainButtonName));
        Assert.False(controller.IsEndGame);
        Assert.InRange(controller.EndGameTimer, 1.9f, 2f);
    }

    [Theory]
    [InlineData("English", "Ramp", "Par 3", "Steps: 0")]
    [InlineData("Russian", "Ramp", "Пар 3", "Ходов: 0")]
    [InlineData("English", LongName, "Par 3", "Steps: 0")]
    public void Without_a_time_limit_the_level_screen_names_the_level_and_shows_its_throws_against_its_par_without_a_points_bar(string language, string name, string par, string steps)
    {
        UseLanguage(language);
        Play(name, timeLimit: null);
        var hud = LevelMenuController.InstanceIfPresent!;
        var points = hud.CurrentPoints!;

        // A name too long for the chip keeps as much of itself as fits, and says it is cut.
        var label = hud.LevelNameText!;
        Assert.True(label.FitsAt(label.FittedFontSize, label.FittedWrap), $"'{label.Value}' does not fit the level chip");
        if (label.Value != name)
        {
            Assert.Equal(LongName, name);
            Assert.EndsWith("…", label.Value, StringComparison.Ordinal);
            Assert.StartsWith(label.Value[..^1], name, StringComparison.Ordinal);
            Assert.True(label.Value.Length > 12, $"'{label.Value}' keeps too little of the name");
        }
        Assert.False(hud.Timer!.ActiveInHierarchy);
        Assert.True(points.Entity.ActiveInHierarchy);
        Assert.Equal(par, points.parText!.Value);
        Assert.Equal(steps, points.stepCountText!.Value);
        Assert.False(points.pointsPanel!.Entity.ActiveInHierarchy, "a points bar on a level that earns no points");
        Assert.False(points.pointsText!.Entity.ActiveInHierarchy);

        // No countdown: a long wait ends nothing.
        var controller = GameController.InstanceIfPresent!;
        Assert.False(controller.IsTimed);
        Host.RunFrames(600);
        Assert.False(controller.IsEndGame);
    }

    private static void UseLanguage(string language) => GameSettings.Current.Language = language;

    private void Play(string name, float? timeLimit)
    {
        // The menu reads the game's tables; the level is opened from there as "My levels" does.
        OpenMenuAndWait();
        var document = LevelDocument.CreateNew(name);
        document.Data.TimeLimit = timeLimit;
        Directory.CreateDirectory(PlayerLevels.Folder);
        File.WriteAllText(PlayerLevels.PathOf(name), LevelJson.Write(document.Data));
        Assert.True(PlayerLevelPlay.Start(name, Host.Scenes));
        Localization.CurrentLanguage = GameSettings.Current.Language;
        Host.RunFrames(2);
        Assert.Equal(PlayerLevelPlay.SceneName, Host.Scenes.ActiveScene.Name);
    }
}
