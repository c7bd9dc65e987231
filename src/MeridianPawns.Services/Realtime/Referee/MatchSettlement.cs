using System.Collections.Concurrent;
using MeridianPawns.Match;
using MeridianPawns.Services.Wallet;

namespace MeridianPawns.Services.Realtime.Referee;

/// A seat of a settled match; bots have no account.
public sealed record ResultSeat(int Seat, string AccountId, bool Bot);

/// The referee's result of one match, made once when the match ends: the only record coins are paid from.
/// <see cref="FinishOrder"/> holds seats, first place first; <see cref="Forfeits"/> the seats that left by choice.
public sealed record MatchResult(
    string Room, MatchVariant Variant, string Type, int Fee, IReadOnlyList<ResultSeat> Seats,
    IReadOnlyList<int> FinishOrder, IReadOnlyList<int> Forfeits, string Seed, string Commitment);

/// The money of refereed matches: the fees when one starts, the prizes from its result when it ends, the fees back
/// when the services abandon it. Each is in the ledger once per match and seat, however often it is asked.
/// Keeps the most recent results of this node for reading back.
public sealed class MatchSettlement(MatchLedger ledger, ILogger<MatchSettlement> log)
{
    private const int Kept = 1000;
    private static readonly TimeSpan[] Retries = [TimeSpan.FromMilliseconds(200), TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(3)];

    private readonly ConcurrentDictionary<string, MatchResult> recent = new();
    private readonly ConcurrentQueue<string> order = new();

    /// Takes the entry fee from every person; null when all paid, else the first who could not (any fee taken is
    /// given back). A database that keeps failing leaves no fee taken either, as far as it lets.
    public async Task<MatchPlayer?> Begin(string match, int fee, IReadOnlyList<MatchPlayer> players)
    {
        try
        {
            return await Retrying(() => ledger.ChargeFeesAsync(match, fee, players));
        }
        catch (Exception e) when (e is System.Data.Common.DbException or TimeoutException)
        {
            try
            {
                await ledger.RefundAsync(match, fee, players);
            }
            catch (Exception again) when (again is System.Data.Common.DbException or TimeoutException)
            {
                log.LogError(again, "Match {Match}: the fees of a start that failed could not be given back", match);
            }
            throw;
        }
    }

    /// Pays the result once; answers each seat's prize.
    public async Task<int[]> Settle(MatchResult result, IReadOnlyList<MatchPlayer> players)
    {
        log.LogInformation(
            "Match {Room} settled: {Type} {Variant} fee {Fee}, finish order {Order}, forfeits {Forfeits}",
            result.Room, result.Type, result.Variant, result.Fee,
            string.Join(",", result.FinishOrder.Select(s => result.Seats[s].AccountId)),
            string.Join(",", result.Forfeits.Select(s => result.Seats[s].AccountId)));
        if (recent.TryAdd(result.Room + "/" + result.Commitment, result))
        {
            order.Enqueue(result.Room + "/" + result.Commitment);
            while (order.Count > Kept && order.TryDequeue(out var oldest))
            {
                recent.TryRemove(oldest, out _);
            }
        }
        return await Retrying(() => ledger.PayAsync(result, players));
    }

    /// The services gave the match up: the fee goes back to each of these players.
    public async Task Abandon(string match, int fee, IReadOnlyList<MatchPlayer> players)
    {
        log.LogWarning("Match {Match} abandoned: fee {Fee} back to {Players}", match, fee, string.Join(",", players.Select(p => p.AccountId)));
        await Retrying(async () =>
        {
            await ledger.RefundAsync(match, fee, players);
            return true;
        });
    }

    /// A database that fails for a moment is asked again, a bounded number of times: every step is done once only.
    private async Task<T> Retrying<T>(Func<Task<T>> step)
    {
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                return await step();
            }
            catch (Exception e) when (attempt < Retries.Length && e is System.Data.Common.DbException or TimeoutException)
            {
                log.LogWarning(e, "A match settlement failed; trying again");
                await Task.Delay(Retries[attempt]);
            }
        }
    }

    /// The results settled here for a room's name (its key), latest last.
    public IReadOnlyList<MatchResult> For(string roomKey) => [.. recent.Values.Where(r => r.Room == roomKey)];
}
