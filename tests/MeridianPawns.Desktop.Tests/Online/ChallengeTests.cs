/*
 * Plays a challenge between two signed-in guests, from the friend's row to both of them in one
 * room. The challenger first makes and leaves another private room, so that an invitation carrying
 * the old code would be caught. The mode and bid are then chosen on the table screen, the friend
 * accepts, and the room's name and properties are compared on both sides.
 */
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;
using MeridianPawns.Game.Scenes;

namespace MeridianPawns.Desktop.Tests.Online;

/// <summary>"Challenge" on a friend's row of the menu's friends list, in the composed game against real services.</summary>
public sealed class ChallengeTests(OnlineServices services) : IClassFixture<OnlineServices>
{
    [Fact]
    public async Task AChallengeFromTheMenuMakesANewPrivateRoomAtTheChosenTableAndTheFriendJoinsThatOne()
    {
        await using var ann = await GuestLoginTests.SignedInGuest(services.Address);
        await using var bob = await GuestLoginTests.SignedInGuest(services.Address);
        var bobId = bob.Session.AccountId;
        // The friendship is made straight through the backend; without it bob would have no row in
        // ann's list.
        await FriendsFlowTests.Call(ann, (ok, fail) => GamePlatform.Of(ann.World).Backend.AddFriend(bobId, ok, fail));

        // A private room made and left earlier: its code is the last one this device had.
        var annRooms = GamePlatform.Of(ann.World).Rooms;
        using (ann.World.Enter())
        {
            GameManager.Instance.type = MyGameType.Private;
            ann.Session.CreatePrivateRoom();
        }

        await ann.Until(() => annRooms.CurrentRoom != null, "ann's first room");
        var oldCode = annRooms.CurrentRoom!.Name;
        using (ann.World.Enter())
        {
            annRooms.LeaveRoom();
        }

        // Leaving has two steps to wait for: the room is gone, and the session is in the lobby
        // again, ready to make the next room.
        await ann.Until(() => annRooms.CurrentRoom == null && ann.Session.isInLobby, "ann back in the lobby");

        await ann.Tap("MenuCanvas/Main/Play/Tables/FriendsButton");
        // This condition acts as well as checks: each call takes one foreign layer off the top of
        // the stack, until the friends screen is on top and bob's row is showing.
        await ann.Until(() =>
        {
            if (ann.World.Overlays.Top is { } top && top.gameObject.Name != FriendsScreenBuilder.Name)
            {
                ann.World.Overlays.Pop();
            }

            return ann.World.Overlays.Top?.gameObject.Name == FriendsScreenBuilder.Name && FriendsFlowTests.Row(ann, bobId) is { gameObject.ActiveInHierarchy: true };
        }, "bob's row on top");
        ann.Host.Tap(FriendsFlowTests.Row(ann, bobId)!.gameObject.Find("InviteFriendButton")!.Path);

        await TableChoiceTests.TablesOnTop(ann);
        Assert.Equal("Challenge " + bob.Manager.nameMy, ann.TextOf("MenuCanvas/GameConfiguration/Frame/Title"));
        Assert.False(ann.Shown("MenuCanvas/GameConfiguration/Frame/Actions/JoinByCode"));
        // The two choices are checked at the end: Tab2 must give MyGameMode.Master, and one press
        // of Plus must give 2000 in the room's properties.
        await ann.Tap("MenuCanvas/GameConfiguration/Frame/Modes/Tab2");
        await ann.Tap("MenuCanvas/GameConfiguration/Frame/Bid/Plus");
        await ann.Tap("MenuCanvas/GameConfiguration/Frame/Actions/Play");

        await FriendsFlowTests.Both(ann, bob, () => bob.Shown("MenuCanvas/InvitationDialog/Panel"), "the invitation");
        await bob.Tap("MenuCanvas/InvitationDialog/Panel/Frame/Buttons/Accept");
        await FriendsFlowTests.Both(ann, bob, () => annRooms.OtherPlayers.Count == 1, "bob in ann's room");
        var room = annRooms.CurrentRoom!;
        // A different name shows that the earlier room was not reused; the next line shows that
        // bob followed the invitation to the new one.
        Assert.NotEqual(oldCode, room.Name);
        Assert.Equal(room.Name, GamePlatform.Of(bob.World).Rooms.CurrentRoom!.Name);
        Assert.Equal(2000, Convert.ToInt32(room.CustomProperties["pc"], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(MyGameMode.Master, ann.Manager.mode);
    }
}
