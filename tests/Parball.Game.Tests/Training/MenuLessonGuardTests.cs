/*
 * Checks the menu lessons in awkward spots: Escape pressed while the way back is closed, a level
 * grid that waits for a late date, and bubbles that could cover the controls they explain. Each
 * test opens the menu, closes the first message and taps through the groups to the levels, waiting
 * for one lesson's hint before the tap that leads to the next. The slow-date test also lets real
 * time pass between frames, while the others only step the host.
 */
using System.Diagnostics;
using Parball.Game.Data;
using Parball.Game.Menus;
using Parball.Game.Menus.MainMenu;
using Parball.Game.Rules;
using Parball.Game.Settings;
using Parball.Game.Tests.Rules;
using Parball.Game.Training;
using Parball.Runtime.Input;
using Parball.Runtime.Rendering;
using Parball.Runtime.Ui;

namespace Parball.Game.Tests.Training;

public sealed class MenuLessonGuardTests : TrainingFixture
{
    [Fact]
    public void Escape_cannot_step_back_where_a_lesson_has_closed_the_way_back()
    {
        OpenMenuAndWait();
        // The first lesson stays hidden behind this message, so the wait below would run out if it
        // were left open.
        InfoModal.Instance!.OnCloseClick();
        RunUntil(() => IsHintShown(Stage<TrainingMenuStage1>()), "the first menu lesson shows its hint");
        Tap(Find<Button>(MenuScene.ShowGroupsButtonName));
        RunUntil(() => IsHintShown(Stage<TrainingMenuStage2>()), "the second menu lesson shows its hint");

        // Escape is a second route back beside the on-screen button, so the lesson's lock has to
        // hold for it too.
        PressEscape();
        Assert.Equal(MenuScene.GroupsPanelName, Menu.ShownPanelName);

        Tap(GroupTile(LevelGroup.Group0));
        var third = Stage<TrainingMenuStage3>();
        RunUntil(() => IsHintShown(third), "the third menu lesson shows its hint");

        PressEscape();
        Assert.Equal(MenuScene.LevelsPanelName, Menu.ShownPanelName);
        // Besides keeping the panel, the key press must not end or hide the lesson.
        Assert.True(IsHintShown(third));
        Assert.Same(third, Training.RunningStage);
    }

    [Fact]
    public void The_first_level_lesson_waits_for_its_tile_when_the_date_is_slow_and_counts_the_tap_once_it_comes()
    {
        using var silent = DateHeaderServer.Silent();
        // Address and timeout are set before the menu opens, so its date request already uses
        // them. One second is long enough to see the empty grid and short enough for a test.
        GameSettings.Current.NetworkDateUrl = silent.Url;
        GameSettings.Current.NetworkDateTimeoutSeconds = 1;
        OpenMenuAndWait();
        InfoModal.Instance!.OnCloseClick();
        RunUntil(() => IsHintShown(Stage<TrainingMenuStage1>()), "the first menu lesson shows its hint");
        Tap(Find<Button>(MenuScene.ShowGroupsButtonName));
        RunUntil(() => IsHintShown(Stage<TrainingMenuStage2>()), "the second menu lesson shows its hint");
        Tap(GroupTile(LevelGroup.Group0));

        // The grid waits for the date: no tile yet, so the lesson shows nothing and locks nothing.
        var third = Stage<TrainingMenuStage3>();
        // Half a second stays under the one-second timeout, so the grid must still be empty here.
        Host.RunSeconds(0.5);
        Assert.Empty(Menu.levelTiles);
        Assert.False(IsHintShown(third));
        Assert.True(Find<Button>(MenuScene.BackButtonName).Interactable);

        // The sleep gives the request real time to run out and the frame lets the game act on it.
        // The ten-second limit makes a lesson that never appears fail the test rather than hang
        // it.
        var waited = Stopwatch.StartNew();
        while (!IsHintShown(third))
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(10), "the third menu lesson never showed its hint");
            Thread.Sleep(1);
            Host.RunFrames(1);
        }

        var firstLevel = Menu.levelTiles.Select(tile => tile.GetComponent<LevelInfo>()!).Single(info => info.sceneEnum == SceneId.Level0_1 && info.Entity.ActiveSelf);
        var pointer = third.hintObject!.GetComponentInChildren<HintPointer>()!;
        Assert.True(pointer.HasTarget);
        // The back button was free while the grid was empty and is locked only now that the lesson
        // has a tile to point at.
        Assert.False(Find<Button>(MenuScene.BackButtonName).Interactable);

        // Subscribed before the tap, because the tap loads the level. Other scenes give null, so
        // ??= keeps trying until Level0_1 arrives and then holds on to that first reading of the
        // file.
        PlayerDataSaved? onArrival = null;
        Host.Scenes.SceneLoaded += scene => onArrival ??= scene.Name == nameof(SceneId.Level0_1) ? ReadSaveFile() : null;
        Tap(firstLevel.button!);
        Assert.NotNull(onArrival);
        Assert.True(IsRecordedCompleted(onArrival, TrainingStageType.Menu, 3));
    }

    [Fact]
    public void Each_menu_lesson_shows_one_bubble_that_covers_neither_its_control_nor_the_labels_beside_it()
    {
        OpenMenuAndWait();
        InfoModal.Instance!.OnCloseClick();
        var play = Find<Button>(MenuScene.ShowGroupsButtonName);
        // The controls are passed as a function because later panels build their tiles only after
        // a tap; the helper calls it once the hint is up.
        ShowsOneBubbleClearOf(Stage<TrainingMenuStage1>(), () => [
            play.RectTransform,
            Find<RectTransform>("AchievementsButton"),
            Find<RectTransform>("LeaderboardButton"),
            Find<RectTransform>("RestartTrainingButton"),
            Find<RectTransform>("QuitButton"),
            Find<RectTransform>(Parball.Game.Menus.Settings.SettingsPanelTemplate.OpenButtonName),
        ]);

        Tap(play);
        var groups = Stage<TrainingMenuStage2>();
        ShowsOneBubbleClearOf(groups, () => [GroupTile(LevelGroup.Group0).GetComponent<RectTransform>()!, GroupTile(LevelGroup.Group2).GetComponent<RectTransform>()!]);
        Assert.True(groups.HintMinPointsForEnabling!.ActiveInHierarchy, "the points tip is part of the one bubble");

        Tap(GroupTile(LevelGroup.Group0));
        var levels = Stage<TrainingMenuStage3>();
        ShowsOneBubbleClearOf(levels, () => [levels.FindFirstLevelTile()!.GetComponent<RectTransform>()!]);
    }

    /// <summary>
    /// Waits for the lesson's hint, then requires exactly one visible bubble that lies within the
    /// screen and overlaps none of the given controls.
    /// </summary>
    private void ShowsOneBubbleClearOf(TrainingStageHandler stage, Func<RectTransform[]> controlsOnScreen)
    {
        RunUntil(() => IsHintShown(stage), stage.GetType().Name + " shows its hint");
        // Positions are measured thirty frames after the hint appears, not in its first frame.
        Host.RunFrames(30);
        var controls = controlsOnScreen();
        var images = new List<Image>();
        // Searches below the whole training entity rather than this lesson, so a bubble left over
        // from an earlier lesson makes Assert.Single fail.
        Training.Entity.GetComponentsInChildren(images);
        var bubble = Assert.Single(images, image => image.Entity.Name == HintOverlay.BubbleName && image.Entity.ActiveInHierarchy);
        var area = bubble.RectTransform.ScreenRect;
        Assert.True(area.X >= 0f && area.Y >= 0f && area.Max.X <= Screen.Width && area.Top <= Screen.Height, $"{stage.GetType().Name}'s bubble {area} leaves the screen");
        foreach (var control in controls)
        {
            var covered = control.ScreenRect;
            // Two rectangles are apart when one ends before the other begins on either axis, and
            // touching edges count as apart. A bubble spanning 100 to 300 across clears a control
            // that starts at 300; one that starts at 290 must be clear of it vertically.
            var apart = area.Max.X <= covered.X || covered.Max.X <= area.X || area.Top <= covered.Y || covered.Top <= area.Y;
            Assert.True(apart, $"{stage.GetType().Name}'s bubble {area} covers {control.Entity.Name} {covered}");
        }
    }

    /// <summary>
    /// Single throws when no active tile or more than one matches, so hidden tiles are filtered out
    /// first.
    /// </summary>
    private GroupInfo GroupTile(LevelGroup group) =>
        Menu.groupTiles.Select(tile => tile.GetComponent<GroupInfo>()!).Single(info => info.Group == group && info.Entity.ActiveSelf);

    private void Tap(GroupInfo tile) => Tap(tile.button!);

    /// <summary>
    /// Press and release fall in separate frames, so the game sees the key go down and come up, and
    /// a later call counts as a new press.
    /// </summary>
    private void PressEscape()
    {
        Input.KeyDown(Key.Escape);
        Host.RunFrames(1);
        Input.KeyUp(Key.Escape);
        Host.RunFrames(1);
    }
}
