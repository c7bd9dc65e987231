/*
 * Takes one match on a four-seat table with two people through a drop, bot play, a spectator, a
 * rejoin and a forfeit, as one long test whose stages build on each other. RefereedTable drives
 * it: Advance acts through a client in Followers whose seat is in turn, or else moves the virtual
 * clock. The test therefore edits Followers by hand whenever somebody goes or comes, and Lead, the
 * first follower, changes from Ann to Cleo once Ann has left. FirstRollerAfter and PlayUntil serve
 * this test alone.
 */
using MeridianPawns.Match;
using MeridianPawns.Services.Contracts.Realtime;
using MeridianPawns.Services.Realtime.Referee;
using Microsoft.Extensions.DependencyInjection;

namespace MeridianPawns.Services.Tests.Realtime;

/// A device that drops is played by the bots after its timer and gets its seat back with a snapshot; a friend
/// watches read-only; a leave by choice is a forfeit.
public sealed class RefereeRejoinTests(RefereeFixture services) : IClassFixture<RefereeFixture>
{
    [Fact]
    public async Task ADroppedSeatIsBotPlayedThenRejoinsWhileAFriendWatches()
    {
        await using var room = await RefereedTable.Start(services, "MasterFourPlayer500", 2);
        var (ann, ben) = (room.Players[0], room.Players[1]);
        var benSeat = ben.MySeat;
        // The drop has to fall on Ben's own turn while a roll is due, because the steps below
        // measure the timer of exactly that turn.
        await PlayUntil(room, () => room.Lead.State!.SeatInTurn == benSeat && room.Lead.State.Phase == TurnPhase.Rolling);

        // Ben's device goes mid-turn: his seat waits out his timer, then the bots play it.
        ben.Drop();
        // With Ben out of Followers, InTurn gives null for his seat, so Advance moves the clock
        // for him, and Settle no longer waits for a client that receives nothing.
        room.Followers.Remove(ben);
        await ann.Until(() => ann.SeatChanges.Any(s => s.Seat == benSeat && s.Away && !s.BotPlayed), "Ben away");
        var step = ann.Step;
        services.Clock.Advance(TimeSpan.FromSeconds(19));
        // This round trip gives an outcome that came too early the time to reach Ann before her
        // step is compared with the old one.
        await ann.Call(RefereeMethods.RunningMatch);
        Assert.Equal(step, ann.Step);
        await room.Advance();
        Assert.Contains(ann.SeatChanges, s => s.Seat == benSeat && s.BotPlayed);
        Assert.Equal(benSeat, FirstRollerAfter(ann, step));
        for (var i = 0; i < 12; i++)
        {
            await room.Advance();
        }

        // A friend of Ann's watches; a stranger may not.
        var cleo = await RefereeClient.Connect(services, room.Version);
        await cleo.Account.Player.Call((ok, fail) => cleo.Account.Player.Backend.AddFriend(ann.AccountId, ok, fail));
        var stranger = await RefereeClient.Connect(services, room.Version);
        Assert.Equal(RefereeCodes.NotAFriend, (await stranger.Call(RefereeMethods.WatchMatch, ann.AccountId)).Code);
        await stranger.DisposeAsync();
        // The event is raised before Cleo watches, and Ann's next call is answered in between, so
        // the bubble can reach Cleo through the snapshot.
        await ann.Send(Frames.RaiseEvent(175, null, "Good luck!;" + ann.AccountId));
        await ann.Call(RefereeMethods.RunningMatch);
        Assert.Equal(RealtimeCodes.Ok, (await cleo.Call(RefereeMethods.WatchMatch, ann.AccountId)).Code);
        await cleo.Until(() => cleo.View is not null, "the snapshot");
        Assert.Equal(-1, cleo.View!.MySeat);
        Assert.Equal(ann.State, cleo.State);
        Assert.Equal(ann.Step, cleo.Step);
        var bubble = Assert.Single(cleo.View.Bubbles);
        Assert.Equal((ann.MySeat, 175, "Good luck!;" + ann.AccountId), (bubble.Seat, bubble.Code, bubble.Content));
        await ann.Until(() => ann.Spectators == 1, "the spectator count");
        Assert.Equal(RefereeCodes.NotASeat, (await cleo.Roll()).Code);
        // A raised event has no answer to read a code from. Its refusal comes as a separate frame,
        // with the code as the argument at index 1.
        await cleo.Send(Frames.RaiseEvent(175, null, "Boo;" + cleo.AccountId));
        var refused = await cleo.Next(f => f.Name == RoomMethods.CallRefused, "the refusal");
        Assert.Equal(RefereeCodes.NotASeat, RefereeClient.Argument<int>(refused, 1));
        room.Followers.Add(cleo);

        // Ben starts the game again: the menu's question finds his match, and he is back in his seat.
        var back = await RefereeClient.Connect(services, room.Version, ben.Account);
        Assert.Equal(room.Name, RefereeClient.Argument<string?>(await back.Call(RefereeMethods.RunningMatch)));
        Assert.Equal(RealtimeCodes.Ok, (await back.Call(RefereeMethods.RejoinMatch, room.Name)).Code);
        await back.Until(() => back.View is not null, "the snapshot");
        Assert.Equal(benSeat, back.View!.MySeat);
        Assert.Equal(ann.State, back.State);
        Assert.Equal(ann.Step, back.Step);
        // Ben's new client missed the rolls made while he was away, so the snapshot has to bring
        // them. The dice check at the end needs the full list from the first roll on.
        Assert.Equal(ann.Rolls, back.Rolls);
        Assert.False(back.View.Seats[benSeat].BotPlayed);
        await ann.Until(() => ann.SeatChanges[^1] is { Away: false, BotPlayed: false } s && s.Seat == benSeat, "Ben back");
        room.Followers.Add(back);
        room.Players.Add(back);

        // Ben plays his own turns again; then Ann leaves by choice, which forfeits her seat.
        await PlayUntil(room, () => room.InTurn() == back && back.State!.Phase == TurnPhase.Rolling);
        Assert.Equal(RealtimeCodes.Ok, (await back.Roll()).Code);
        await room.Settle();
        Assert.Equal(RealtimeCodes.Ok, (await ann.Call(RoomMethods.LeaveRoom)).Code);
        // Ann gets no further outcomes, so Settle would wait for her in vain. Removing her makes
        // Cleo the lead, whose seat of -1 never matches a seat in turn.
        room.Followers.Remove(ann);
        await back.Until(() => back.State!.HasDeparted(ann.State!.SeatOf(ann.AccountId)), "Ann's departure");
        await room.PlayOut();

        // Cleo began to watch before Ben came back and holds more states, so her list is cut to
        // its last entries, as many as Ben's new client has.
        Assert.Equal(back.States, cleo.States.TakeLast(back.States.Count));
        Assert.Equal(back.State, cleo.State);
        var annSeat = back.State!.SeatOf(ann.AccountId);
        Assert.Equal([annSeat], back.End!.Forfeits);
        Assert.DoesNotContain(annSeat, back.End.FinishOrder);
        var result = Assert.Single(services.Host.Services.GetRequiredService<MatchSettlement>().For(room.Version + "/" + room.Name));
        Assert.Equal([annSeat], result.Forfeits);
        Assert.True(VerifiableDice.Verify(back.End.Seed, back.End.Commitment, back.Rolls));
    }

    /// The seat of the first roll after the given step, as the client saw it.
    private static int FirstRollerAfter(RefereeClient client, long step)
    {
        // The step serves as a count of referee events: with step 7 the first seven are skipped
        // and the search starts at the eighth.
        var outcomes = client.Received.Where(f => f.Kind == RealtimeFrames.Event && f.Sender == RefereeMethods.RefereeActorId).ToList();
        var roll = outcomes.Skip((int)step).First(f => f.Code == 50);
        // The seat is the second field of the roll's text, so "5;2" gives seat 2.
        return int.Parse(((string)roll.Content!).Split(';')[1], System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Fails if the match ends, or 2000 actions pass, before the condition holds.
    /// </summary>
    private static async Task PlayUntil(RefereedTable room, Func<bool> condition)
    {
        for (var i = 0; i < 2000 && !condition(); i++)
        {
            Assert.Null(room.Lead.End);
            await room.Advance();
        }
        Assert.True(condition());
    }
}
