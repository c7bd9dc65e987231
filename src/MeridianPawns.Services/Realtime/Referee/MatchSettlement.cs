using System.Collections.Concurrent;
using MeridianPawns.Match;

namespace MeridianPawns.Services.Realtime.Referee;

/// A seat of a settled match; bots have no account.
public sealed record ResultSeat(int Seat, string AccountId, bool Bot);

/// The referee's result of one match, made once when the match ends: the only record coins are paid from.
/// <see cref="FinishOrder"/> holds seats, first place first; <see cref="Forfeits"/> the seats that left by choice.
public sealed record MatchResult(
    string Room, MatchVariant Variant, string Type, int Fee, IReadOnlyList<ResultSeat> Seats,
    IReadOnlyList<int> FinishOrder, IReadOnlyList<int> Forfeits, string Seed, string Commitment);

/// Where every refereed match ends up, once: the one place payouts start from. Keeps the most recent results
/// of this node for reading back.
public sealed class MatchSettlement(ILogger<MatchSettlement> log)
{
    private const int Kept = 1000;

    private readonly ConcurrentDictionary<string, MatchResult> recent = new();
    private readonly ConcurrentQueue<string> order = new();

    public Task Settle(MatchResult result)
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
        return Task.CompletedTask;
    }

    /// The results settled here for a room's name (its key), latest last.
    public IReadOnlyList<MatchResult> For(string roomKey) => [.. recent.Values.Where(r => r.Room == roomKey)];
}
