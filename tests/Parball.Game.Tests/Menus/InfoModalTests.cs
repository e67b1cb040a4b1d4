/*
 * Exercises the message dialog as a queue: Show adds a message, OnCloseClick closes the current
 * one, runs its action if it has one and moves to the next. The counter shows the position and the
 * total since the queue was last empty. Messages sent through PendingMessages wait there while no
 * dialog exists and are handed over when one loads. Screen gathers the visible state so a step can
 * be checked in one comparison.
 */
using Parball.Game.Menus;
using Parball.Game.Ui;
using Parball.Runtime.Core;

namespace Parball.Game.Tests.Menus;

public sealed class InfoModalTests : MenuTest
{
    private InfoModal LoadModal()
    {
        Load(scene => scene.Instantiate(InfoModalTemplate.Instance));
        return InfoModal.Instance!;
    }

    /// <summary>
    /// The counter's text is read even while its entity is inactive, which is how a lone message
    /// can give "1/1" together with a hidden counter.
    /// </summary>
    private static (string Text, string Counter, bool CounterShown, bool Shown) Screen(InfoModal modal) =>
        (modal._text!.PlainText, modal._messagesCounText!.PlainText, modal._messagesCounText.Entity.ActiveSelf, modal.IsShown);

    [Fact]
    public void Messages_queue_behind_each_other_with_a_counter_and_the_queue_starts_afresh_once_drained()
    {
        var modal = LoadModal();
        Assert.False(modal.IsShown);

        modal.Show("First");
        modal.Show("Second");
        modal.Show("Third");
        // The total grows as messages are added, though the first one stays on screen.
        Assert.Equal(("First", "1/3", true, true), Screen(modal));

        modal.OnCloseClick();
        Assert.Equal(("Second", "2/3", true, true), Screen(modal));
        modal.OnCloseClick();
        Assert.Equal(("Third", "3/3", true, true), Screen(modal));
        modal.OnCloseClick();
        Assert.False(modal.IsShown);
        Assert.Equal(0, modal.QueuedCount);

        modal.Show("Fourth");
        // Draining the queue resets the position and total, so this is 1/1 and not 4/4; with a
        // single message the counter is hidden.
        Assert.Equal(("Fourth", "1/1", false, true), Screen(modal));
    }

    [Fact]
    public void A_message_action_runs_when_that_message_closes_and_never_in_a_later_queue()
    {
        var modal = LoadModal();
        var runs = 0;
        modal.Show("First");
        modal.ShowWithCallback("Second", () => runs++);

        modal.OnCloseClick();
        // Closing "First" only brings up "Second"; its action waits until "Second" itself is
        // closed.
        Assert.Equal(0, runs);
        modal.OnCloseClick();
        Assert.Equal(1, runs);
        Assert.False(modal.IsShown);

        // The same position in a new queue carries no action.
        modal.Show("Again first");
        modal.Show("Again second");
        modal.OnCloseClick();
        modal.OnCloseClick();
        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_later_action_at_the_same_position_replaces_the_earlier_one()
    {
        var modal = LoadModal();
        var ran = new List<string>();
        modal.Show("First");
        modal.ShowWithCallback("Second", () => ran.Add("a"));

        // A message queued from within an action waits behind the rest.
        modal.OnCloseClick();
        modal.OnCloseClick();
        modal.ShowWithCallback("Only", () => ran.Add("b"));
        // "Next" takes the second position, where "a" was in the drained queue; "a" must not run
        // again. Its action runs before the queue is reset, so the message it adds joins the same
        // queue as 3/3.
        modal.ShowWithCallback("Next", () => modal.Show("From the action"));
        modal.OnCloseClick();
        modal.OnCloseClick();

        Assert.Equal(["a", "b"], ran);
        Assert.Equal(("From the action", "3/3", true, true), Screen(modal));
    }

    /// <summary>
    /// The rows cover a plain key, a key with arguments whose colour tags are gone from the plain
    /// text, an unknown key whose {0} stays unfilled despite an argument, and ready-made text that
    /// is no key.
    /// </summary>
    [Theory]
    [InlineData("Greeting", new object[0], "Привет!")]
    [InlineData("Gift", new object[] { "<color=#CCA900>+500</color>", 2 }, "Подарок: +500 монет и 2 бонусов.")]
    [InlineData("Missing.Key {0}", new object[] { "ignored" }, "Missing.Key {0}")]
    [InlineData("Вы получили 500 монет", new object[0], "Вы получили 500 монет")]
    public void A_known_key_shows_its_formatted_text_and_anything_else_shows_as_it_is(string key, object[] args, string shown)
    {
        Runtime.Localization.Localization.CurrentLanguage = "Russian";
        var modal = LoadModal();

        modal.Show(key, args);

        Assert.Equal(shown, modal._text!.PlainText);
    }

    [Fact]
    public void A_failing_action_is_logged_and_the_queue_still_moves_on()
    {
        var modal = LoadModal();
        modal.ShowWithCallback("First", () => throw new InvalidOperationException("store page unreachable"));
        modal.Show("Second");

        // The exception must not leave OnCloseClick, or "Second" would never come up and the
        // player would be stuck on the first message.
        modal.OnCloseClick();

        Assert.Equal("Second", modal._text!.PlainText);
        Assert.Contains(Logged, line => line.Level == LogLevel.Error && line.Message.Contains("store page unreachable", StringComparison.Ordinal));
    }

    [Fact]
    public void Messages_sent_before_the_dialog_existed_are_shown_by_it_in_order()
    {
        var closed = 0;
        // Sent before LoadModal on purpose: with no dialog to take them, both messages and the
        // action have to be kept.
        PendingMessages.Show("Gift", "7", 1);
        PendingMessages.ShowWithCallback("Greeting", () => closed++);

        var modal = LoadModal();

        Assert.Equal(("A gift: 7 coins and 1 bonuses.", "1/2", true, true), Screen(modal));
        // Handing over empties the waiting list, so a dialog loaded later can't show the same
        // messages twice.
        Assert.Empty(PendingMessages.Queued);
        modal.OnCloseClick();
        Assert.Equal("Hello!", modal._text!.PlainText);
        modal.OnCloseClick();
        Assert.Equal(1, closed);

        // Sent while the dialog is up, a message goes straight to it.
        PendingMessages.Show("Greeting");
        // The dialog had closed after its last message, so being shown again proves that this one
        // reached it.
        Assert.True(modal.IsShown);
    }

    [Fact]
    public void Once_its_scene_is_gone_the_dialog_no_longer_takes_messages()
    {
        LoadModal();
        // Loading another scene removes the dialog; a message sent to it now would be lost, so it
        // has to wait in PendingMessages.
        Load(_ => { }, "Empty");

        PendingMessages.Show("Greeting");

        Assert.Single(PendingMessages.Queued);
    }

    [Fact]
    public void The_ok_button_closes_the_message_when_the_player_clicks_it()
    {
        var modal = LoadModal();
        modal.Show("First");
        modal.Show("Second");
        Host.RunFrames(1);

        // Goes through the real button, so it also covers the wiring to OnCloseClick that the
        // other tests bypass.
        Tap(modal._closeButton!);
        Assert.Equal("Second", modal._text!.PlainText);
        Tap(modal._closeButton!);
        Assert.False(modal.IsShown);
    }

    [Fact]
    public void The_open_dialog_s_button_reads_ok_in_the_current_language_and_follows_a_switch()
    {
        var modal = LoadModal();
        modal.Show("Greeting");
        var label = modal._closeButton!.Entity.Find("Label")!.GetComponent<Parball.Runtime.Ui.Text>()!;
        Assert.Equal("OK", label.PlainText);

        Runtime.Localization.Localization.CurrentLanguage = "Russian";

        // This expected text is in Cyrillic letters and the one above in Latin, though they look
        // the same. The label must change at once, with no frame run and no reload.
        Assert.Equal("ОК", label.PlainText);
    }
}
