/*
 * Runs the block list through the game's own backend client against the shared services. The
 * helpers turn the client's continuation pairs into awaitable calls: Call for an expected success,
 * Failure for an expected error whose CodeName is compared. Every test signs in fresh guests, so
 * lists start empty and can be compared whole. Friends and blocks are read back from both players,
 * because a block by one changes what both can do.
 */
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Services.Tests;

public sealed class BlocksTests(ServicesFixture services) : IClassFixture<ServicesFixture>
{
    /// <summary>
    /// Sets the display name to the account id, which is why the listed entries below are expected
    /// as BackendFriend(id, id).
    /// </summary>
    private async Task<Player> SignedIn()
    {
        var player = services.NewPlayer();
        var login = await player.LoginAsGuest();
        await player.Call((ok, fail) => player.Backend.UpdateDisplayName(login.AccountId, ok, fail));
        return player;
    }

    private static Task<IReadOnlyList<BackendFriend>> Friends(Player player) =>
        player.Call<IReadOnlyList<BackendFriend>>((ok, fail) => player.Backend.GetFriendsList(true, ok, fail));

    private static Task<IReadOnlyList<BackendFriend>> Blocked(Player player) =>
        player.Call<IReadOnlyList<BackendFriend>>((ok, fail) => player.Backend.GetBlockedPlayers(ok, fail));

    private static Task Block(Player player, Player other) => player.Call((ok, fail) => player.Backend.BlockPlayer(other.AccountId, ok, fail));

    private static Task AddFriend(Player player, Player other) => player.Call((ok, fail) => player.Backend.AddFriend(other.AccountId, ok, fail));

    [Fact]
    public async Task BlocksAreListedInOrderAndLiftedOneByOne()
    {
        using var ann = await SignedIn();
        using var bob = await SignedIn();
        using var cid = await SignedIn();
        await Block(ann, bob);
        await Block(ann, cid);
        // Blocking bob again must succeed without a second entry and without moving him behind
        // cid: the list stays bob, cid.
        await Block(ann, bob);

        Assert.Equal([new BackendFriend(bob.AccountId, bob.AccountId), new BackendFriend(cid.AccountId, cid.AccountId)], await Blocked(ann));
        // The list shows whom a player blocked, not by whom he is blocked, so bob's stays empty.
        Assert.Empty(await Blocked(bob));

        await ann.Call((ok, fail) => ann.Backend.UnblockPlayer(bob.AccountId, ok, fail));
        Assert.Equal([cid.AccountId], (await Blocked(ann)).Select(b => b.AccountId));
        // Lifting is not repeatable: with the entry gone, the same call is an error.
        Assert.Equal("BlockNotFound", (await ann.Failure((ok, fail) => ann.Backend.UnblockPlayer(bob.AccountId, ok, fail))).CodeName);
    }

    [Fact]
    public async Task BlockingEndsTheFriendshipBothWaysAndRefusesNewOnesUntilLifted()
    {
        using var ann = await SignedIn();
        using var bob = await SignedIn();
        await AddFriend(ann, bob);
        // Each adds the other, so both empty lists after the block stand for a friendship that was
        // removed.
        await AddFriend(bob, ann);

        await Block(ann, bob);

        Assert.Empty(await Friends(ann));
        Assert.Empty(await Friends(bob));
        Assert.Equal("PlayerBlocked", (await bob.Failure((ok, fail) => bob.Backend.AddFriend(ann.AccountId, ok, fail))).CodeName);
        // Only ann set the block, yet her own request is refused as well as bob's.
        Assert.Equal("PlayerBlocked", (await ann.Failure((ok, fail) => ann.Backend.AddFriend(bob.AccountId, ok, fail))).CodeName);

        await ann.Call((ok, fail) => ann.Backend.UnblockPlayer(bob.AccountId, ok, fail));
        await AddFriend(bob, ann);
        Assert.Equal([ann.AccountId], (await Friends(bob)).Select(f => f.AccountId));
    }

    [Fact]
    public async Task ABlockedSocialFriendLeavesTheFriendsListOfBoth()
    {
        using var ann = await SignedIn();
        using var bob = await SignedIn();
        await SocialUsers.SignIn(ann, "Ann");
        var bobSocial = await SocialUsers.SignIn(bob, "Bob");
        await SocialUsers.BefriendAsync(ann, bobSocial);
        await ann.Call((ok, fail) => ann.Backend.LinkSocialAccount(ann.Social.CurrentAccessToken!.TokenString, true, ok, fail));
        await bob.Call((ok, fail) => bob.Backend.LinkSocialAccount(bob.Social.CurrentAccessToken!.TokenString, true, ok, fail));
        // No AddFriend call was made: bob is listed through the social friendship once both
        // accounts are linked. This check keeps the empty lists below from passing on a friendship
        // that was never there.
        Assert.Equal([bob.AccountId], (await Friends(ann)).Select(f => f.AccountId));

        // The block comes from bob, so ann's list has to lose an entry through an act of the other
        // player.
        await Block(bob, ann);

        Assert.Empty(await Friends(ann));
        Assert.Empty(await Friends(bob));
    }

    [Theory]
    [InlineData("self", "InvalidParams")]
    [InlineData("0000000000000000", "AccountNotFound")]
    [InlineData("not-an-id", "AccountNotFound")]
    public async Task RefusedBlocksNameTheirReason(string target, string error)
    {
        using var ann = await SignedIn();
        // Attribute arguments must be constants, while the account id is known only after the
        // login, so "self" is swapped for it here.
        var id = target == "self" ? ann.AccountId : target;
        Assert.Equal(error, (await ann.Failure((ok, fail) => ann.Backend.BlockPlayer(id, ok, fail))).CodeName);
        Assert.Empty(await Blocked(ann));
    }

    [Fact]
    public async Task BlocksNeedASession()
    {
        // This player never logs in, so the call goes out without a session.
        using var stranger = services.NewPlayer();
        Assert.Equal("NotAuthenticated", (await stranger.Failure<IReadOnlyList<BackendFriend>>((ok, fail) => stranger.Backend.GetBlockedPlayers(ok, fail))).CodeName);
    }
}
