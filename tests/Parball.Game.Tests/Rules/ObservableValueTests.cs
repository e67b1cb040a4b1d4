/*
 * Checks that ObservableValue stores first, then calls its subscribers in order, and does so only
 * when the new value differs from the old one.
 */
using Parball.Game.Rules;

namespace Parball.Game.Tests.Rules;

public sealed class ObservableValueTests
{
    [Fact]
    public void Notifies_once_per_real_change_after_storing()
    {
        var flag = new ObservableValue<bool>(false);
        var seen = new List<bool>();
        // Reading the value inside the callback proves that it was stored before the notification.
        flag.Subscribe(() => seen.Add(flag.Value));

        flag.Value = true;
        flag.Value = true;
        flag.Value = false;

        Assert.Equal([true, false], seen);
    }

    [Fact]
    public void Subscribers_run_in_order_and_unsubscribed_ones_are_skipped()
    {
        var text = new ObservableValue<string?>(null);
        var calls = new List<string>();
        // A named function, so the same delegate can be passed to Unsubscribe later.
        void Second() => calls.Add("second");
        text.Subscribe(() => calls.Add("first"));
        text.Subscribe(Second);
        text.Subscribe(() => calls.Add("third"));

        text.Value = null;
        text.Value = "a";
        text.Unsubscribe(Second);
        // Removing a callback that was never added must do nothing.
        text.Unsubscribe(() => { });
        // A different string object with equal text counts as no change.
        text.Value = new string('a', 1);
        text.Value = "b";

        Assert.Equal(["first", "second", "third", "first", "third"], calls);
    }

    [Fact]
    public void Writing_without_subscribers_only_stores()
    {
        var count = new ObservableValue<int>(1) { Value = 4 };

        Assert.Equal(4, count.Value);
    }
}
