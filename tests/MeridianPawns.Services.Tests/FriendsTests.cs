/*
 * Tests the backend's friend list through real guest accounts on the services host. SignedIn
 * prepares a player whose display name is known, and Friends reads a list with or without friends
 * from the social network. Entries come from two sources, explicit AddFriend calls and linked
 * social accounts, and the tests pin the order, the direction and the refusals. Backend calls take
 * success and failure callbacks, which Call and Failure turn into awaitable results.
 */
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Services.Tests;

public sealed class FriendsTests(ServicesFixture services) : IClassFixture<ServicesFixture>
{
    private static async Task<Player> SignedIn(ServicesFixture services)
    {
        var player = services.NewPlayer();
        var login = await player.LoginAsGuest();
        // The display name is set to the account id, so an expected entry can be written as the
        // same id twice, without inventing names.
        await player.Call((ok, fail) => player.Backend.UpdateDisplayName(login.AccountId, ok, fail));
        return player;
    }

    private static Task<IReadOnlyList<BackendFriend>> Friends(Player player, bool includeSocial = true) =>
        player.Call<IReadOnlyList<BackendFriend>>((ok, fail) => player.Backend.GetFriendsList(includeSocial, ok, fail));

    [Fact]
    public async Task FriendsAreListedInTheOrderAddedWithTheirDisplayNames()
    {
        using var ann = await SignedIn(services);
        using var bob = await SignedIn(services);
        using var cid = await SignedIn(services);
        await ann.Call((ok, fail) => ann.Backend.AddFriend(bob.AccountId, ok, fail));
        await ann.Call((ok, fail) => ann.Backend.AddFriend(cid.AccountId, ok, fail));

        Assert.Equal([new BackendFriend(bob.AccountId, bob.AccountId), new BackendFriend(cid.AccountId, cid.AccountId)], await Friends(ann));
        // Adding a friend works in one direction: Bob is on Ann's list, yet his own stays empty.
        Assert.Empty(await Friends(bob));

        await ann.Call((ok, fail) => ann.Backend.RemoveFriend(bob.AccountId, ok, fail));
        Assert.Equal([cid.AccountId], (await Friends(ann)).Select(f => f.AccountId));
    }

    [Fact]
    public async Task RefusedFriendChangesNameTheirReason()
    {
        using var ann = await SignedIn(services);
        using var bob = await SignedIn(services);
        await ann.Call((ok, fail) => ann.Backend.AddFriend(bob.AccountId, ok, fail));

        Assert.Equal("UsersAlreadyFriends", (await ann.Failure((ok, fail) => ann.Backend.AddFriend(bob.AccountId, ok, fail))).CodeName);
        Assert.Equal("InvalidParams", (await ann.Failure((ok, fail) => ann.Backend.AddFriend(ann.AccountId, ok, fail))).CodeName);
        Assert.Equal("AccountNotFound", (await ann.Failure((ok, fail) => ann.Backend.AddFriend("0000000000000000", ok, fail))).CodeName);
        // Ann added Bob, not the other way round, so Bob has nobody to remove and gets
        // FriendNotFound.
        Assert.Equal("FriendNotFound", (await bob.Failure((ok, fail) => bob.Backend.RemoveFriend(ann.AccountId, ok, fail))).CodeName);
    }

    [Fact]
    public async Task SocialNetworkFriendsWithAccountsJoinTheListUnlessLeftOut()
    {
        using var ann = await SignedIn(services);
        using var bob = await SignedIn(services);
        await SocialUsers.SignIn(ann, "Ann");
        var bobSocial = await SocialUsers.SignIn(bob, "Bob");
        await SocialUsers.BefriendAsync(ann, bobSocial);
        // Both players must link their social accounts, because the backend needs the links to
        // match a social friend to a game account. The flag true forces the link.
        await ann.Call((ok, fail) => ann.Backend.LinkSocialAccount(ann.Social.CurrentAccessToken!.TokenString, true, ok, fail));
        await bob.Call((ok, fail) => bob.Backend.LinkSocialAccount(bob.Social.CurrentAccessToken!.TokenString, true, ok, fail));

        Assert.Equal([new BackendFriend(bob.AccountId, bob.AccountId)], await Friends(ann));
        // Ann never called AddFriend, so leaving out the social source empties her list; the
        // social friend is not stored as an ordinary one.
        Assert.Empty(await Friends(ann, includeSocial: false));
    }
}
