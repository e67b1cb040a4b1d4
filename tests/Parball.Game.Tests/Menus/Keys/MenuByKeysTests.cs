using Parball.Game.Menus;
using Parball.Game.Menus.MainMenu;
using Parball.Game.Rules;
using Parball.Game.Tests.Training;
using Parball.Game.Training;
using Parball.Runtime.Core;
using Parball.Runtime.Input;
using Parball.Runtime.Ui;

namespace Parball.Game.Tests.Menus.Keys;

/// <summary>A new player's road from the gift message into the first level, without a mouse.</summary>
public sealed class MenuByKeysTests : TrainingFixture
{
    public enum Device
    {
        Keyboard,
        Gamepad,
    }

    private static string? Focused => (UiFocus.Focused as Component)?.Entity.Name;

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void The_training_menu_is_walked_into_the_first_level_and_its_locked_buttons_are_never_reached(Device device)
    {
        OpenMenuAndWait();
        Assert.True(InfoModal.Instance!.IsShown);

        // The gift message: its button is the only one the player can reach.
        Step(device);
        var onGift = Focused;
        Walk(device);
        Assert.Equal(onGift, Focused);
        Activate(device);
        Assert.False(InfoModal.Instance!.IsShown);

        // The first lesson leaves only "Play": every step keeps the focus on it.
        var first = Stage<TrainingMenuStage1>();
        RunUntil(() => IsHintShown(first), "the first menu lesson shows its hint");
        Step(device);
        var reached = Walk(device);
        Assert.Equal(["SettingsButton", MenuScene.ShowGroupsButtonName], reached.Distinct().Order());
        Assert.True(Reach(device, Find<Button>(MenuScene.ShowGroupsButtonName)));
        Activate(device);
        Assert.Equal(MenuScene.GroupsPanelName, Menu.ShownPanelName);

        // The groups: the back button is locked, the first group is the only way on.
        var second = Stage<TrainingMenuStage2>();
        RunUntil(() => IsHintShown(second), "the second menu lesson shows its hint");
        Host.RunSeconds(0.6);
        Step(device);
        reached = Walk(device);
        Assert.DoesNotContain(MenuScene.BackButtonName, reached);
        var group0 = Menu.groupTiles.Select(tile => tile.GetComponent<GroupInfo>()!).Single(info => info.Entity.ActiveSelf && info.Group == LevelGroup.Group0);
        Assert.True(Reach(device, group0.button!));
        Activate(device);

        // The levels: only the first level's tile can be reached, and it opens the level.
        var third = Stage<TrainingMenuStage3>();
        RunUntil(() => IsHintShown(third), "the third menu lesson shows its hint");
        Host.RunSeconds(0.6);
        Step(device);
        reached = Walk(device);
        Assert.DoesNotContain(MenuScene.BackButtonName, reached);
        var level = Menu.levelTiles.Select(tile => tile.GetComponent<LevelInfo>()!).Single(info => info.Entity.ActiveSelf && info.sceneEnum == SceneId.Level0_1);
        Assert.True(Reach(device, level.button!));
        Activate(device);
        Assert.Equal(nameof(SceneId.Level0_1), Host.Scenes.ActiveScene.Name);
    }

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void Back_leaves_the_groups_for_the_start_panel(Device device)
    {
        OpenMenuAndWait();
        SceneManager.Current.ActiveScene.FindEntity(MenuTraining.RootName)?.Destroy();
        InfoModal.Instance!.OnCloseClick();
        Host.RunFrames(1);
        Step(device);
        Assert.True(Reach(device, Find<Button>(MenuScene.ShowGroupsButtonName)));
        Activate(device);
        Host.RunSeconds(0.6);
        Assert.Equal(MenuScene.GroupsPanelName, Menu.ShownPanelName);

        if (device == Device.Keyboard)
        {
            Press(Key.Escape);
        }
        else
        {
            Press(GamepadButton.B);
        }

        Assert.NotEqual(MenuScene.GroupsPanelName, Menu.ShownPanelName);
    }

    /// <summary>
    /// Steps on until the target has the focus: Tab on the keyboard; on the pad, the d-pad
    /// toward the target, as a player looking at the screen would. Every element on the way
    /// must be one the pointer could use.
    /// </summary>
    private bool Reach(Device device, Button target)
    {
        for (var i = 0; i < 12 && UiFocus.Focused != target; i++)
        {
            if (device == Device.Keyboard)
            {
                Press(Key.Tab);
            }
            else
            {
                var from = UiFocus.Focused!.RectTransform.ScreenRect.Center;
                var to = target.RectTransform.ScreenRect.Center - from;
                Press(Math.Abs(to.X) > Math.Abs(to.Y)
                    ? (to.X > 0 ? GamepadButton.DpadRight : GamepadButton.DpadLeft)
                    : (to.Y > 0 ? GamepadButton.DpadUp : GamepadButton.DpadDown));
            }

            Assert.True(UiFocus.Focused is Button { Interactable: true }, $"the focus went to {Focused}");
        }

        return UiFocus.Focused == target;
    }

    /// <summary>One step down: with nothing focused yet it puts the focus on the first element.</summary>
    private void Step(Device device)
    {
        if (device == Device.Keyboard)
        {
            Press(Key.Down);
        }
        else
        {
            Press(GamepadButton.DpadDown);
        }
    }

    /// <summary>Tries every direction and Tab; returns the names focused along the way and comes back where it can.</summary>
    private List<string?> Walk(Device device)
    {
        var seen = new List<string?>();
        if (device == Device.Keyboard)
        {
            foreach (var key in new[] { Key.Left, Key.Up, Key.Right, Key.Right, Key.Down, Key.Down, Key.Tab, Key.Tab, Key.Left, Key.Up })
            {
                Press(key);
                seen.Add(Focused);
                Assert.True(UiFocus.Focused is Button { Interactable: true }, $"the focus went to {Focused}");
            }
        }
        else
        {
            foreach (var button in new[] { GamepadButton.DpadLeft, GamepadButton.DpadUp, GamepadButton.DpadRight, GamepadButton.DpadDown, GamepadButton.DpadLeft, GamepadButton.DpadUp })
            {
                Press(button);
                seen.Add(Focused);
                Assert.True(UiFocus.Focused is Button { Interactable: true }, $"the focus went to {Focused}");
            }
        }

        return seen;
    }

    private void Activate(Device device)
    {
        if (device == Device.Keyboard)
        {
            Press(Key.Enter);
        }
        else
        {
            Press(GamepadButton.A);
        }
    }

    private void Press(Key key)
    {
        Input.KeyDown(key);
        Host.RunFrames(1);
        Input.KeyUp(key);
        Host.RunFrames(1);
    }

    private void Press(GamepadButton button)
    {
        Input.PadDown(button);
        Host.RunFrames(1);
        Input.PadUp(button);
        Host.RunFrames(1);
    }
}
