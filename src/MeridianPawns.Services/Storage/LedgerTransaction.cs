using System.Data.Common;
using System.Globalization;
using Dapper;
using MeridianPawns.Services.Contracts.Backend;

namespace MeridianPawns.Services.Storage;

public enum LedgerApply
{
    Applied,
    NotEnoughCoins,
    AlreadyApplied,
}

/// One account's coins inside one database transaction. Opening locks the wallet row first, so every
/// operation on an account runs after the one before it, on every node; the balance, its ledger rows
/// and the record's "Coins" entry are written together when the transaction commits.
public sealed class LedgerTransaction
{
    public const string CoinsKey = "Coins";

    /// Keys a new wallet writes when the record has none, so the record reads as it always did: no packs, no free
    /// spin taken, no match played.
    private static readonly (string Key, string Value)[] InitialEntries =
        [("Chats", ""), ("Emoji", ""), ("FortuneWheelLastFreeTime", "0"),
         ("TotalEarnings", "0"), ("GamesPlayed", "0"), ("TwoPlayerWins", "0"), ("FourPlayerWins", "0")];

    private readonly long now;
    private long nextSeq;

    private LedgerTransaction(DbConnection connection, DbTransaction transaction, string titleId, string accountId, long now)
    {
        Connection = connection;
        Transaction = transaction;
        TitleId = titleId;
        AccountId = accountId;
        this.now = now;
    }

    internal DbConnection Connection { get; }
    internal DbTransaction Transaction { get; }
    public string TitleId { get; }
    public string AccountId { get; }
    public long Balance { get; private set; }
    public long Now => now;

    /// Locks (creating when needed) the account's wallet. A wallet made for an account whose record already
    /// holds coins opens with that balance; one made for a new account opens with startingCoins.
    internal static async Task<LedgerTransaction> OpenAsync(DbConnection c, DbTransaction t, string titleId, string accountId, long startingCoins, long now)
    {
        var ledger = new LedgerTransaction(c, t, titleId, accountId, now);
        var key = new { titleId, accountId };
        // The no-op update takes the row lock (PostgreSQL); SQLite already holds the write lock.
        if (await c.ExecuteAsync("UPDATE wallets SET next_seq = next_seq WHERE title_id = @titleId AND account_id = @accountId", key, t) == 0)
        {
            var recorded = await ledger.GetDataAsync(CoinsKey);
            var created = await c.ExecuteAsync(
                "INSERT INTO wallets (title_id, account_id, balance, next_seq) VALUES (@titleId, @accountId, 0, 1) ON CONFLICT DO NOTHING", key, t);
            if (created == 1)
            {
                ledger.nextSeq = 1;
                await ledger.OpenFromRecordAsync(recorded, startingCoins);
                return ledger;
            }
            // Another node created it meanwhile: its insert committed before ours gave way, so the row now locks.
            await c.ExecuteAsync("UPDATE wallets SET next_seq = next_seq WHERE title_id = @titleId AND account_id = @accountId", key, t);
        }
        var (balance, seq) = await c.QuerySingleAsync<(long, long)>(
            "SELECT balance, next_seq FROM wallets WHERE title_id = @titleId AND account_id = @accountId", key, t);
        ledger.Balance = balance;
        ledger.nextSeq = seq;
        return ledger;
    }

    private async Task OpenFromRecordAsync(string? recorded, long startingCoins)
    {
        if (recorded is not null)
        {
            // Coins kept in the record before the ledger existed: they become its opening balance, nothing else changes.
            var opening = long.TryParse(recorded, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var coins) ? Math.Max(0, coins) : 0;
            await ApplyAsync(opening, CoinReasons.OpeningBalance, "opening");
            return;
        }
        await ApplyAsync(startingCoins, CoinReasons.StartingCoins, "starting");
        foreach (var (key, value) in InitialEntries)
        {
            if (await GetDataAsync(key) is null)
            {
                await SetDataAsync(key, value);
            }
        }
    }

    /// Adds amount (negative: a charge) under a reference unique for the account; refused below zero or when the
    /// reference was applied before.
    public async Task<LedgerApply> ApplyAsync(long amount, string reason, string reference)
    {
        if (Balance + amount < 0)
        {
            return LedgerApply.NotEnoughCoins;
        }
        var added = await Connection.ExecuteAsync(
            "INSERT INTO coin_ledger (title_id, account_id, seq, amount, reason, reference, balance_after, created_at) " +
            "VALUES (@TitleId, @AccountId, @seq, @amount, @reason, @reference, @after, @now) ON CONFLICT DO NOTHING",
            new { TitleId, AccountId, seq = nextSeq, amount, reason, reference, after = Balance + amount, now }, Transaction);
        if (added == 0)
        {
            return LedgerApply.AlreadyApplied;
        }
        Balance += amount;
        nextSeq++;
        return LedgerApply.Applied;
    }

    public Task<bool> HasReferenceAsync(string reference) => Connection.ExecuteScalarAsync<bool>(
        "SELECT COUNT(*) > 0 FROM coin_ledger WHERE title_id = @TitleId AND account_id = @AccountId AND reference = @reference",
        new { TitleId, AccountId, reference }, Transaction);

    public Task<string?> GetDataAsync(string key) => Connection.QuerySingleOrDefaultAsync<string?>(
        "SELECT data_value FROM user_data WHERE title_id = @TitleId AND account_id = @AccountId AND data_key = @key",
        new { TitleId, AccountId, key }, Transaction);

    public Task SetDataAsync(string key, string value) => Connection.ExecuteAsync(
        "INSERT INTO user_data (title_id, account_id, data_key, data_value, permission, updated_at) " +
        "VALUES (@TitleId, @AccountId, @key, @value, 'Public', @now) " +
        "ON CONFLICT (title_id, account_id, data_key) DO UPDATE SET data_value = excluded.data_value, updated_at = excluded.updated_at",
        new { TitleId, AccountId, key, value, now }, Transaction);

    /// The answer an operation id was given before; null for a new operation.
    public Task<string?> GetAnswerAsync(string operationId) => Connection.QuerySingleOrDefaultAsync<string?>(
        "SELECT answer FROM wallet_operations WHERE title_id = @TitleId AND account_id = @AccountId AND operation_id = @operationId",
        new { TitleId, AccountId, operationId }, Transaction);

    public Task SaveAnswerAsync(string operationId, string answer) => Connection.ExecuteAsync(
        "INSERT INTO wallet_operations (title_id, account_id, operation_id, answer, created_at) VALUES (@TitleId, @AccountId, @operationId, @answer, @now)",
        new { TitleId, AccountId, operationId, answer, now }, Transaction);

    /// Writes the balance to the wallet and to the record's "Coins".
    internal async Task FinishAsync()
    {
        await Connection.ExecuteAsync("UPDATE wallets SET balance = @Balance, next_seq = @nextSeq WHERE title_id = @TitleId AND account_id = @AccountId",
            new { Balance, nextSeq, TitleId, AccountId }, Transaction);
        await SetDataAsync(CoinsKey, Balance.ToString(CultureInfo.InvariantCulture));
    }
}
