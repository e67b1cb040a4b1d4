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

        PendingMessages.AttachSink((key, args) => shown.Add(string.Format(System.Globalization.CultureInfo.InvariantCulture, key, args)));
        PendingMessages.Show("Third");

        Assert.Equal(["First", "Second 2", "Third"], shown);
        Assert.Empty(PendingMessages.Queued);
    }

    [Fact]
    public void A_flood_without_a_sink_keeps_only_the_newest_messages()
    {
        for (var i = 0; i < PendingMessages.Capacity + 5; i++)
        {
            PendingMessages.Show("Message " + i);
        }

        Assert.Equal(PendingMessages.Capacity, PendingMessages.Queued.Count);
        Assert.Equal("Message 5", PendingMessages.Queued[0].Key);
    }
}
