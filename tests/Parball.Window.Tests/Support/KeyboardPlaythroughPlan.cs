/*
 * Plays a first start in-process with the keyboard alone and returns the input script and planned
 * screenshots that let the executable replay it. FirstLevel takes its throws from LevelChecker,
 * then starts a PlaythroughDriver and goes through the menu and level lessons in a fixed order,
 * waiting for each hint before pressing the keys that answer it. TabTo and Steer read the live
 * focus and aim between key presses instead of relying on counted ones. Expect, Lesson and Find
 * throw as soon as the game is not in the state the next step needs.
 */
using System.Numerics;
using Parball.Game.Levels;
using Parball.Game.Menus;
using Parball.Game.Menus.MainMenu;
using Parball.Game.Play;
using Parball.Game.Play.Controls;
using Parball.Game.Play.Hud;
using Parball.Game.Rules;
using Parball.Game.Training;
using Parball.Runtime.Core;
using Parball.Runtime.Input;
using Parball.Runtime.Ui;

namespace Parball.Window.Tests.Support;

/// <summary>
/// A new player's first start played with the keyboard alone: the welcome message, the three menu
/// lessons, the five lessons of the first level and its throws, each by the keys a player would
/// press while looking at the focus ring and the aim line.
/// </summary>
public static class KeyboardPlaythroughPlan
{
    public static (string Script, IReadOnlyList<PlannedShot> Shots) FirstLevel(string dataDir, string shots)
    {
        // The checker runs before the driver's constructor does its own reset, so statics left by
        // an earlier game in this process are cleared here first.
        PlaythroughDriver.ResetStatics();
        var checkedLevel = LevelChecker.Check(SceneId.Level0_1);
        if (checkedLevel.FewestSteps is null)
        {
            throw new InvalidOperationException("the checker found no throws that finish Level0_1: " + checkedLevel.Note);
        }

        var throws = checkedLevel.Throws.Select(t => t.Drag).ToList();
        // Disposal resets the current scene and the statics, so everything that reads the live
        // game has to happen before this method returns.
        using var game = PlaythroughDriver.Start(dataDir);
        game.RunUntil(() => MenuController.InstanceIfPresent is { IsLoadedPlugins: true } && InfoModal.InstanceIfPresent is { IsShown: true }, "the welcome gift is on screen", margin: 60);
        game.Key(Key.Down);
        Expect(UiFocus.Focused == InfoModal.Instance!._closeButton, "the welcome message's OK takes the focus");
        game.Key(Key.Enter);

        game.RunUntil(() => HintShown<TrainingMenuStage1>(), "the first menu lesson's hint");
        TabTo(game, Find<Button>(MenuScene.ShowGroupsButtonName), "Play");
        // The check list is empty, so this shot asks for a picture but sets no pixel conditions on
        // it.
        game.Shot(Path.Combine(shots, "keys-menu.png"), () => []);
        game.Key(Key.Enter);
        game.RunUntil(() => HintShown<TrainingMenuStage2>(), "the second menu lesson's hint", margin: 40);
        // Single throws on no match as well as on several, so exactly one active tile may carry
        // the group.
        var group = MenuController.Instance!.groupTiles.Select(tile => tile.GetComponent<GroupInfo>()!).Single(info => info.Entity.ActiveSelf && info.Group == LevelGroup.Group0);
        TabTo(game, group.button!, "the first group's tile");
        game.Key(Key.Enter);
        game.RunUntil(() => HintShown<TrainingMenuStage3>(), "the third menu lesson's hint", margin: 40);
        var tile = MenuController.Instance!.levelTiles.Select(t => t.GetComponent<LevelInfo>()!).Single(info => info.Entity.ActiveSelf && info.sceneEnum == SceneId.Level0_1);
        TabTo(game, tile.button!, "the first level's tile");
        game.Key(Key.Enter);
        game.RunUntil(() => SceneManager.Current.ActiveScene.Name == SceneId.Level0_1.name(), "Level0_1 is loaded", margin: 0);

        // The level's lessons: pan with D, zoom out with minus, Tab to the finish marker, F back to the ball.
        game.RunUntil(() => HintShown<TrainingStage2>(), "the panning lesson's hint", margin: 30);
        game.Key(Key.D, frames: 20);
        game.RunUntil(() => HintShown<TrainingStage3>(), "the zoom lesson's hint");
        game.Key(Key.Minus);
        game.RunUntil(() => HintShown<TrainingStage4>(), "the finish lesson's hint");
        TabTo(game, SceneManager.Current.FindFirst<Finish>()!.iconMarker!.GetComponent<Button>()!, "the finish marker");
        game.Key(Key.Enter);
        // This lesson can already be done without its hint being up, so either state ends the
        // wait, and F is pressed only if the lesson is still open.
        game.RunUntil(() => Lesson<TrainingStage5>().isDoneInScene || HintShown<TrainingStage5>(), "the back-to-the-ball lesson");
        if (!Lesson<TrainingStage5>().isDoneInScene)
        {
            game.Key(Key.F);
        }

        game.RunUntil(() => HintShown<TrainingStage1>(), "the grab lesson's hint", margin: 30);
        foreach (var drag in throws)
        {
            game.RunUntil(PlaythroughDriver.BallRests, "the ball rests", margin: 0);
            var aim = SceneManager.Current.FindFirst<KeyboardAim>()!;
            var ball = PlaythroughDriver.Ball();
            // Atan2 gives -180 to 180 degrees, and the next line moves negatives into 0 to 360: a
            // drag of (0, -2) gives -90, which becomes 270.
            var angle = MathF.Atan2(drag.Y, drag.X) * (180f / MathF.PI);
            angle = angle < 0f ? angle + 360f : angle;
            // Power is the share of maxForce the drag reaches, capped at 1. With a throwForce of
            // 10 and a maxForce of 50, a drag of 3 gives 0.6 and a drag of 8 gives 1.
            var power = MathF.Min(drag.Length() * ball.throwForce, ball.maxForce) / ball.maxForce;

            // The first arrow takes hold of the ball, which is what the grab lesson waits for.
            game.Key(Key.Up);
            game.Key(Key.Down);
            Steer(game, () => angle - aim.AngleDegrees, Key.Left, Key.Right, KeyboardAim.CoarseAngleStep, KeyboardAim.FineAngleStep);
            Steer(game, () => power - aim.Power, Key.Up, Key.Down, KeyboardAim.CoarsePowerStep, KeyboardAim.FinePowerStep);
            Expect(aim.IsHolding, "the keys hold the ball");
            game.Shot(Path.Combine(shots, "keys-aim.png"), () => []);
            game.Key(Key.Enter);
            // RunUntil tests its condition before running a frame, so without these frames a ball
            // that has not yet left its rest could end the wait at once.
            game.Run(3);
            game.RunUntil(() => GameController.Instance!.IsEndGame || PlaythroughDriver.BallRests(), "the throw ends", maxFrames: 1800, margin: 0);
        }

        // The wait above also ends when the ball merely comes to rest, so the finish is checked
        // separately once the throws are used up.
        Expect(GameController.Instance!.IsEndGame, "the keyboard's throws finish Level0_1");
        game.RunUntil(() => LevelMenuController.Instance!.IsResultShown, "the result panel", margin: 90);
        game.Shot(Path.Combine(shots, "keys-result.png"), () => []);
        return (game.Script, game.Shots);
    }

    private static void TabTo(PlaythroughDriver game, Button target, string what)
    {
        // No Tab is pressed if the target already has the focus. The limit of 20 ends the search
        // when Tab never reaches it, and the check below turns that into an exception.
        for (var i = 0; i < 20 && UiFocus.Focused != target; i++)
        {
            game.Key(Key.Tab);
        }

        Expect(UiFocus.Focused == target, what + " takes the focus by Tab");
    }

    /// <summary>
    /// Brings a value to its target, where left returns target minus current and is read again
    /// after each press. With a coarse step of 5, a fine step of 1 and 12.3 left, two plain presses
    /// leave 2.3 and two with Shift leave 0.3, which is under half a fine step.
    /// </summary>
    private static void Steer(PlaythroughDriver game, Func<float> left, Key more, Key less, float coarse, float fine)
    {
        // The small allowance lets a remainder that rounding left just under one coarse step still
        // be covered by one coarse press.
        for (var i = 0; i < 200 && MathF.Abs(left()) >= coarse - 1e-3f; i++)
        {
            game.Key(left() > 0 ? more : less);
        }

        for (var i = 0; i < 200 && MathF.Abs(left()) >= fine / 2f; i++)
        {
            game.KeyWith(Key.Shift, left() > 0 ? more : less);
        }
    }

    private static void Expect(bool condition, string what)
    {
        if (!condition)
        {
            throw new InvalidOperationException("not so: " + what);
        }
    }

    private static T Lesson<T>() where T : TrainingStageHandler =>
        SceneManager.Current.FindFirst<T>() ?? throw new InvalidOperationException("no lesson " + typeof(T).Name);

    private static T Find<T>(string entityName) where T : class =>
        SceneManager.Current.ActiveScene.FindEntity(entityName)?.GetComponent<T>()
            ?? throw new InvalidOperationException($"no {typeof(T).Name} on an active '{entityName}'");

    /// <summary>
    /// A missing lesson or hint object counts as not shown, so this can be polled while a scene is
    /// still changing, where Lesson would throw.
    /// </summary>
    private static bool HintShown<T>() where T : TrainingStageHandler =>
        SceneManager.Current.FindFirst<T>() is { } stage && stage.hintObject is { ActiveInHierarchy: true };
}
