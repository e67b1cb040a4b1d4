/*
 * Covers what a player who has finished the course meets on coming back, and the tip that belongs
 * to one level. The first test saves a player with the lessons completed, checks that neither the
 * menu nor a level starts one, then restarts the training from the menu. The second registers a
 * small level built from JSON, loads it twice and measures the tip by game time. Both step the
 * host inherited from TrainingFixture between checks.
 */
using Parball.Game.Data;
using Parball.Game.Menus.MainMenu;
using Parball.Game.Rules;
using Parball.Game.Scenes;
using Parball.Game.Training;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Tests.Training;

public sealed class CourseReturnTests : TrainingFixture
{
    // A tiny stand-in for the tip's level: flat ground, a finish, and the tip as its only lesson.
    private const string TipLevel = """
        {
          "start": [0, 0.4],
          "finish": { "position": [8, 1], "size": [1.5, 1.5] },
          "bounds": { "min": [-6, -4], "max": [14, 10] },
          "shapes": [ { "name": "Ground", "paths": [[[-5, -1], [12, -1], [12, 0], [-5, 0]]] } ],
          "training": [ { "type": "Hint", "number": 0 } ]
        }
        """;

    [Fact]
    public void A_finished_course_stays_quiet_and_restarting_it_starts_the_first_menu_lesson_at_once()
    {
        // Has to run before the menu opens, so that the menu meets the finished player.
        WriteFinishedPlayer();
        OpenMenuAndWait();
        Host.RunSeconds(1);
        Assert.Null(Training.RunningStage);
        var quit = Find<Button>("QuitButton");
        Assert.True(quit.Interactable);

        Host.LoadScene(nameof(SceneId.Level0_1));
        Host.RunSeconds(2);
        Assert.Null(Training.RunningStage);
        Assert.Equal((false, false), (Game.isLockBall, Game.isTraining));

        OpenMenuAndWait();
        Host.RunSeconds(0.5);
        Tap(Find<Button>("RestartTrainingButton"));

        // Assert.All also passes on an empty list, so this holds whether the restart clears the
        // records or removes them.
        Assert.All(PlayerDataSaved.Current.TrainingStageInfos, record => Assert.False(record.IsCompleted));
        var first = Stage<TrainingMenuStage1>();
        // The lesson is already the running one when the tap returns; its hint needs one more
        // frame.
        Assert.Same(first, Training.RunningStage);
        Host.RunFrames(1);
        Assert.True(IsHintShown(first));
        Assert.False(Find<Button>("QuitButton").Interactable);

        // The groups grid built from now on opens only the first group again.
        Tap(Find<Button>(MenuScene.ShowGroupsButtonName));
        Host.RunSeconds(0.5);
        var open = Menu.groupTiles.Select(tile => tile.GetComponent<GroupInfo>()!)
            .Where(info => info.Entity.ActiveSelf && info.Group is LevelGroup.Group0 or LevelGroup.Group1 or LevelGroup.Group2)
            .Select(info => (info.Group, info.button!.Interactable));
        Assert.Equal([(LevelGroup.Group0, true), (LevelGroup.Group1, false), (LevelGroup.Group2, false)], open);
    }

    [Fact]
    public void The_tip_shows_a_second_after_its_level_loads_for_five_seconds_once_per_load_and_is_never_stored()
    {
        var problems = new List<string>();
        Host.Scenes.Register(new LevelSceneBuilder(nameof(SceneId.Level2_14), LevelFile.Parse(TipLevel, problems)!));
        Assert.Empty(problems);
        LevelCatalog.IsDataReady = true;

        // The second visit shows that a fresh load brings the tip back, since nothing stored holds
        // it off.
        for (var visit = 0; visit < 2; visit++)
        {
            Host.LoadScene(nameof(SceneId.Level2_14));
            Host.RunFrames(1);
            // Taken one frame after the load, so the measured wait can come out slightly under a
            // second; the ranges below allow for that and for whole frames.
            var loaded = Time.GameTime;
            var tip = Stage<HintForLevel2_14>();
            Assert.Equal("Training.HintLevel2_14", tip.hintObject!.GetComponent<LocalizedText>()!.Key);

            RunUntil(() => IsHintShown(tip), "the tip shows");
            var shown = Time.GameTime;
            RunUntil(() => !IsHintShown(tip), "the tip goes away", maxSeconds: 8);
            var hidden = Time.GameTime;
            Assert.InRange(shown - loaded, 0.95f, 1.1f);
            Assert.InRange(hidden - shown, 4.95f, 5.1f);

            // A restart of the attempt within the same visit does not bring it back.
            Game.Restart();
            // Longer than the one-second delay and shorter than delay plus display time, so a tip
            // that had started again would be visible now.
            Host.RunSeconds(2);
            Assert.False(IsHintShown(tip));
            Assert.Null(Training.RunningStage);
        }

        // Two visits share one record, and it stays incomplete even after the tip has run its full
        // time.
        var record = Assert.Single(PlayerDataSaved.Current.TrainingStageInfos);
        Assert.Equal((TrainingStageType.Hint, 0, false), (record.Type, record.Number, record.IsCompleted));
    }

    /// <summary>
    /// Saves a player with three menu and five level lessons completed, then drops the copy in
    /// memory and the catalogue flags, so that the finished course has to come from the save file.
    /// </summary>
    private static void WriteFinishedPlayer()
    {
        LevelCatalog.IsDataReady = true;
        var record = PlayerDataSaved.Current;
        record.IsFirstGame = false;
        foreach (var (type, count) in new[] { (TrainingStageType.Menu, 3), (TrainingStageType.Level, 5) })
        {
            for (var number = 1; number <= count; number++)
            {
                record.TrainingStageInfos.Add(new PlayerDataSaved.TrainingStageInfoModel { Type = type, Number = number, IsCompleted = true });
            }
        }

        SaveStorage.Save();
        LevelCatalog.ResetFlags();
        PlayerDataSaved.SetCurrent(null);
    }
}
