/*
 * Sends the calls a dishonest or retrying client could make and checks the answer, the record and
 * the balance after each. Tests sign in new guests, so the expected sums start from the 5000
 * starting coins. Time comes from the clock of the shared CoinClockFixture, which tests only move
 * forward, so waits are stepped over and never slept through. Rewards tied to the social network
 * need a SocialUser first, whose token is then linked to a guest's account.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using MeridianPawns.Services.Contracts.Backend;
using MeridianPawns.Services.Tests.Economy;

namespace MeridianPawns.Services.Tests.Wallet;

/// A raw client tries every way round the coin rules; each is refused and leaves the balance as it was.
public sealed class WalletRefusalTests(CoinClockFixture services) : IClassFixture<CoinClockFixture>
{
    private Uri Address => services.Host.BaseAddress;

    private async Task<RawWallet> Guest() => await new RawWallet(Address).Guest();

    /// Named here, not read from the services' list, so a key dropped from it fails.
    public static TheoryData<string> KeptKeys() =>
        new("Coins", "TotalEarnings", "GamesPlayed", "TwoPlayerWins", "FourPlayerWins", "Chats", "Emoji", "FortuneWheelLastFreeTime", "StoreOrders");

    [Theory]
    [MemberData(nameof(KeptKeys))]
    public async Task AKeptKeyIsRefusedByNameAndNothingOfTheCallIsWritten(string key)
    {
        using var raw = await Guest();
        var before = await raw.Record();

        // PlayerName is a key a client may write, sent along to show that one kept key refuses the
        // whole call: the record below must not have become "Cheat".
        var answer = await raw.Post("/backend/me/data", new { data = new Dictionary<string, string> { ["PlayerName"] = "Cheat", [key] = "999999999" }, permission = "Public" });

        Assert.Equal(HttpStatusCode.Forbidden, answer.Status);
        Assert.Equal(("ProtectedKey", 1202), (RawWallet.Error(answer), answer.Body.GetProperty("errorCode").GetInt32()));
        // The message must name the offending key in quotes, so a client can tell which of its
        // keys was refused.
        Assert.Contains("\"" + key + "\"", answer.Body.GetProperty("errorMessage").GetString());
        Assert.Equal(before, await raw.Record());
        Assert.Equal(WalletRules.GuestStartingCoins, (await raw.History()).Balance);
    }

    [Fact]
    public async Task ANewGuestStartsWithItsCoinsAndItsOtherKeysStayWritable()
    {
        using var raw = await Guest();
        var answer = await raw.Post("/backend/me/data", new { data = new Dictionary<string, string> { ["PlayerName"] = "Ann", ["AvatarIndex"] = "3" }, permission = "Public" });

        Assert.Equal(HttpStatusCode.OK, answer.Status);
        var record = await raw.Record();
        // The keys that clients may not write exist from the start with empty or zero values, so
        // code reading the record finds them before any match or purchase.
        Assert.Equal(("5000", "", "", "0", "Ann", "3"),
            (record["Coins"], record["Chats"], record["Emoji"], record["FortuneWheelLastFreeTime"], record["PlayerName"], record["AvatarIndex"]));
        Assert.Equal(["0", "0", "0", "0"], new[] { "GamesPlayed", "TotalEarnings", "TwoPlayerWins", "FourPlayerWins" }.Select(k => record[k]));
        var history = await raw.History();
        // The starting coins are a ledger row of their own and not a bare balance, which lets the
        // ledger sum from zero.
        Assert.Equal((5000L, CoinReasons.StartingCoins), (Assert.Single(history.Entries).Amount, history.Entries[0].Reason));
    }

    [Fact]
    public async Task APackWithoutItsCoinsIsRefused()
    {
        using var raw = await Guest();
        // This pack costs more than a new guest's 5000 coins, so the refusal comes from the price.
        var answer = await raw.BuyPack("Chats", 5);

        Assert.Equal((HttpStatusCode.Conflict, "NotEnoughCoins"), (answer.Status, RawWallet.Error(answer)));
        Assert.Equal(5000, await raw.Coins());
        Assert.Equal("", (await raw.Record())["Chats"]);
    }

    [Fact]
    public async Task APackIsPaidAndAddedInOneStepAndNeverTwice()
    {
        using var raw = await Guest();
        var bought = await raw.BuyPack("Emoji", 1, "buy-1");
        // The same operation id marks a retry: it gets the first answer again, word for word, and
        // no PackOwned error.
        var retried = await raw.BuyPack("Emoji", 1, "buy-1");
        // A new id makes this a second purchase. No coins are left by now, yet the answer is
        // PackOwned and not NotEnoughCoins, so owning the pack is reported ahead of the price.
        var again = await raw.BuyPack("Emoji", 1);

        Assert.Equal(HttpStatusCode.OK, bought.Status);
        Assert.Equal(bought.Body.GetRawText(), retried.Body.GetRawText());
        Assert.Equal((HttpStatusCode.Conflict, "PackOwned"), (again.Status, RawWallet.Error(again)));
        // The pack took all 5000 coins, and the record lists it as ";'1'" once, not twice.
        Assert.Equal((0L, ";'1'"), (await raw.Coins(), (await raw.Record())["Emoji"]));
        LedgerChecks.Consistent(await raw.History());
    }

    [Fact]
    public async Task TwoFreeSpinsAtOnceGiveOneSpin()
    {
        using var raw = await Guest();
        // Each spin gets its own operation id, so they are two separate requests and only the
        // free-spin wait can stop the second.
        var answers = await Task.WhenAll(raw.Spin(free: true), raw.Spin(free: true));

        // Either request may win the race, so the answers are sorted by status and not by
        // position.
        var won = Assert.Single(answers, a => a.Status == HttpStatusCode.OK);
        Assert.Equal("FreeSpinNotReady", RawWallet.Error(Assert.Single(answers, a => a.Status == HttpStatusCode.Conflict)));
        Assert.Equal(5000 + won.Body.GetProperty("prize").GetInt64(), await raw.Coins());
        LedgerChecks.Consistent(await raw.History());
    }

    [Fact]
    public async Task AFreeSpinBeforeItsTimeIsRefusedAndComesAtIt()
    {
        using var raw = await Guest();
        Assert.Equal(HttpStatusCode.OK, (await raw.Spin(free: true)).Status);
        // Read after the first spin, so its prize is already part of the sum that the early spin
        // must leave alone.
        var coins = await raw.Coins();

        // One second short of the period is still too early; the further second below lands
        // exactly on it, which must be enough. Together they pin the limit to the second.
        services.Clock.Now += WalletRules.FreeSpinPeriod - TimeSpan.FromSeconds(1);
        var early = await raw.Spin(free: true);
        Assert.Equal((HttpStatusCode.Conflict, "FreeSpinNotReady"), (early.Status, RawWallet.Error(early)));
        Assert.Equal(coins, await raw.Coins());

        services.Clock.Now += TimeSpan.FromSeconds(1);
        Assert.Equal(HttpStatusCode.OK, (await raw.Spin(free: true)).Status);
    }

    [Fact]
    public async Task APaidSpinRetriedIsChargedOnceAndAnsweredTheSame()
    {
        using var raw = await Guest();
        var first = await raw.Spin(free: false, "spin-1");
        var retry = await raw.Spin(free: false, "spin-1");

        Assert.Equal(first.Body.GetRawText(), retry.Body.GetRawText());
        var history = await raw.History();
        // Only the charge rows are counted, as a prize may add a row of its own.
        Assert.Single(history.Entries, e => e.Reason == CoinReasons.WheelSpin);
        // A paid spin costs 300, and the prize is chance, so it is read from the answer. A second
        // charge or a second prize would break this sum.
        Assert.Equal(5000 - 300 + first.Body.GetProperty("prize").GetInt64(), history.Balance);
        LedgerChecks.Consistent(history);
    }

    [Fact]
    public async Task AVideoIsPaidOnlyOnceAfterPlayingItsLength()
    {
        using var raw = await Guest();
        // Eight random bytes give 16 hex digits, so each run uses an advertisement id that no
        // account has started before.
        var adId = "video-2-" + Convert.ToHexString(Guid.NewGuid().ToByteArray()[..8]).ToLowerInvariant();

        var neverStarted = await raw.Post(WalletRoutes.VideoFinish(adId), null);
        Assert.Equal((HttpStatusCode.Conflict, "RewardNotEarned"), (neverStarted.Status, RawWallet.Error(neverStarted)));
        Assert.Equal(HttpStatusCode.OK, (await raw.Post(WalletRoutes.VideoStart(adId), null)).Status);
        // The clock has not moved since the start, so this stands for a video closed at once. The
        // refusal must not spoil the start already noted, because the same video is paid further
        // down.
        var cutShort = await raw.Post(WalletRoutes.VideoFinish(adId), null);
        Assert.Equal((HttpStatusCode.Conflict, "RewardNotEarned"), (cutShort.Status, RawWallet.Error(cutShort)));
        Assert.Equal(5000, await raw.Coins());

        // Fifteen seconds after its start this video counts as played to the end.
        services.Clock.Now += TimeSpan.FromSeconds(15);
        Assert.Equal(HttpStatusCode.OK, (await raw.Post(WalletRoutes.VideoFinish(adId), null)).Status);
        var replay = await raw.Post(WalletRoutes.VideoFinish(adId), null);
        Assert.Equal((HttpStatusCode.Conflict, "RewardNotEarned"), (replay.Status, RawWallet.Error(replay)));
        // One payment of 250 on top of 5000, in spite of four calls to finish.
        Assert.Equal(5250, await raw.Coins());

        using var other = await Guest();
        // Once one account has used an advertisement id, another cannot start it and is told that
        // it does not exist.
        Assert.Equal(HttpStatusCode.NotFound, (await other.Post(WalletRoutes.VideoStart(adId), null)).Status);
    }

    [Fact]
    public async Task AStoreOrderIsCreditedOnceAndOnlyToItsAccount()
    {
        using var raw = await Guest();
        var order = await raw.Post("/store/orders", new { productId = "pool_10000_coins" });
        var orderId = order.Body.GetProperty("orderId").GetString()!;
        using var thief = await Guest();
        // The other guest tries before the owner has collected, so the refusal can only come from
        // whose order it is and not from its being used up. The answer is "not found", which does
        // not reveal that the order exists.
        var stolen = await thief.Post(WalletRoutes.CreditOrder(orderId), null);

        var credited = await raw.Post(WalletRoutes.CreditOrder(orderId), null);
        var replay = await raw.Post(WalletRoutes.CreditOrder(orderId), null);

        Assert.Equal((HttpStatusCode.NotFound, "OrderNotFound"), (stolen.Status, RawWallet.Error(stolen)));
        Assert.Equal((HttpStatusCode.OK, 10000L), (credited.Status, credited.Body.GetProperty("amount").GetInt64()));
        Assert.Equal((HttpStatusCode.Conflict, "OrderAlreadyCredited"), (replay.Status, RawWallet.Error(replay)));
        // 5000 + 10000 for the owner, once; the other guest keeps its 5000.
        Assert.Equal((15000L, 5000L), (await raw.Coins(), await thief.Coins()));
        // A credited order also leaves the owner's list of open orders, so a client reading the
        // list will not try it again.
        Assert.Equal(0, (await raw.Get("/store/orders")).Body.GetProperty("orders").GetArrayLength());
    }

    [Fact]
    public async Task TheLinkBonusIsPaidOncePerAccountAndOncePerSocialUser()
    {
        var (_, token) = await SocialUser("Ann");
        using var first = await Guest();
        using var second = await Guest();

        Assert.Equal(HttpStatusCode.OK, (await first.Post("/backend/me/link-social", new { accessToken = token, forceLink = true })).Status);
        // Linking again succeeds as a link; only the bonus is held back. That is why each status
        // here is OK and the proof lies in the balances.
        Assert.Equal(HttpStatusCode.OK, (await first.Post("/backend/me/link-social", new { accessToken = token, forceLink = true })).Status);
        // The same social user on a second account tests the limit per social user; the new user
        // linked to the first account below tests the limit per account.
        Assert.Equal(HttpStatusCode.OK, (await second.Post("/backend/me/link-social", new { accessToken = token, forceLink = true })).Status);
        var (_, otherToken) = await SocialUser("Bob");
        Assert.Equal(HttpStatusCode.OK, (await first.Post("/backend/me/link-social", new { accessToken = otherToken, forceLink = true })).Status);

        // The first account has 5000 + 15000 from four links in all, and the second has nothing
        // beyond its start.
        Assert.Equal((20000L, 5000L), (await first.Coins(), await second.Coins()));
        Assert.Single((await first.History()).Entries, e => e.Reason == CoinReasons.SocialLinkBonus);
    }

    [Fact]
    public async Task AnInvitationIsRewardedOnlyWhenTheNetworkHoldsItAndOnce()
    {
        var (annId, annToken) = await SocialUser("Ann");
        var (bobId, bobToken) = await SocialUser("Bob");
        using var social = new HttpClient { BaseAddress = Address };
        social.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", annToken);
        (await social.PostAsJsonAsync("/social/friends", new { friendUserId = bobId })).EnsureSuccessStatusCode();
        var sent = await (await social.PostAsJsonAsync("/social/apprequests", new { message = "Play with me", to = new[] { bobId } })).Content.ReadFromJsonAsync<JsonElement>();
        var requestId = sent.GetProperty("request").GetString();
        using var ann = await Guest();
        using var bob = await Guest();
        await ann.Post("/backend/me/link-social", new { accessToken = annToken, forceLink = true });
        await bob.Post("/backend/me/link-social", new { accessToken = bobToken, forceLink = true });
        // Linking has just paid its own bonus, so the starting point is read here and not taken as
        // 5000.
        var annCoins = await ann.Coins();

        var invented = await ann.Post(WalletRoutes.InvitationReward, new { requestId = "made-up" });
        // Bob received this request and did not send it. He asks before Ann does, so the refusal
        // cannot come from the reward being already taken.
        var notBobs = await bob.Post(WalletRoutes.InvitationReward, new { requestId });
        var paid = await ann.Post(WalletRoutes.InvitationReward, new { requestId });
        var again = await ann.Post(WalletRoutes.InvitationReward, new { requestId });

        Assert.Equal("RewardNotEarned", RawWallet.Error(invented));
        Assert.Equal("RewardNotEarned", RawWallet.Error(notBobs));
        Assert.Equal(HttpStatusCode.OK, paid.Status);
        Assert.Equal("RewardNotEarned", RawWallet.Error(again));
        // One reward of 250, although Ann asked three times and Bob once.
        Assert.Equal(annCoins + 250, await ann.Coins());
    }

    [Fact]
    public async Task APostOnTheNetworkIsRewardedOnceAndNoPostNothing()
    {
        var (_, annToken) = await SocialUser("Ann");
        using var social = new HttpClient { BaseAddress = Address };
        social.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", annToken);
        using var ann = await Guest();
        using var stranger = await Guest();
        await ann.Post("/backend/me/link-social", new { accessToken = annToken, forceLink = true });
        // Read after linking, so that the link bonus is not mistaken for a share reward.
        var annCoins = await ann.Coins();

        // Ann is linked but has posted nothing yet. This refusal must not use up the reward that
        // her later post earns.
        var beforeAnyPost = await ann.Post(WalletRoutes.ShareReward, null);
        (await social.PostAsJsonAsync("/social/feed", new { contentUrl = "https://example.com/game", title = "Play" })).EnsureSuccessStatusCode();
        var paid = await ann.Post(WalletRoutes.ShareReward, null);
        // There is still only the one post, and it has been paid for.
        var again = await ann.Post(WalletRoutes.ShareReward, null);
        // The stranger's account is linked to no social user, so there is no feed in which a post
        // could be found.
        var notLinked = await stranger.Post(WalletRoutes.ShareReward, null);

        Assert.Equal("RewardNotEarned", RawWallet.Error(beforeAnyPost));
        Assert.Equal(HttpStatusCode.OK, paid.Status);
        Assert.Equal(("RewardNotEarned", "RewardNotEarned"), (RawWallet.Error(again), RawWallet.Error(notLinked)));
        Assert.Equal(annCoins + 50, await ann.Coins());
        Assert.Single((await ann.History()).Entries, e => e.Reason == CoinReasons.ShareReward);
    }

    [Fact]
    public async Task TheBonusNicknamePaysOnceAndAnyOtherTextNothing()
    {
        using var raw = await Guest();
        // The same words in lower case: the comparison minds capitals, and a wrong try does not
        // use up the bonus.
        var wrong = await raw.Post(WalletRoutes.BonusNickname, new { nickname = "bonus:grantpay" });
        var paid = await raw.Post(WalletRoutes.BonusNickname, new { nickname = "Bonus:GrantPay" });
        var again = await raw.Post(WalletRoutes.BonusNickname, new { nickname = "Bonus:GrantPay" });

        Assert.Equal(("RewardNotEarned", HttpStatusCode.OK, "RewardNotEarned"), (RawWallet.Error(wrong), paid.Status, RawWallet.Error(again)));
        // 5000 + 1,000,000, paid once.
        Assert.Equal(1_005_000, await raw.Coins());
    }

    /// <summary>
    /// Creates a user on the social network and signs it in, returning the id from the first answer
    /// and the token from the second. The token belongs to the network and not to a wallet session;
    /// a guest passes it to link-social.
    /// </summary>
    private async Task<(string UserId, string Token)> SocialUser(string name)
    {
        using var http = new HttpClient { BaseAddress = Address };
        // Ten random hex digits keep logins apart, as several tests on the same host each create
        // an "Ann".
        var login = name.ToLowerInvariant() + Guid.NewGuid().ToString("N")[..10];
        var created = await (await http.PostAsJsonAsync("/social/users", new { login, password = "secret1", name })).Content.ReadFromJsonAsync<JsonElement>();
        var session = await (await http.PostAsJsonAsync("/social/login", new { login, password = "secret1", permissions = new[] { "public_profile" } })).Content.ReadFromJsonAsync<JsonElement>();
        return (created.GetProperty("userId").GetString()!, session.GetProperty("token").GetString()!);
    }
}
