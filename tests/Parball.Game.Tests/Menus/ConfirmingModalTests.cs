/*
 * Drives the yes/no dialog through its whole cycle: Show sets a question and an action, No drops
 * the action, Yes runs it, and both close the dialog. Each test loads the dialog into a fresh
 * scene with LoadModal, and actions add to _ran, so the list shows what ran and how often.
 */
using Parball.Game.Menus;
using Parball.Game.Ui;

namespace Parball.Game.Tests.Menus;

public sealed class ConfirmingModalTests : MenuTest
{
    private readonly List<string> _ran = [];

    private ConfirmingModal LoadModal()
    {
        Load(scene => scene.Instantiate(ConfirmingModalTemplate.Instance));
        return ConfirmingModal.Instance!;
    }

    [Fact]
    public void No_closes_the_question_without_running_anything()
    {
        var modal = LoadModal();
        modal.Show("Quit", () => _ran.Add("quit"));
        // "Quit" is a text key and shows as its translation; the price question in the next test
        // is no key and shows unchanged.
        Assert.Equal(("Quit the game?", true), (modal._text!.PlainText, modal.IsShown));

        modal.OnNoClick();

        Assert.False(modal.IsShown);
        Assert.Empty(_ran);
    }

    [Fact]
    public void Yes_runs_the_latest_action_once_and_closes_the_question()
    {
        var modal = LoadModal();
        modal.Show("Quit", () => _ran.Add("first"));
        // A second Show while the dialog is open replaces both text and action, so "first" must
        // not run.
        modal.Show("Buy it for 100?", () => _ran.Add("second"));
        Assert.Equal("Buy it for 100?", modal._text!.PlainText);

        modal.OnYesClick();

        Assert.Equal(["second"], _ran);
        Assert.False(modal.IsShown);
    }

    [Fact]
    public void An_action_that_asks_a_follow_up_question_leaves_that_question_open()
    {
        var modal = LoadModal();
        // The outer Yes must not close or clear what its own action has just shown; hiding the
        // dialog after running the action would lose the follow-up.
        modal.Show("Quit", () => modal.Show("Really?", () => _ran.Add("really")));

        modal.OnYesClick();

        Assert.Equal(("Really?", true), (modal._text!.PlainText, modal.IsShown));
        modal.OnYesClick();
        Assert.Equal(["really"], _ran);
        Assert.False(modal.IsShown);
    }

    [Fact]
    public void The_player_answers_with_the_buttons_labelled_in_the_current_language()
    {
        Runtime.Localization.Localization.CurrentLanguage = "Russian";
        var modal = LoadModal();
        modal.Show("Quit", () => _ran.Add("quit"));
        Host.RunFrames(1);
        Assert.Equal(("Да", "Нет"), (Label(modal._yesButton!), Label(modal._noButton!)));

        Tap(modal._noButton!);
        Assert.False(modal.IsShown);
        // Asked again after a No, so the single "quit" at the end proves that No ran nothing and
        // left the dialog usable.
        modal.Show("Quit", () => _ran.Add("quit"));
        Host.RunFrames(1);
        Tap(modal._yesButton!);

        Assert.Equal(["quit"], _ran);
        Assert.False(modal.IsShown);
    }

    private static string Label(Runtime.Ui.Button button) =>
        button.Entity.Find("Label")!.GetComponent<Runtime.Ui.Text>()!.PlainText;
}
