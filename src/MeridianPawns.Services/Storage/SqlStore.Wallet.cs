/*
 * Runs coin work on an account's locked wallet inside one write transaction, and lists the ledger
 * rows such work leaves.
 */
using Dapper;
using MeridianPawns.Services.Contracts.Backend;

namespace MeridianPawns.Services.Storage;

internal abstract partial class SqlStore
{
    public Task<T> WalletAsync<T>(string titleId, string accountId, long startingCoins, Func<LedgerTransaction, Task<(bool Commit, T Result)>> work) =>
        WriteAsync(async (c, t) =>
        {
            var ledger = await LedgerTransaction.OpenAsync(c, t, titleId, accountId, startingCoins, Now());
            var (commit, result) = await work(ledger);
            // ApplyAsync moves the balance and next seq only in memory, so without FinishAsync the
            // wallet row would fall behind its ledger. A refusal skips it and everything rolls
            // back.
            if (commit)
            {
                await ledger.FinishAsync();
            }
            return (commit, result);
        });

    /// <summary>
    /// Sorted by seq, because rows of one transaction share the same created_at.
    /// </summary>
    public Task<IReadOnlyList<CoinEntry>> GetLedgerAsync(string titleId, string accountId, int limit) => ReadAsync(async c =>
        (IReadOnlyList<CoinEntry>)(await c.QueryAsync<(long, string, string, long, long)>(
            "SELECT amount, reason, reference, balance_after, created_at FROM coin_ledger " +
            "WHERE title_id = @titleId AND account_id = @accountId ORDER BY seq DESC LIMIT @limit",
            new { titleId, accountId, limit })).Select(r => new CoinEntry(r.Item1, r.Item2, r.Item3, r.Item4, DateTimeOffset.FromUnixTimeMilliseconds(r.Item5))).ToList());
}
