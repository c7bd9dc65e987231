using System.Globalization;
using MeridianPawns.Match;
using MeridianPawns.Services.Contracts.Backend;
using MeridianPawns.Services.Realtime.Referee;
using MeridianPawns.Services.Storage;

namespace MeridianPawns.Services.Wallet;

/// A person's seat in a refereed match and the title whose wallet pays it.
public sealed record MatchPlayer(int Seat, string AccountId, string TitleId);

/// The coins and statistics of refereed matches. Each step is one transaction on the player's wallet, done once
/// per match and seat whoever asks again (a retry, another node): the fee and a game played at the start, the
/// prize and the wins and earnings at the end, the fee back when the match does not happen.
public sealed class MatchLedger(IStore store)
{
    private const string Done = "{}";

    /// Takes the fee from every player in turn; when one cannot pay, those already charged get it back and the one
    /// short of coins is answered: the match does not start.
    public async Task<MatchPlayer?> ChargeFeesAsync(string match, int fee, IReadOnlyList<MatchPlayer> players)
    {
        for (var i = 0; i < players.Count; i++)
        {
            if (!await ChargeAsync(match, fee, players[i]))
            {
                await RefundAsync(match, fee, players.Take(i));
                return players[i];
            }
        }
        return null;
    }

    /// Pays the result's places by the table's prizes and counts the wins; answers each seat's prize.
    public async Task<int[]> PayAsync(MatchResult result, IReadOnlyList<MatchPlayer> players)
    {
        var match = result.Commitment;
        var (first, second) = MatchPrizes.For(result.Seats.Count, result.Fee);
        var prizes = new int[result.Seats.Count];
        foreach (var player in players)
        {
            var place = result.Forfeits.Contains(player.Seat) ? 0 : IndexOf(result.FinishOrder, player.Seat) + 1;
            var prize = place switch { 1 => first, 2 => second, _ => 0 };
            var wins = place == 1 ? WinsKey(result.Type) : null;
            if (prize == 0 && wins is null)
            {
                continue;
            }
            await Once(player, "match-prize:" + match + ":" + player.Seat, async ledger =>
            {
                if (prize > 0 && await ledger.ApplyAsync(prize, CoinReasons.MatchPrize, Reference("prize", match, player)) != LedgerApply.Applied)
                {
                    return false;
                }
                await AddAsync(ledger, WalletKeys.TotalEarnings, prize);
                if (wins is not null)
                {
                    await AddAsync(ledger, wins, 1);
                }
                return true;
            });
            prizes[player.Seat] = prize;
        }
        return prizes;
    }

    /// Gives the fee back to each player it was taken from, once.
    public async Task RefundAsync(string match, int fee, IEnumerable<MatchPlayer> players)
    {
        foreach (var player in players)
        {
            await Once(player, "match-refund:" + match + ":" + player.Seat, async ledger =>
                fee > 0 && await ledger.HasReferenceAsync(Reference("fee", match, player))
                && await ledger.ApplyAsync(fee, CoinReasons.EntryFeeRefund, Reference("refund", match, player)) == LedgerApply.Applied);
        }
    }

    private Task<bool> ChargeAsync(string match, int fee, MatchPlayer player) =>
        Once(player, "match-fee:" + match + ":" + player.Seat, async ledger =>
        {
            if (fee > 0 && await ledger.ApplyAsync(-fee, CoinReasons.EntryFee, Reference("fee", match, player)) != LedgerApply.Applied)
            {
                return false;
            }
            await AddAsync(ledger, WalletKeys.GamesPlayed, 1);
            return true;
        });

    /// Runs work once for the operation; answers whether it was done (now or before). Match operations are named
    /// with a ':', which a device's operation id never holds.
    private Task<bool> Once(MatchPlayer player, string operation, Func<LedgerTransaction, Task<bool>> work) =>
        store.WalletAsync(player.TitleId, player.AccountId, 0, async ledger =>
        {
            if (await ledger.GetAnswerAsync(operation) is not null)
            {
                return (false, true);
            }
            var done = await work(ledger);
            if (done)
            {
                await ledger.SaveAnswerAsync(operation, Done);
            }
            return (done, done);
        });

    private static async Task AddAsync(LedgerTransaction ledger, string key, long amount)
    {
        var now = long.TryParse(await ledger.GetDataAsync(key), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : 0;
        await ledger.SetDataAsync(key, (now + amount).ToString(CultureInfo.InvariantCulture));
    }

    private static string Reference(string kind, string match, MatchPlayer player) =>
        kind + ":" + match + ":" + player.Seat.ToString(CultureInfo.InvariantCulture);

    private static string? WinsKey(string type) => type switch
    {
        "TwoPlayer" => WalletKeys.TwoPlayerWins,
        "FourPlayer" => WalletKeys.FourPlayerWins,
        _ => null,
    };

    private static int IndexOf(IReadOnlyList<int> seats, int seat)
    {
        for (var i = 0; i < seats.Count; i++)
        {
            if (seats[i] == seat)
            {
                return i;
            }
        }
        return -1;
    }
}
