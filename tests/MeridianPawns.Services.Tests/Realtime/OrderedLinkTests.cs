/*
 * Tests a link that hands numbered items on in order, holding early ones until the gap before them
 * closes.
 */
using MeridianPawns.Services.Realtime.Relay;

namespace MeridianPawns.Services.Tests.Realtime;

public sealed class OrderedLinkTests
{
    [Fact]
    public void ItemsAreHandedOnInSequenceWhateverTheirArrivalOrder()
    {
        var handedOn = new List<int>();
        var link = new OrderedLink<int>(handedOn.Add);
        // 2 waits, 0 passes, 3 waits, and 1 releases 1, 2 and 3. The second 1 is accepted but
        // dropped, then 5 waits until 4 arrives.
        foreach (var seq in new[] { 2, 0, 3, 1, 1, 5, 4 })
        {
            Assert.True(link.Accept(seq, seq));
        }

        Assert.Equal([0, 1, 2, 3, 4, 5], handedOn);
        Assert.Equal(0, link.Held);
    }

    [Fact]
    public void ALinkStartsAtItsFirstNumberAndDropsOlderItems()
    {
        var handedOn = new List<int>();
        // 6 waits for 5, and 3 is dropped because it lies before the start.
        var link = new OrderedLink<int>(handedOn.Add, first: 5);
        link.Accept(6, 6);
        link.Accept(3, 3);
        link.Accept(5, 5);
        Assert.Equal([5, 6], handedOn);
    }

    [Fact]
    public void AGapThatNeverClosesBreaksTheLink()
    {
        var link = new OrderedLink<int>(_ => { });
        // Number 0 never comes, so each item is held. The link takes MaxHeld of them and refuses
        // the next.
        for (var seq = 1; seq <= OrderedLink<int>.MaxHeld; seq++)
        {
            Assert.True(link.Accept(seq, seq));
        }

        Assert.False(link.Accept(OrderedLink<int>.MaxHeld + 1, 0));
    }
}
