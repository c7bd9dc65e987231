using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;
using MeridianPawns.Game.Social;

namespace MeridianPawns.Desktop.Tests.Online;

/// <summary>The menu's friends screen and the settings' blocked players, in the composed game against real services.</summary>
public sealed class FriendsFlowTests(OnlineServices services) : IClassFixture<OnlineServices>
{
    private const string Main = "MenuCanvas/Main/";

    private static async Task Call(OnlineDevice device, Action<Action, Action<PlatformError>> start)
    {
        var done = false;
        PlatformError? error = null;
        using (device.World.Enter())
        {
            start(() => done = true, e => { error = e; done = true; });
        }

        await device.Until(() => done, "the backend's answer");
        Assert.Null(error);
    }

    private static FriendEntry? Row(OnlineDevice device, string id)
    {
        var entries = new List<FriendEntry>();
        device.World.Find("MenuCanvas/FriendsScreen")!.GetComponentsInChildren(entries, includeInactive: true);
        return entries.FirstOrDefault(e => e.friendAccountId == id && !e.gameObject.IsDestroyed);
    }

    [Fact]
    public async Task TheFriendsButtonListsAFriendOnlineWithTheirName()
    {
        await using var ann = await GuestLoginTests.SignedInGuest(services.Address);
        await using var bob = await GuestLoginTests.SignedInGuest(services.Address);
        var bobId = bob.Session.AccountId;
        await Call(ann, (ok, fail) => GamePlatform.Of(ann.World).Backend.AddFriend(bobId, ok, fail));

        await ann.Tap(Main + "FriendsButton");

        await ann.Until(() => Row(ann, bobId) is { } row && row.gameObject.ActiveInHierarchy
                              && row.statusIndicatorText!.GetRequired<MeridianPawns.Engine.Text>().text == "Online", "bob's row online");
        Assert.Equal(bob.Manager.nameMy, Row(ann, bobId)!.gameObject.Find("FriendName")!.GetRequired<MeridianPawns.Engine.Text>().text);
    }

    [Fact]
    public async Task ABlockIsListedInTheSettingsAndLiftedThere()
    {
        await using var ann = await GuestLoginTests.SignedInGuest(services.Address);
        await using var bob = await GuestLoginTests.SignedInGuest(services.Address);
        var annId = ann.Session.AccountId;
        await Call(bob, (ok, fail) => GamePlatform.Of(bob.World).Blocks.BlockPlayer(annId, ok, fail));

        await bob.Tap(Main + "SettingsButton");
        await bob.Tap("MenuCanvas/SettingsDialog/Frame/BlockedButton");
        await bob.Until(() => bob.World.Find("MenuCanvas/BlockedPlayers/Panel/List/Content/Blocked/Name") is { } name
                              && name.GetRequired<MeridianPawns.Engine.Text>().text == ann.Manager.nameMy, "ann listed by name");

        await bob.Tap("MenuCanvas/BlockedPlayers/Panel/List/Content/Blocked/Unblock");

        await bob.Until(() => bob.Shown("MenuCanvas/BlockedPlayers/Panel/Empty"), "the emptied list");
        using (bob.World.Enter())
        {
            Assert.False(BlockedPlayers.Of(bob.World).Contains(annId));
        }
    }
}
