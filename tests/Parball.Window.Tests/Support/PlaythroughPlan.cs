/*
 * Plays both starts against a PlaythroughDriver inside the test process and returns the script and
 * planned shots the driver gathered on the way. FindThrows comes first, because FirstStart replays
 * its drags level by level through PlayLevel. SecondStart relies on the data directory as
 * FirstStart left it, with one accelerator still owned. Each step waits with RunUntil for a state
 * read from the game's singletons and then taps or drags, so the order of steps is the player's
 * own path. Anything unexpected throws InvalidOperationException, and no plan is returned.
 */
using System.Numerics;
using Parball.Game.Bonuses.Cards;
using Parball.Game.Bonuses.Shop;
using Parball.Game.Levels;
using Parball.Game.Menus;
using Parball.Game.Menus.MainMenu;
using Parball.Game.Play;
using Parball.Game.Play.Hud;
using Parball.Game.Rules;
using Parball.Game.Training;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Platform;
using Parball.Runtime.Ui;

namespace Parball.Window.Tests.Support;

/// <summary>
/// The two starts of the game a new player makes, played on the planner: the first runs the
/// training, the first group, the shop, a bonus in a level and the quit question; the second
/// only looks at the menu and quits. Each yields the script for the executable and the shots it
/// must take.
/// </summary>
public static class PlaythroughPlan
{
    /// <summary>
    /// In playing order: the first entry is played inside the training, and the others are reached
    /// one after another through the result panel's next button. FindThrows walks the same array,
    /// so each level here has its entry in the throws.
    /// </summary>
    public static readonly SceneId[] FirstGroup = [SceneId.Level0_1, SceneId.Level0_2, SceneId.Level0_3, SceneId.Level0_4, SceneId.Level0_5];

    /// <summary>Throws that finish each level of the first group, found by the level checker on the virtual clock.</summary>
    public static Dictionary<SceneId, IReadOnlyList<Vector2>> FindThrows()
    {
        var throws = new Dictionary<SceneId, IReadOnlyList<Vector2>>();
        foreach (var level in FirstGroup)
        {
            // Reset before each check and once more after the last, so that neither the next level
            // nor the first start begins on statics a check has left.
            PlaythroughDriver.ResetStatics();
            var result = LevelChecker.Check(level, CheckOptions.Default with { Samples = 0 });
            // Stopping here names the level and the checker's note; a level left out of the
            // dictionary would only show up later as a missing key in FirstStart.
            if (result.FewestSteps is null)
            {
                throw new InvalidOperationException($"the checker found no throws that finish {level}: {result.Note}");
            }

            // Only the drags are kept, in the order thrown, since PlayLevel waits for the ball
            // itself and needs no times.
            throws[level] = result.Throws.Select(t => t.Drag).ToList();
        }

        PlaythroughDriver.ResetStatics();
        return throws;
    }

    /// <summary>
    /// Needs a data directory in which the welcome gift is still to come, and throws for each level
    /// of FirstGroup. The returned script and shots are read before the using declaration disposes
    /// the driver.
    /// </summary>
    public static (string Script, IReadOnlyList<PlannedShot> Shots) FirstStart(string dataDir, string shots, Dictionary<SceneId, IReadOnlyList<Vector2>> throws)
    {
        using var game = PlaythroughDriver.Start(dataDir);
        // InstanceIfPresent with a property pattern is simply false while the object does not
        // exist, so the wait can poll from the first frame. Instance is used only after such a
        // wait has succeeded.
        game.RunUntil(() => MenuController.InstanceIfPresent is { IsLoadedPlugins: true } && InfoModal.InstanceIfPresent is { IsShown: true }, "the welcome gift is on screen", margin: 60);
        var welcome = InfoModal.Instance!;
        game.Shot(Path.Combine(shots, "welcome.png"), () => [Card("the welcome message's card", welcome._panel!, 0.4f)]);
        game.Tap(welcome._closeButton!, "the welcome message's OK");

        // Menu lessons 1 to 3: Play, the first group, the first level, each once its hint is up.
        game.RunUntil(() => HintShown<TrainingMenuStage1>(), "the first menu lesson's hint");
        var play = Find<Button>(MenuScene.ShowGroupsButtonName);
        // The two checks pull in opposite directions: the button may show the background colour on
        // at most 2 percent of its rectangle, while the 40 by 40 corner must show it on at least
        // half.
        game.Shot(Path.Combine(shots, "menu.png"), () =>
        [
            new PixelCheck("the highlighted Play button over the background", play.RectTransform.ScreenRect, UiTheme.ScreenBackground, 8, 0.02f, AtMost: true),
            new PixelCheck("the menu's background beside the panels", new UiRect(0f, 0f, 40f, 40f), UiTheme.ScreenBackground, 8, 0.5f),
        ]);
        game.Tap(play, "Play");
        game.RunUntil(() => HintShown<TrainingMenuStage2>(), "the second menu lesson's hint", margin: 40);
        // Single demands exactly one active tile for the group, so a missing or doubled tile fails
        // here and not at a later wait. Inactive tiles are left out by ActiveSelf.
        var group = MenuController.Instance!.groupTiles.Select(tile => tile.GetComponent<GroupInfo>()!).Single(info => info.Entity.ActiveSelf && info.Group == LevelGroup.Group0);
        game.Tap(group.button!, "the first group's tile");
        game.RunUntil(() => HintShown<TrainingMenuStage3>(), "the third menu lesson's hint", margin: 40);
        OpenLevelTile(game, SceneId.Level0_1);

        // The five lessons of the first level, each done by its own gesture.
        game.RunUntil(() => LevelLesson<TrainingStage2>() is { } look && HintShown(look), "the panning lesson's hint", margin: 30);
        // The stage numbers do not follow the order of play: panning is TrainingStage2, then come
        // 3, 4 and 5, and the grab, TrainingStage1, is last.
        game.Shot(Path.Combine(shots, "lesson.png"), () => [Card("the panning lesson's bubble", Lesson<TrainingStage2>().hintObject!, 0.05f)]);
        // The pan is one held drag of 200 points to the right, made in two moves of 100 and
        // released where the second ended. The wait for the zoom hint proves that it counted.
        game.Press(new Vector2(300f, 250f));
        game.Move(new Vector2(400f, 250f));
        game.Move(new Vector2(500f, 250f));
        game.Release(new Vector2(500f, 250f));
        game.RunUntil(() => HintShown(Lesson<TrainingStage3>()), "the zoom lesson's hint");
        game.Wheel(-1f);
        game.Run(1);
        game.RunUntil(() => HintShown(Lesson<TrainingStage4>()), "the finish lesson's hint");
        game.Tap(SceneManager.Current.FindFirst<Finish>()!.iconMarker!.ScreenRect.Center);
        // This lesson can already be done when its turn comes, and then there is no hint to wait
        // for. Either state ends the wait, and the button is tapped only if the lesson is still
        // open.
        game.RunUntil(() => Lesson<TrainingStage5>().isDoneInScene || HintShown(Lesson<TrainingStage5>()), "the back-to-the-ball lesson");
        if (!Lesson<TrainingStage5>().isDoneInScene)
        {
            game.Tap(LevelMenuController.Instance!.TargetButton!.GetComponent<Button>()!, "the level's to-the-ball button");
        }

        game.RunUntil(() => HintShown(Lesson<TrainingStage1>()), "the grab lesson's hint", margin: 30);
        game.RunUntil(PlaythroughDriver.BallRests, "the ball rests for the grab", margin: 10);

        // The grab lesson ends on the press; the same drag then throws the ball.
        PlayLevel(game, throws[SceneId.Level0_1], shots, firstShot: true);
        // Checked after the level is finished: a stage still running means one of the gestures
        // above did not complete its lesson. No controller, or one with no running stage, passes.
        if (TrainigController.InstanceIfPresent?.RunningStage is { } left)
        {
            throw new InvalidOperationException("the training is still running " + left.GetType().Name);
        }

        // Starts at 1 because the first level was played above. Each turn begins on the result
        // panel that PlayLevel left uncovered, and the last turn leaves it there for the menu
        // button below.
        for (var i = 1; i < FirstGroup.Length; i++)
        {
            game.Tap(GameResultPanel.Instance!.NextLevelButton!, "the result panel's next button");
            // No margin here, so the 42 frames that follow count from the load itself; at 60
            // frames a second they make up the 0.7 s.
            game.RunUntil(() => SceneManager.Current.ActiveScene.Name == FirstGroup[i].name(), $"{FirstGroup[i]} is loaded", margin: 0);

            // The checker throws 0.7 s after the load, as soon as the ball rests: the lifts ride the same.
            game.Run(42);
            PlayLevel(game, throws[FirstGroup[i]], shots, firstShot: false);
        }

        game.Tap(GameResultPanel.Instance!.QuitButton!, "the result panel's menu button");
        WaitForMenu(game);
        ToStartPanel(game);

        // Two accelerators from the welcome coins and the levels' coins.
        for (var bought = 0; bought < 2; bought++)
        {
            // Two are bought because one is spent in the level below and SecondStart expects to
            // find exactly one left.
            game.Tap(Find<Button>("AcceleratorOffer"), "the shop's accelerator");
            game.RunUntil(() => ConfirmingModal.Instance!.IsShown, "the purchase question");
            if (bought == 0)
            {
                var question = ConfirmingModal.Instance!;
                game.Shot(Path.Combine(shots, "shop.png"), () =>
                [
                    Card("the purchase question's card", question._panel!, 0.4f),
                    new PixelCheck("the question's yes button", Inset(question._yesButton!.RectTransform.ScreenRect, 0.3f), UiTheme.Primary, 10, 0.3f),
                ]);
            }

            game.Tap(ConfirmingModal.Instance!._yesButton!, "yes to the purchase");
            // Time for the question to go away. Were it still shown when the second turn starts,
            // the wait for IsShown would end at once on the old question.
            game.Run(20);
        }

        var menuCard = BonusManager.Instance!.cards.Single(card => card.BonusType == BonusType.Accelerator);
        game.Shot(Path.Combine(shots, "menu-bonus.png"), () =>
            [new PixelCheck("the menu's accelerator card", Inset(menuCard.Entity.GetComponent<RectTransform>()!.ScreenRect, 0.1f), UiTheme.Card, 60, 0.05f, AtMost: false)]);

        // Into the first level again, where one accelerator is spent on the resting ball.
        game.Tap(Find<Button>(MenuScene.ShowGroupsButtonName), "Play");
        game.Run(40);
        // Looked up afresh, since the earlier group variable was taken from the menu that was
        // shown before the levels were loaded.
        game.Tap(MenuController.Instance!.groupTiles.Select(tile => tile.GetComponent<GroupInfo>()!).Single(info => info.Entity.ActiveSelf && info.Group == LevelGroup.Group0).button!, "the first group's tile");
        game.Run(40);
        OpenLevelTile(game, SceneId.Level0_1);
        game.RunUntil(() => SceneManager.Current.ActiveScene.Name == SceneId.Level0_1.name() && PlaythroughDriver.BallRests(), "Level0_1 again with its ball at rest", margin: 30);
        var card = BonusController.Instance!.Cards.Single(c => c.BonusType == BonusType.Accelerator);
        game.Tap(card.GetButton()!, "the accelerator card");
        game.Run(30);
        // Asked 30 frames after the tap, so the bonus has to be running still at that point, and a
        // tap that did nothing is reported before the shot is planned.
        if (!BonusController.Instance.IsBonusActive)
        {
            throw new InvalidOperationException("the accelerator card's tap started no bonus");
        }

        // One percent is enough because the rectangle is the whole card, while the bar fills only
        // a small part of it.
        game.Shot(Path.Combine(shots, "bonus.png"), () =>
            [new PixelCheck("the spent accelerator card's green reload bar", card.Entity.GetComponent<RectTransform>()!.ScreenRect, UiTheme.Success, 20, 0.01f)]);
        // The level is left unfinished on purpose, by way of its own menu, so no result panel has
        // to be waited for.
        game.Tap(LevelMenuController.Instance!.MenuButton!, "the level's menu button");
        game.Run(20);
        game.Tap(LevelMenuController.Instance!.MenuQuitButton!, "the level menu's to-menu button");
        WaitForMenu(game);
        ToStartPanel(game);
        QuitThroughQuestion(game, Path.Combine(shots, "quit.png"));
        return (game.Script, game.Shots);
    }

    /// <summary>
    /// Must run on the data directory of the first start: it checks that the welcome message does
    /// not return and that the purchases and the spent accelerator were kept.
    /// </summary>
    public static (string Script, IReadOnlyList<PlannedShot> Shots) SecondStart(string dataDir, string shots)
    {
        using var game = PlaythroughDriver.Start(dataDir);
        // The long margin gives a message time to appear, so that finding none below means
        // something.
        game.RunUntil(() => MenuController.InstanceIfPresent is { IsLoadedPlugins: true }, "the menu has loaded", margin: 90);
        if (InfoModal.Instance!.IsShown)
        {
            throw new InvalidOperationException("the second start shows a message: " + InfoModal.Instance._text!.PlainText);
        }

        var menuCard = BonusManager.Instance!.cards.Single(card => card.BonusType == BonusType.Accelerator);
        // The count is compared as the text the player sees. Two bought and one spent leave "1";
        // another number, or a hidden card, means the first start's state did not come back.
        if (!menuCard.Entity.ActiveInHierarchy || menuCard.CountText!.Value != "1")
        {
            throw new InvalidOperationException("the second start's menu does not show the one accelerator left");
        }

        var points = MenuController.Instance!.PointsText!;
        // The second check has its limit the other way round: a card over the middle would fill
        // the 200 by 60 rectangle with its colour, so more than 90 percent of it fails.
        game.Shot(Path.Combine(shots, "menu-again.png"), () =>
        [
            new PixelCheck("the points count's ink", points.RectTransform.ScreenRect, UiTheme.Ink, 60, 0.03f),
            new PixelCheck("no welcome card over the menu's middle", new UiRect(540f, 300f, 200f, 60f), UiTheme.Card, 3, 0.9f, AtMost: true),
        ]);
        QuitThroughQuestion(game, null);
        return (game.Script, game.Shots);
    }

    /// <summary>
    /// Expects the level's scene to be active, and returns with its result panel shown and no
    /// message over it, which is what the callers tap next.
    /// </summary>
    private static void PlayLevel(PlaythroughDriver game, IReadOnlyList<Vector2> throws, string shots, bool firstShot)
    {
        var level = SceneManager.Current.ActiveScene.Name;
        var played = new List<string>();
        foreach (var drag in throws)
        {
            // Without a margin the drag starts as soon as the ball rests, in step with the checker
            // whose throws are being repeated.
            game.RunUntil(PlaythroughDriver.BallRests, $"the ball rests on {level}", margin: 0);
            if (firstShot)
            {
                game.Run(1);
                // The check covers an 8 by 8 square centred on the ball: with the ball at (640,
                // 300) it runs from 636 to 644 across and from 296 to 304 up.
                var ball = PlaythroughDriver.ToScreen(PlaythroughDriver.BallWorld());
                game.Shot(Path.Combine(shots, "level.png"), () =>
                    [new PixelCheck("the resting ball, lit by the grab lesson", new UiRect(ball.X - 4f, ball.Y - 4f, 8f, 8f), new UiColor(245, 225, 180), 40, 0.6f)]);
                firstShot = false;
            }

            game.Throw(drag);
            // Lets the ball get moving first. Asked straight after the throw, BallRests could
            // still be true, and the wait below would take the throw for finished.
            game.Run(3);
            // A throw ends either with the level or with the ball at rest for the next drag. The
            // 1800 frames are 30 s at 60 frames a second.
            game.RunUntil(() => GameController.Instance!.IsEndGame || PlaythroughDriver.BallRests(), $"the throw on {level} ends", maxFrames: 1800, margin: 0);
            played.Add($"after {drag} the ball is at {PlaythroughDriver.BallWorld()}");
        }

        // All the drags are used up here, so a level still open means the replay parted from the
        // checker's run; the collected resting places show at which throw.
        if (!GameController.Instance!.IsEndGame)
        {
            throw new InvalidOperationException($"the checker's throws did not finish {level} when played through the pointer: " + string.Join("; ", played));
        }

        // The margin lets a bonus message come up over the result, so the loop below finds it
        // before a caller taps the panel.
        game.RunUntil(() => LevelMenuController.Instance!.IsResultShown, $"{level}'s result panel", margin: 90);

        // A run under par tells of its bonus over the result; the player reads it and goes on.
        while (InfoModal.Instance!.IsShown)
        {
            game.Tap(InfoModal.Instance._closeButton!, "the excellent run's OK");
            game.Run(20);
        }

        if (level == SceneId.Level0_1.name())
        {
            var panel = GameResultPanel.Instance!;
            // The core of a star is solid; its points leave the corners of its square bare.
            var stars = panel.newResultPanel!.stars!.Entity;
            // An inset of 0.38 on each side keeps the middle 24 percent: a star 50 points wide is
            // checked on its central 12.
            var first = stars.Find("Star0")!.GetComponent<RectTransform>()!.ScreenRect;
            var last = stars.Find("Star4")!.GetComponent<RectTransform>()!.ScreenRect;
            game.Shot(Path.Combine(shots, "result.png"), () =>
            [
                Card("the result card's margin", panel.Entity.Scene.FindEntity("ResultCard")!, 0.2f),
                new PixelCheck("this run's first gold star", Inset(first, 0.38f), UiTheme.Accent, 6, 0.8f),
                new PixelCheck("this run's fifth gold star", Inset(last, 0.38f), UiTheme.Accent, 6, 0.8f),
            ]);
        }
    }

    /// <summary>
    /// With shot null the question is answered without a picture, as the second start does.
    /// </summary>
    private static void QuitThroughQuestion(PlaythroughDriver game, string? shot)
    {
        game.Tap(Find<Button>("QuitButton"), "the menu's quit button");
        game.RunUntil(() => ConfirmingModal.Instance!.IsShown, "the quit question");
        if (shot is not null)
        {
            var question = ConfirmingModal.Instance!;
            game.Shot(shot, () => [Card("the quit question's card", question._panel!, 0.4f)]);
        }

        game.Tap(ConfirmingModal.Instance!._yesButton!, "yes to quitting");
        if (!Application.IsQuitRequested)
        {
            throw new InvalidOperationException("yes to the quit question did not end the game");
        }
    }

    /// <summary>
    /// A message would cover the menu's buttons, so each is closed in turn, with 20 frames between
    /// for the next to show before IsShown is asked again.
    /// </summary>
    private static void WaitForMenu(PlaythroughDriver game)
    {
        game.RunUntil(() => MenuController.InstanceIfPresent is { IsLoadedPlugins: true }, "back in the menu", margin: 60);
        while (InfoModal.Instance!.IsShown)
        {
            game.Tap(InfoModal.Instance._closeButton!, "a message's OK");
            game.Run(20);
        }
    }

    private static void ToStartPanel(PlaythroughDriver game)
    {
        // Taps nothing when the start panel is already shown. The limit of three keeps a back
        // button that leads nowhere from looping for ever.
        for (var i = 0; i < 3 && MenuController.Instance!.ShownPanelName != MenuScene.StartPanelName; i++)
        {
            game.Tap(Find<Button>(MenuScene.BackButtonName), "the menu's back button");
            game.Run(40);
        }

        // The loop also ends when its three taps are used up, so the panel has to be checked once
        // more.
        if (MenuController.Instance!.ShownPanelName != MenuScene.StartPanelName)
        {
            throw new InvalidOperationException("the menu would not go back to its start panel");
        }
    }

    /// <summary>
    /// The tile must be on an active panel, so callers open its group first. It returns as soon as
    /// the scene has changed, leaving it to them to wait for the ball or a hint.
    /// </summary>
    private static void OpenLevelTile(PlaythroughDriver game, SceneId level)
    {
        var tile = MenuController.Instance!.levelTiles.Select(t => t.GetComponent<LevelInfo>()!).Single(info => info.Entity.ActiveSelf && info.sceneEnum == level);
        game.Tap(tile.button!, level + "'s tile");
        game.RunUntil(() => SceneManager.Current.ActiveScene.Name == level.name(), level + " is loaded", margin: 0);
    }

    /// <summary>The largest card-coloured image in or under the panel (a modal's panel is the whole dimmed screen; its card is inside).</summary>
    private static PixelCheck Card(string what, Entity panel, float share)
    {
        var images = new List<Image>();
        panel.GetComponentsInChildren(images);
        var card = images.Where(image => image.Color == UiTheme.Card).Select(image => image.Entity.GetComponent<RectTransform>()!.ScreenRect)
            .OrderByDescending(rect => rect.Width * rect.Height).FirstOrDefault();
        // When no image matches, FirstOrDefault yields an empty rectangle of width 0, which this
        // catches together with a card that has no width.
        if (card.Width <= 0f)
        {
            throw new InvalidOperationException(what + ": no card-coloured image under " + panel.Name);
        }

        return new PixelCheck(what, card, UiTheme.Card, 3, share);
    }

    /// <summary>
    /// Takes the share off each of the four sides, so it must stay below 0.5. A rectangle at (100,
    /// 200) of 50 by 50 with share 0.3 becomes (115, 215) of 20 by 20.
    /// </summary>
    private static UiRect Inset(UiRect rect, float share) =>
        new(rect.X + (rect.Width * share), rect.Y + (rect.Height * share), rect.Width * (1f - (2f * share)), rect.Height * (1f - (2f * share)));

    /// <summary>
    /// A missing entity and an entity without the component end in the same exception, which names
    /// both the type and the entity.
    /// </summary>
    private static T Find<T>(string entityName) where T : class =>
        SceneManager.Current.ActiveScene.FindEntity(entityName)?.GetComponent<T>()
            ?? throw new InvalidOperationException($"no {typeof(T).Name} on an active '{entityName}'");

    /// <summary>
    /// Searches the current scene, as the menu lessons need, and is false while there is no such
    /// stage, so waits can poll it early.
    /// </summary>
    private static bool HintShown<T>() where T : TrainingStageHandler =>
        SceneManager.Current.FindFirst<T>() is { } stage && HintShown(stage);

    private static bool HintShown(TrainingStageHandler stage) => stage.hintObject is { ActiveInHierarchy: true };

    /// <summary>
    /// Null while there is no controller or it holds no stage of this type, which suits polling;
    /// two stages of one type would throw. Lesson is the strict form for use once the training is
    /// up.
    /// </summary>
    private static T? LevelLesson<T>() where T : TrainingStageHandler => TrainigController.InstanceIfPresent?.stages.OfType<T>().SingleOrDefault();

    private static T Lesson<T>() where T : TrainingStageHandler => LevelLesson<T>() ?? throw new InvalidOperationException("no lesson " + typeof(T).Name);
}
