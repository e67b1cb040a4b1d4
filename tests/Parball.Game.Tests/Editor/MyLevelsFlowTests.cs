using System.Numerics;
using Parball.Game.Data;
using Parball.Game.Editor;
using Parball.Game.Menus.MainMenu;
using Parball.Game.Play;
using Parball.Game.Rules;
using Parball.Game.Tests.Menus.MainMenu;
using Parball.Runtime.Core;
using Parball.Runtime.Input;
using Parball.Runtime.Rendering;
using Parball.Runtime.Ui;

namespace Parball.Game.Tests.Editor;

/// <summary>A level made in the editor and saved, found in "My levels" in the real menu, played to its finish there, with only its best kept.</summary>
public sealed class MyLevelsFlowTests : MenuFixture
{
    [Fact]
    public void A_level_made_in_the_editor_is_listed_played_and_keeps_only_its_best()
    {
        // The editor: the finish moved close to the start and a coin on the way, then Ctrl+S.
        EditorScene.Register(Host.Scenes, LevelDocument.CreateNew("Ramp"), developer: false);
        Host.LoadScene(EditorScene.Name);
        Host.RunFrames(3);
        Click(EditorCanvas.ToolCentre(1 + (int)ElementKind.Finish));
        Click(OnScreen(new Vector2(-1f, 1f)));
        Click(EditorCanvas.ToolCentre(1 + (int)ElementKind.Coin));
        Click(OnScreen(new Vector2(-2.5f, 0.5f)));
        Keys(Key.Control, Key.S);
        Assert.Equal(LevelSaver.SavedKey, EditorSession.Current!.Status.Key);
        EditorSession.Current = null;

        OpenMenuAndWait();
        LeaveTrainingOut();
        Messages.OnCloseClick();
        var coinsBefore = PlayerDataSaved.Current.Coins;
        Tap(Find<Button>(MyLevelsPanelTemplate.OpenButtonName));
        Assert.Equal(MyLevelsPanelTemplate.PanelName, Menu.ShownPanelName);
        Assert.Equal("Par: 3  |  Not finished yet", Detail("Ramp"));

        Tap(Row("Ramp").Find(MyLevelsRowTemplate.PlayButtonName)!.GetComponent<Button>()!);
        Assert.Equal(PlayerLevelPlay.SceneName, Host.Scenes.ActiveScene.Name);
        Host.RunFrames(2);
        var controller = GameController.InstanceIfPresent!;
        Assert.True(Settled(controller));

        ThrowRight(controller, 3f);
        Assert.True(Host.RunUntil(() => controller.IsEndGame, 900), $"the throw never reached the finish: the ball is at {BallOf(controller).Transform.Position} after {controller.StepCount.Value} throws");
        Host.RunFrames(2);
        Assert.Equal(1, (int)controller.StepCount.Value);
        Assert.Equal(1, (int)controller.Coins.Value);
        Assert.Equal(1, PlayerLevelBest.Read("Ramp"));
        Assert.Equal("Finished! Throws: 1. Your best: 1.", Find<Text>("Result").Value);

        // An own level pays nothing: the coin taken on the way stays out of the record and off the disk.
        Assert.Equal(coinsBefore, PlayerDataSaved.Current.Coins);
        Assert.Equal(coinsBefore, ReadSaveFile().Coins);

        // A worse finish leaves the best as it was.
        Tap(Find<Button>(PlayerLevelRunTemplate.AgainButtonName));
        Assert.False(controller.IsEndGame);
        Assert.True(Settled(controller));
        ThrowRight(controller, 0.25f);
        Assert.True(Settled(controller));
        ThrowRight(controller, 3f);
        Assert.True(Host.RunUntil(() => controller.IsEndGame, 900), "the second run never reached the finish");
        Host.RunFrames(2);
        Assert.Equal(2, (int)controller.StepCount.Value);
        Assert.Equal(1, PlayerLevelBest.Read("Ramp"));

        Tap(Find<Button>(PlayerLevelRunTemplate.BackButtonName));
        Assert.Equal(SceneId.Menu.name(), Host.Scenes.ActiveScene.Name);

        // A new player's first lesson would hold the menu on its start panel.
        LeaveTrainingOut();
        Host.RunFrames(3);
        WaitForNetworkDate();
        Assert.Equal(MyLevelsPanelTemplate.PanelName, Menu.ShownPanelName);
        Assert.Equal("Par: 3  |  Your best: 1", Detail("Ramp"));
    }

    private static Entity Row(string name) =>
        SceneManager.Current.ActiveScene.FindEntity("Level " + name) ?? throw new InvalidOperationException($"'{name}' is not listed.");

    private static string Detail(string name) => Row(name).Find("Detail")!.GetComponent<Text>()!.Value;

    // The ball drops onto the floor from its start before it first rests.
    private bool Settled(GameController controller)
    {
        Host.RunFrames(45);
        return Host.RunUntil(() => BallOf(controller) is { IsMoving: false, IsStaticPhysics: true, IsRescuing: false }, 600);
    }

    private static BallController BallOf(GameController controller) => controller.CurrentBall!.GetComponentInChildren<BallController>()!;

    // A press on the ball, a drag and the release, as a player's mouse makes a throw.
    private void ThrowRight(GameController controller, float drag)
    {
        var ball = BallOf(controller).Transform.Position;
        var at = new Vector2(ball.X, ball.Y);
        var press = OnScreen(at);
        Input.Press(press.X, press.Y);
        Host.RunFrames(1);
        var half = OnScreen(at + new Vector2(drag / 2f, 0f));
        Input.MovePointer(half.X, half.Y);
        Host.RunFrames(1);
        var release = OnScreen(at + new Vector2(drag, 0f));
        Input.Release(release.X, release.Y);
        Host.RunFrames(3);
    }

    private static Vector2 OnScreen(Vector2 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(p.X, p.Y);
    }

    private void Click(Vector2 at)
    {
        Input.Press(at.X, at.Y);
        Host.RunFrames(1);
        Input.Release(at.X, at.Y);
        Host.RunFrames(3);
    }

    private void Keys(params Key[] keys)
    {
        foreach (var key in keys)
        {
            Input.KeyDown(key);
        }

        Host.RunFrames(1);
        foreach (var key in keys)
        {
            Input.KeyUp(key);
        }

        Host.RunFrames(3);
    }
}
