/*
 * Checks how PendingMessages holds messages until a sink is attached, hands them over in order,
 * and drops the oldest when too many wait. The queue and its sink are static, so they are reset
 * before and after each test; otherwise a sink left by one test would swallow the next one's
 * messages.
 */
using Parball.Game.Menus;

namespace Parball.Game.Tests.Data.SaveServices;

[Collection(StaticStateCollection.Name)]
public sealed class PendingMessagesTests : IDisposable
{
    public PendingMessagesTests()
    {
        StaticStateCollection.Reset();
        PendingMessages.Reset();
    }

    public void Dispose()
    {
        PendingMessages.Reset();
        StaticStateCollection.Reset();
    }

    [Fact]
    public void Messages_wait_in_order_for_the_sink_and_then_go_straight_to_it()
    {
        var shown = new List<string>();
        PendingMessages.Show("First");
        PendingMessages.Show("Second {0}", 2);

        // Attaching delivers the two waiting messages at once; "Third" then passes straight
        // through, so the queue ends empty.
        PendingMessages.AttachSink((key, args) => shown.Add(string.Format(System.Globalization.CultureInfo.InvariantCulture, key, args)));
        PendingMessages.Show("Third");

        Assert.Equal(["First", "Second 2", "Third"], shown);
        Assert.Empty(PendingMessages.Queued);
    }

    [Fact]
    public void A_waiting_message_keeps_its_close_action_for_the_modal()
    {
        var sink = new RecordingSink();
        var closed = 0;
        PendingMessages.Show("Plain");
        PendingMessages.ShowWithCallback("WithAction", () => closed++);

        PendingMessages.AttachSink(sink);

        Assert.Equal(["show Plain", "callback WithAction"], sink.Calls);
        // Handing the message over must not run its action; that waits until the modal closes.
        Assert.Equal(0, closed);
        sink.CloseLast();
        Assert.Equal(1, closed);
    }

    private sealed class RecordingSink : IPlayerMessageSink
    {
        private Action? _lastAction;

        public List<string> Calls { get; } = [];

        public void Show(string key, object[] args) => Calls.Add("show " + key);

        public void ShowWithCallback(string key, Action onClosed)
        {
            Calls.Add("callback " + key);
            _lastAction = onClosed;
        }

        public void CloseLast() => _lastAction?.Invoke();
    }

    [Fact]
    public void A_flood_without_a_sink_keeps_only_the_newest_messages()
    {
        // Five more than fit are sent, numbered from 0, so messages 0 to 4 are dropped and
        // "Message 5" becomes the oldest left.
        for (var i = 0; i < PendingMessages.Capacity + 5; i++)
        {
            PendingMessages.Show("Message " + i);
        }

        Assert.Equal(PendingMessages.Capacity, PendingMessages.Queued.Count);
        Assert.Equal("Message 5", PendingMessages.Queued[0].Key);
    }
}
