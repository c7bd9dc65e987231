/*
 * Covers both ends of a friend request in a match with a remote seat. For the receiver, a request
 * arrives as a room event, is accepted by a tap, and the backend's answer decides between the
 * dialog and a toast. For the sender, a refused request must bring up the toast and not the
 * confirmation window.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;
using MeridianPawns.Game.Social;
using MeridianPawns.Game.Tests.Match;

namespace MeridianPawns.Game.Tests.Social;

/// <summary>Accepting a friend request another player of the match sent.</summary>
public sealed class FriendRequestTests
{
    /// <summary>
    /// A refusal because the two are already friends counts as success for the player, since the
    /// wanted state holds. Another refusal closes the dialog and shows a toast instead.
    /// </summary>
    [Theory]
    [InlineData(null, "Rita is now your friend", null)]
    [InlineData("PlayerBlocked", null, "Could not add Rita to your friends: refused")]
    [InlineData("UsersAlreadyFriends", "Rita is now your friend", null)]
    public void AcceptingSaysWhatHappened(string? refusal, string? answer, string? toast)
    {
        var match = MatchHarness.ReadyForLocalTurn(2, remoteSeat: true);
        var backend = new SocialBackend { RefuseAddition = refusal };
        // Swaps in the test backend but hands over the match's own rooms, so the remote seat stays
        // connected.
        match.Run(() => new GamePlatform { Rooms = GamePlatform.Of(match.World).Rooms, Backend = backend }.Install(match.World));
        match.Seats.Single(s => s.id == MatchHarness.RemoteId).name = "Rita";
        // The message claims the name Mallory while the seat is called Rita. Every expected text
        // says Rita, so the name is taken from the seat.
        match.FromRemote((byte)EnumRoomEvent.AddFriend, "Remote;Mallory;LocalPlayer");

        match.Host.Tap("GameCanvas/FriendRequestDialog/Panel/Frame/Buttons/Accept");
        match.Host.RunFor(1f);

        // Only an addition the backend carried out is recorded, so the already-friends case leaves
        // this list empty although the player reads a success text.
        Assert.Equal(refusal == null ? [MatchHarness.RemoteId] : [], backend.Added);
        Assert.False(match.World.Find("GameCanvas/AddedFriendWindow")!.ActiveSelf, "the sender's confirmation showed on the receiver");
        var panel = match.World.Find("GameCanvas/FriendRequestDialog/Panel")!;
        Assert.Equal(answer != null, panel.ActiveSelf);
        if (answer != null)
        {
            Assert.Equal(answer, panel.Find("Frame/Text")!.GetRequired<Text>().text);
            Assert.True(panel.Find("Frame/OK")!.ActiveSelf);
            Assert.False(panel.Find("Frame/Buttons/Accept")!.ActiveSelf);
        }

        Assert.Equal(toast, ToastNotice.Shown(match.World)?.Message);
    }

    [Fact]
    public void ARequestTheBackendRefusesIsNotReportedAsSent()
    {
        var match = MatchHarness.ReadyForLocalTurn(2, remoteSeat: true);
        var social = match.World.Find("GameSocial")!.GetRequired<MatchSocialController>();
        match.Run(() =>
        {
            // Opening the card selects the player that the add button then acts on, so the order
            // of these two calls matters.
            social.ButtonClick(MatchHarness.RemoteId);
            social.AddFriendButtonClick();
        });
        match.Host.Step();

        Assert.False(match.World.Find("GameCanvas/AddedFriendWindow")!.ActiveSelf);
        Assert.Equal("Could not send the friend request: Not available offline", ToastNotice.Shown(match.World)?.Message);
    }
}
