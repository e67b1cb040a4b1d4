/*
 * Drives the demo scene in a headless host: each test taps a button, lets frames pass and reads
 * the modal that opened. xUnit creates a new instance per test, so the constructor gives each one
 * a freshly loaded scene.
 */
using Parball.Game.Menus;
using Parball.Game.Ui;
using Parball.Runtime.Ui;

namespace Parball.Game.Tests.Menus;

public sealed class UiDemoSceneTests : MenuTest
{
    public UiDemoSceneTests()
    {
        // Registration has to come first, because the scene is then loaded by its name.
        Host.Scenes.Register(new UiDemoScene());
        Host.LoadScene(UiDemoScene.SceneName);
        Host.RunFrames(2);
    }

    [Fact]
    public void The_message_button_opens_the_russian_reward_with_the_number_in_gold()
    {
        Tap(UiDemoScene.ShowMessageButtonCenter);

        var modal = InfoModal.Instance!;
        Assert.True(modal.IsShown);
        Assert.Equal("Вы получили 500 монет", modal._text!.PlainText);
        // The number must form a run of its own, or its colour could not be told from the
        // surrounding words.
        var number = Assert.Single(modal._text.Runs, run => run.Value == "500");
        Assert.Equal(UiTheme.Highlight, modal._text.ColorOf(number));
        Assert.False(modal._messagesCounText!.Entity.ActiveSelf);

        Host.RunFrames(1);
        Tap(modal._closeButton!);
        Assert.False(modal.IsShown);
    }

    [Fact]
    public void Answering_yes_to_the_question_fills_the_bar_and_says_so()
    {
        Tap(UiDemoScene.AskButtonCenter);
        var question = ConfirmingModal.Instance!;
        Assert.Equal("Fill it?", question._text!.PlainText);
        Host.RunFrames(1);

        Tap(question._yesButton!);
        // The closing message and full bar are read only after ten simulated seconds, which must
        // outlast the filling.
        Host.RunSeconds(10);

        Assert.False(question.IsShown);
        Assert.Equal("Done.", InfoModal.Instance!._text!.PlainText);
        Assert.Equal(1f, Host.Scenes.FindFirst<LoadingDisplay>()!.SliderImage!.FillAmount, 3);
    }

    [Fact]
    public void The_screen_names_only_sprites_the_backend_knows()
    {
        // Inactive images are included, so widgets still hidden at load are checked as well.
        var images = Host.Scenes.ActiveScene.FindAll<Image>(includeInactive: true);

        Assert.NotEmpty(images);
        Assert.All(images, image => Assert.True(image.Sprite is null || UiSprites.All.Contains(image.Sprite), image.Sprite));
    }
}
