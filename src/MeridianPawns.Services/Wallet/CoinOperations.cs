/*
 * Changes and reports an account's coins: wheel spins, pack purchases, store orders, rewards and
 * bonuses. Each change runs as a delegate inside store.WalletAsync, which locks the wallet first,
 * and ends in Answer, which commits, or Refuse, which rolls back all it wrote. Spins and packs go
 * through Once, which stores the answer under the client's operation id and replays it on a retry.
 * Orders and rewards go through Run and rely on a ledger reference that can be applied only once
 * per account, so a repeat is refused instead of replayed. Starting coins count only when a call
 * creates the wallet, so the login's OpenAsync has to come before the operations that pass 0.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using MeridianPawns.Services.Ads;
using MeridianPawns.Services.Contracts.Backend;
using MeridianPawns.Services.Contracts.Store;
using MeridianPawns.Services.Http;
using MeridianPawns.Services.Storage;
using MeridianPawns.Services.Store;

namespace MeridianPawns.Services.Wallet;

/// Every change of an account's coins, each one database transaction on the account's locked wallet:
/// the rules are checked, the ledger rows and what was bought are written, or nothing is.
internal sealed class CoinOperations(IStore store, TimeProvider time, AdSettings ads, string bonusNickname)
{
    public const int MaxOperationIdLength = 64;
    /// <summary>
    /// The same text is sent and stored, so a change here shapes new answers only; replayed ones
    /// keep their old form.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    /// Opens the wallet at a login; a new account gets the starting coins of its kind.
    public Task<long> OpenAsync(string titleId, string accountId, long startingCoins) =>
        store.WalletAsync(titleId, accountId, startingCoins, ledger => Task.FromResult((true, ledger.Balance)));

    public async Task<CoinsHistory> HistoryAsync(string titleId, string accountId, int limit)
    {
        // Opening first creates a missing wallet, so its opening row is already in the ledger when
        // the list is read. The two steps are separate transactions.
        var balance = await OpenAsync(titleId, accountId, 0);
        return new CoinsHistory(balance, await store.GetLedgerAsync(titleId, accountId, limit));
    }

    /// A free spin when one is due (free asked), else a paid one; the services draw the sector.
    public Task<IResult> SpinAsync(string titleId, string accountId, string operationId, bool free) =>
        Once(titleId, accountId, operationId, async ledger =>
        {
            var now = time.GetUtcNow();
            var next = NextFreeSpin(await ledger.GetDataAsync(WalletKeys.LastFreeSpin));
            long cost = 0;
            if (free)
            {
                // A spin exactly at the due time is allowed.
                if (now < next)
                {
                    return Refuse(WalletErrors.FreeSpinNotReady(next));
                }
                // Written as plain UTC ticks, the form NextFreeSpin parses. It commits together
                // with the prize, so a failed spin does not use up the free turn.
                await ledger.SetDataAsync(WalletKeys.LastFreeSpin, now.UtcTicks.ToString(CultureInfo.InvariantCulture));
                next = now + WalletRules.FreeSpinPeriod;
            }
            else
            {
                cost = WalletRules.WheelSpinCost;
                // The cost is taken before the draw, so a prize cannot pay for its own spin. With
                // 500 coins, a cost of 100 and a prize of 250, the ledger shows 400 and then 650.
                if (await ledger.ApplyAsync(-cost, CoinReasons.WheelSpin, "spin:" + operationId) != LedgerApply.Applied)
                {
                    return Refuse(WalletErrors.NotEnoughCoins(ledger.Balance, cost));
                }
            }
            var sector = Draw();
            var prize = WalletRules.WheelSectors[sector].Coins;
            // The prize needs a prefix of its own: under the charge's reference it would count as
            // already applied and not be paid.
            await ledger.ApplyAsync(prize, CoinReasons.WheelPrize, "prize:" + operationId);
            return Answer(new WheelAnswer(sector, prize, cost, free, ledger.Balance, next));
        });

    /// Buys chat or emoji pack index: the price taken and the pack added together.
    public Task<IResult> BuyPackAsync(string titleId, string accountId, string operationId, string pack, int index) =>
        Once(titleId, accountId, operationId, async ledger =>
        {
            // Any key other than Chats is priced as an emoji pack yet stored under the key given,
            // so callers must pass one of the two.
            var prices = pack == WalletKeys.Chats ? WalletRules.ChatPackPrices : WalletRules.EmojiPackPrices;
            var owned = await ledger.GetDataAsync(pack) ?? "";
            // The quotes keep index 1 from matching inside '11'. Buying pack 1 when the record
            // holds ;'3' leaves ;'3';'1'.
            var entry = "'" + index.ToString(CultureInfo.InvariantCulture) + "'";
            if (owned.Contains(entry, StringComparison.Ordinal))
            {
                return Refuse(WalletErrors.PackOwned());
            }
            var reason = pack == WalletKeys.Chats ? CoinReasons.ChatPack : CoinReasons.EmojiPack;
            // An index outside the price list throws here, before anything is charged, and the
            // transaction is dropped.
            if (await ledger.ApplyAsync(-prices[index], reason, "pack:" + operationId) != LedgerApply.Applied)
            {
                return Refuse(WalletErrors.NotEnoughCoins(ledger.Balance, prices[index]));
            }
            owned += ";" + entry;
            await ledger.SetDataAsync(pack, owned);
            return Answer(new PackAnswer(ledger.Balance, owned));
        });

    /// Credits a paid store order once and consumes it.
    public Task<IResult> CreditOrderAsync(string titleId, string accountId, string orderId) =>
        Run(titleId, accountId, async ledger =>
        {
            // The lookup is limited to this account, so another account's order reads as not
            // found. Requiring a catalogue product also means CoinsOf parses only ids the store
            // lists.
            if (await ledger.FindOrderAsync(orderId) is not { } order || SandboxCatalogue.Find(order.ProductId) is null)
            {
                return Refuse(WalletErrors.OrderNotFound());
            }
            var coins = CoinsOf(order.ProductId);
            // The state is checked first, so an order no longer pending is refused without
            // touching the ledger. The reference guards the credit a second time.
            if (order.State != OrderStates.Pending || await ledger.ApplyAsync(coins, CoinReasons.CoinPack, "order:" + orderId) != LedgerApply.Applied)
            {
                return Refuse(WalletErrors.OrderAlreadyCredited());
            }
            // Credit and consumption commit together, so a failure between them leaves the order
            // pending and unpaid.
            await ledger.ConsumeOrderAsync(orderId);
            return Answer(new WalletAnswer(ledger.Balance, coins));
        });

    /// The video network's report that this account started a video.
    public Task<bool> StartVideoAsync(string titleId, string accountId, string adId) =>
        store.WalletAsync(titleId, accountId, 0, async ledger =>
        {
            // A repeated report from the same account is still true and keeps the first start
            // time. When another account holds the ad id the answer is false and nothing is kept.
            var started = await ledger.StartVideoAsync(adId, time.GetUtcNow().ToUnixTimeMilliseconds());
            return (started, started);
        });

    /// The video network's server-side report that the video played to its end: paid once per video.
    public Task<IResult> RewardVideoAsync(string titleId, string accountId, string adId) =>
        Run(titleId, accountId, async ledger =>
        {
            if (await ledger.VideoStartedAtAsync(adId) is not { } startedAt)
            {
                return Refuse(WalletErrors.RewardNotEarned("This video was never started."));
            }
            var seconds = ads.Networks.TryGetValue(Contracts.Ads.AdNetworks.Video, out var video) ? video.VideoSeconds : 0;
            // For a 30-second video at least 30,000 ms must have passed since the recorded start.
            // Without a configured video network the length is 0.
            if (time.GetUtcNow().ToUnixTimeMilliseconds() - startedAt < seconds * 1000L)
            {
                return Refuse(WalletErrors.RewardNotEarned("The video did not play to its end."));
            }
            return await ledger.ApplyAsync(WalletRules.VideoReward, CoinReasons.VideoReward, "video:" + adId) == LedgerApply.Applied
                ? Answer(new WalletAnswer(ledger.Balance, WalletRules.VideoReward))
                : Refuse(WalletErrors.RewardNotEarned("This video's reward was paid already."));
        });

    /// The reward for an invitation the account's social user sent, once per invitation.
    public Task<IResult> RewardInvitationAsync(string titleId, string accountId, string requestId) =>
        Run(titleId, accountId, async ledger =>
        {
            // Without a linked social user the request is not looked up at all.
            if (await ledger.SocialUserAsync() is not { } socialUser || !await ledger.SentAppRequestAsync(socialUser, requestId))
            {
                return Refuse(WalletErrors.RewardNotEarned("The social network has no such invitation from this account."));
            }
            return await ledger.ApplyAsync(WalletRules.InvitationReward, CoinReasons.InvitationReward, "invitation:" + requestId) == LedgerApply.Applied
                ? Answer(new WalletAnswer(ledger.Balance, WalletRules.InvitationReward))
                : Refuse(WalletErrors.RewardNotEarned("This invitation was rewarded already."));
        });

    /// The reward for a post of the account's social user on the network, once per post.
    public Task<IResult> RewardShareAsync(string titleId, string accountId) =>
        Run(titleId, accountId, async ledger =>
        {
            const string prefix = "share:";
            // One call pays one post, the newest unpaid. The query builds its references from this
            // same prefix, so changing it in one place would make paid posts look unpaid.
            if (await ledger.SocialUserAsync() is not { } socialUser || await ledger.UnrewardedPostAsync(socialUser, prefix) is not { } postId)
            {
                return Refuse(WalletErrors.RewardNotEarned("The social network holds no post of this account that was not rewarded already."));
            }
            // The query has just ruled out this reference under the wallet lock, so the result
            // needs no check.
            await ledger.ApplyAsync(WalletRules.ShareReward, CoinReasons.ShareReward, prefix + postId);
            return Answer(new WalletAnswer(ledger.Balance, WalletRules.ShareReward));
        });

    /// The bonus nickname's coins, once per account; any other text, or the bonus switched off, earns nothing.
    public Task<IResult> BonusNicknameAsync(string titleId, string accountId, string nickname) =>
        Run(titleId, accountId, async ledger =>
        {
            // The match is case-sensitive. Without the length test, an empty nickname would equal
            // an empty setting and be paid.
            if (bonusNickname.Length == 0 || !string.Equals(nickname, bonusNickname, StringComparison.Ordinal))
            {
                return Refuse(WalletErrors.RewardNotEarned("That is not the bonus nickname."));
            }
            return await ledger.ApplyAsync(WalletRules.BonusNicknameCoins, CoinReasons.BonusNickname, "bonus-nickname") == LedgerApply.Applied
                ? Answer(new WalletAnswer(ledger.Balance, WalletRules.BonusNicknameCoins))
                : Refuse(WalletErrors.RewardNotEarned("The bonus was paid to this account already."));
        });

    /// The bonus for linking a social-network account: once per game account and once per social user.
    public Task<long> LinkBonusAsync(string titleId, string accountId, string socialUserId) =>
        store.WalletAsync(titleId, accountId, 0, async ledger =>
        {
            // The claim guards the social user and the ledger reference guards the game account.
            // If the account already had its bonus, the fresh claim rolls back too, leaving that
            // social user free for another account.
            var granted = await ledger.ClaimLinkBonusAsync(socialUserId)
                && await ledger.ApplyAsync(WalletRules.SocialLinkBonus, CoinReasons.SocialLinkBonus, "link-bonus") == LedgerApply.Applied;
            return (granted, granted ? (long)WalletRules.SocialLinkBonus : 0);
        });

    /// <summary>
    /// Null, "0", signs and other unreadable text give MinValue, so a spin is due at once. The
    /// upper bound keeps adding the period from overflowing.
    /// </summary>
    public static DateTimeOffset NextFreeSpin(string? lastFreeTicks) =>
        long.TryParse(lastFreeTicks, NumberStyles.None, CultureInfo.InvariantCulture, out var ticks) && ticks > 0 && ticks <= DateTimeOffset.MaxValue.UtcTicks - WalletRules.FreeSpinPeriod.Ticks
            ? new DateTimeOffset(ticks, TimeSpan.Zero) + WalletRules.FreeSpinPeriod
            : DateTimeOffset.MinValue;

    /// <summary>
    /// Takes the number after the first underscore: an id shaped like pack_500 gives 500. An id
    /// without one throws.
    /// </summary>
    private static int CoinsOf(string productId) =>
        int.Parse(productId.Split('_')[1], CultureInfo.InvariantCulture);

    /// Weighted draw: r uniform in 1..total, the first sector whose running sum reaches it.
    private static int Draw()
    {
        var sectors = WalletRules.WheelSectors;
        // The upper bound is exclusive, hence the + 1. Weights 1, 3 and 6 total 10: r = 1 gives
        // sector 0, 2 to 4 sector 1, and 5 to 10 sector 2.
        var r = RandomNumberGenerator.GetInt32(1, sectors.Sum(s => s.Weight) + 1);
        var sum = 0;
        for (var i = 0; i < sectors.Count; i++)
        {
            sum += sectors[i].Weight;
            if (sum >= r)
            {
                return i;
            }
        }
        // Not reached in practice, as the last running sum equals the total and r is never above
        // it.
        return sectors.Count - 1;
    }

    /// Runs an operation once per operation id: a retry gets the first answer again and changes nothing.
    private async Task<IResult> Once(string titleId, string accountId, string operationId, Func<LedgerTransaction, Task<(bool Commit, Answered Result)>> work) =>
        (await store.WalletAsync(titleId, accountId, 0, async ledger =>
        {
            // The id is looked up per title and account, not per kind of operation: a pack bought
            // under a spin's id gets the spin's answer back. The wallet lock makes a simultaneous
            // retry wait until the first answer is stored.
            if (await ledger.GetAnswerAsync(operationId) is { } earlier)
            {
                return (false, new Answered(Results.Text(earlier, "application/json"), null));
            }
            var (commit, result) = await work(ledger);
            // Refusals are not saved, so the same id can succeed later, for instance once there
            // are enough coins. Work that commits must return through Answer, or Json would be
            // null here.
            if (commit)
            {
                await ledger.SaveAnswerAsync(operationId, result.Json!);
            }
            return (commit, result);
        })).Result;

    /// <summary>
    /// For operations without an id; each must guard against repeats itself, through a ledger
    /// reference or a state check.
    /// </summary>
    private async Task<IResult> Run(string titleId, string accountId, Func<LedgerTransaction, Task<(bool Commit, Answered Result)>> work) =>
        (await store.WalletAsync(titleId, accountId, 0, work)).Result;

    /// <summary>
    /// Json is the text to store; it is null for refusals and replays, which store nothing.
    /// </summary>
    private sealed record Answered(IResult Result, string? Json);

    private static (bool, Answered) Refuse(IResult error) => (false, new Answered(error, null));

    /// <summary>
    /// Call it after the last ApplyAsync: the value is serialised at once, with the balance as it
    /// stands then.
    /// </summary>
    private static (bool, Answered) Answer<T>(T value)
    {
        var json = JsonSerializer.Serialize(value, Json);
        return (true, new Answered(Results.Text(json, "application/json"), json));
    }
}
