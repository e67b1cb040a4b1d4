/*
 * Plays the training course as a new player would, from the first-game message in the menu to
 * grabbing the ball in the first level. The single test runs WalkTheMenuLessons and then
 * WalkTheLevelLessons, and that order is fixed, because the last menu tap loads the level where
 * the second method begins. For each lesson the code fetches its stage, waits for the hint, checks
 * what is locked, performs the action asked for and checks that the hint goes. Finally the save
 * file must hold three completed menu lessons and five completed level lessons.
 */
using System.Numerics;
using Parball.Game.Data;
using Parball.Game.Menus;
using Parball.Game.Menus.MainMenu;
using Parball.Game.Play;
using Parball.Game.Rules;
using Parball.Game.Training;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Tests.Training;

public sealed class NewPlayerCourseTests : TrainingFixture
{
    [Fact]
    public void A_new_player_is_led_from_the_menu_into_the_first_level_and_through_its_five_lessons_in_order()
    {
        OpenMenuAndWait();
        WalkTheMenuLessons();
        WalkTheLevelLessons();

        // Reads the file rather than the player in memory, so the lessons must really have been
        // written.
        var saved = ReadSaveFile();
        Assert.All([1, 2, 3], number => Assert.True(IsRecordedCompleted(saved, TrainingStageType.Menu, number)));
        Assert.All([1, 2, 3, 4, 5], number => Assert.True(IsRecordedCompleted(saved, TrainingStageType.Level, number)));
    }

    private void WalkTheMenuLessons()
    {
        // The first-game gift is on screen: the first lesson waits behind it and locks nothing yet.
        var messages = InfoModal.Instance!;
        Assert.True(messages.IsShown);
        var first = Stage<TrainingMenuStage1>();
        Host.RunSeconds(1);
        // The lesson already counts as running while the message is open; only its hint and its
        // locks are held back.
        Assert.Same(first, Training.RunningStage);
        Assert.False(IsHintShown(first));
        var quit = Find<Button>("QuitButton");
        var restart = Find<Button>("RestartTrainingButton");
        var play = Find<Button>(MenuScene.ShowGroupsButtonName);
        Assert.True(quit.Interactable);

        // An extra button carrying InteractableLock is added before the lesson locks the panel. It
        // must stay usable below, which shows that the component exempts a button from the lock.
        var kept = UiBuilder.Button(Menu.StartPanel!, "KeptButton", "Menu.Back", UiButtonStyle.Secondary);
        kept.Entity.AddComponent<InteractableLock>();

        messages.OnCloseClick();
        RunUntil(() => IsHintShown(first), "the first menu lesson shows its hint");
        // In order: quit and restart are locked, while play, which the lesson asks for, and the
        // exempt button stay on.
        Assert.Equal((false, false, true, true), (quit.Interactable, restart.Interactable, play.Interactable, kept.Interactable));
        Assert.All(Menu.DisableButtonsForNotAutch, button => Assert.False(button.Interactable));
        // A tap on the locked button must have no effect, so no confirmation may open.
        Tap(quit);
        Assert.False(ConfirmingModal.Instance!.IsShown);

        Tap(play);
        Assert.False(IsHintShown(first));
        // Ending the lesson gives back the buttons it had locked.
        Assert.Equal((true, true), (quit.Interactable, restart.Interactable));
        // The achievements of a player who is not signed in were off before the lesson and stay off.
        Assert.All(Menu.DisableButtonsForNotAutch, button => Assert.False(button.Interactable));

        var second = Stage<TrainingMenuStage2>();
        RunUntil(() => IsHintShown(second), "the second menu lesson shows its hint");
        Host.RunSeconds(0.6);
        var groupsBack = Find<Button>(MenuScene.BackButtonName);
        Assert.False(groupsBack.Interactable);
        // Locking the back button leaves the scroll view enabled, so the list can still be moved.
        Assert.True(Menu.GroupsPanel!.Panel.GetComponentInChildren<NoDragScrollView>()!.Enabled);
        Assert.True(second.HintMinPointsForEnabling!.ActiveInHierarchy, "the third group is closed, so the points tip shows");
        // The back button is locked, so this tap must leave the groups panel in place.
        Tap(groupsBack);
        Assert.Equal(MenuScene.GroupsPanelName, Menu.ShownPanelName);

        // The groups not released yet show their "coming soon" look and have no action at all.
        var groupTiles = Menu.groupTiles.Select(tile => tile.GetComponent<GroupInfo>()!)
            .Where(info => info.Entity.ActiveSelf && LevelCatalog.FindGroupSettings(info.Group) is { IsReleased: true }).ToList();
        Assert.Equal(3, groupTiles.Count);
        // Comparing the whole filtered list also proves that the other two released groups cannot
        // be tapped.
        Assert.Equal([LevelGroup.Group0], groupTiles.Where(info => info.button!.Interactable).Select(info => info.Group));
        Tap(groupTiles.Single(info => info.Group == LevelGroup.Group0).button!);
        Assert.False(IsHintShown(second));

        var third = Stage<TrainingMenuStage3>();
        RunUntil(() => IsHintShown(third), "the third menu lesson shows its hint");
        Host.RunSeconds(0.6);
        Assert.False(Find<Button>(MenuScene.BackButtonName).Interactable);
        Assert.True(Menu.LevelsPanel!.Panel.GetComponentInChildren<NoDragScrollView>()!.Enabled);
        var levelTiles = Menu.levelTiles.Select(tile => tile.GetComponent<LevelInfo>()!).Where(info => info.Entity.ActiveSelf).ToList();
        // Exactly one tile may be usable, so the player can only go on to the first level.
        Assert.Equal([SceneId.Level0_1], levelTiles.Where(info => info.button!.Interactable).Select(info => info.sceneEnum));
        var firstLevel = levelTiles.Single(info => info.sceneEnum == SceneId.Level0_1);
        var pointer = third.hintObject!.GetComponentInChildren<HintPointer>()!;
        Assert.True(pointer.HasTarget);
        Assert.Equal(firstLevel.GetComponent<RectTransform>()!.ScreenRect.Center, pointer.PointedAt);

        // The lesson is written to disk in the frame of the tap, before the level replaces the menu.
        PlayerDataSaved? onArrival = null;
        // Must be attached before the tap that loads the level. It stays null for other scenes and
        // keeps the first reading made on arrival in Level0_1.
        Host.Scenes.SceneLoaded += scene => onArrival ??= scene.Name == nameof(SceneId.Level0_1) ? ReadSaveFile() : null;
        Tap(firstLevel.button!);
        Assert.NotNull(onArrival);
        Assert.True(IsRecordedCompleted(onArrival, TrainingStageType.Menu, 3));
    }

    private void WalkTheLevelLessons()
    {
        // The menu walk has to end here; the lessons below exist only in this level.
        Assert.Equal(nameof(SceneId.Level0_1), Host.Scenes.ActiveScene.Name);
        Assert.Equal([1, 2, 3, 4, 5], Training.stages.Select(stage => stage.StageNumber));
        // The class names do not follow the lesson numbers: TrainingStage2 is lesson 1 and
        // TrainingStage1 comes last as lesson 5. Order comes from StageNumber, so go by that when
        // looking for a lesson.
        Assert.Equal(
            [typeof(TrainingStage2), typeof(TrainingStage3), typeof(TrainingStage4), typeof(TrainingStage5), typeof(TrainingStage1)],
            Training.stages.Select(stage => stage.GetType()));

        // Lesson 1: drag across the screen.
        var look = Stage<TrainingStage2>();
        RunUntil(() => IsHintShown(look), "the panning lesson shows its hint");
        Assert.Same(look, Training.RunningStage);
        Assert.True(Game.isLockBall);

        // The glow breathes around the size it was built with, however long the player waits.
        var glow = look.hintObject!.GetComponentInChildren<HintPointer>()!.GetComponent<RectTransform>()!;
        Host.RunSeconds(3);
        // The width must stay between 162 and 198 after three seconds, so the pulse may not build
        // up from frame to frame.
        Assert.InRange(glow.SizeDelta.X, 180f * 0.9f, 180f * 1.1f);
        // A drag of 200 pixels to the right. Frames run between press, move and release so that
        // the game handles each as a separate step.
        Input.Press(300f, 250f);
        Host.RunFrames(1);
        Input.MovePointer(500f, 250f);
        Host.RunFrames(2);
        Input.Release(500f, 250f);
        Host.RunFrames(1);
        Assert.False(IsHintShown(look));

        // Lesson 2: zoom; the ball is still locked, so pressing it grabs nothing.
        var zoom = Stage<TrainingStage3>();
        Assert.Same(zoom, Training.RunningStage);
        RunUntil(() => IsHintShown(zoom), "the zoom lesson shows its hint");
        Assert.True(Game.isLockBall);
        TapScreen(BallOnScreen());
        Assert.False(Game.isMouseClickedTheBall);
        // The tap must not count as the zoom either, so the same lesson is still running.
        Assert.Same(zoom, Training.RunningStage);
        Input.Wheel(-1f);
        Host.RunFrames(2);
        Assert.False(IsHintShown(zoom));

        // Lesson 3: tap the finish marker; the hand points at it.
        var finishLesson = Stage<TrainingStage4>();
        Assert.Same(finishLesson, Training.RunningStage);
        RunUntil(() => IsHintShown(finishLesson), "the finish lesson shows its hint");
        Assert.True(Game.isLockBall);
        var icon = SceneManager.Current.FindFirst<Finish>()!.iconMarker!;
        var pointer = finishLesson.hintObject!.GetComponentInChildren<HintPointer>()!;
        // The hand may be up to 40 pixels off the marker's centre; the grab lesson below allows
        // only 2 from the ball.
        Assert.True(Vector2.Distance(icon.ScreenRect.Center, pointer.PointedAt) < 40f, $"the hand points at {pointer.PointedAt}, the marker is at {icon.ScreenRect.Center}");
        TapScreen(icon.ScreenRect.Center);
        // The tap does two things at once: it sends the camera to the finish and completes the
        // lesson.
        Assert.True(CameraView.isFollowingFinish);
        Assert.False(IsHintShown(finishLesson));

        // Lesson 4: back to the ball, as the level screen's target button does it.
        var backToBall = Stage<TrainingStage5>();
        Assert.Same(backToBall, Training.RunningStage);
        Host.RunSeconds(1.1);
        Assert.True(Game.isLockBall);
        // The lesson may already be done after the wait above. Only if it is not does the test
        // bring the camera back itself, and both paths must meet in the same finished state below.
        if (!backToBall.isDoneInScene)
        {
            Assert.True(IsHintShown(backToBall));
            CameraView.FocusOnBall();
            Host.RunFrames(1);
        }

        Assert.True(backToBall.isDoneInScene);
        Assert.False(IsHintShown(backToBall));

        // Lesson 5: grab the ball, which is free at last while the camera stays out of the way.
        var grab = Stage<TrainingStage1>();
        Assert.Same(grab, Training.RunningStage);
        RunUntil(() => IsHintShown(grab), "the grab lesson shows its hint");
        Assert.False(IsHintShown(backToBall), "the back-to-the-ball lesson's bubble came back beside the next one");
        // Training is still on, but the ball is unlocked for the first time, since this lesson
        // cannot be completed without grabbing it.
        Assert.Equal((true, false), (Game.isTraining, Game.isLockBall));
        var hand = grab.hintObject!.GetComponentInChildren<HintPointer>()!;
        Assert.True(Vector2.Distance(BallOnScreen(), hand.PointedAt) < 2f);
        // Kept in a variable because the release below is placed relative to where the press
        // happened.
        var ball = BallOnScreen();
        Input.Press(ball.X, ball.Y);
        Host.RunFrames(2);
        Assert.True(grab.isDoneInScene);
        Assert.False(IsHintShown(grab));
        // Finishing the last lesson clears both flags and leaves no running stage, so normal play
        // can begin.
        Assert.Equal((false, false), (Game.isTraining, Game.isLockBall));
        Assert.Null(Training.RunningStage);
        // Lets go 40 pixels to the left, so the pointer is not left pressed when the walk ends.
        Input.Release(ball.X - 40f, ball.Y);
        Host.RunFrames(1);
    }
}
