/*
 * Builds a SQLite file as it stood before the ledger, starts a real host on it and checks what two
 * old accounts see. WriteOldDatabase must finish before the host starts, because that start is
 * what brings the schema up to date. After that the test goes only through RawWallet, so it sees
 * the migrated data as a client would. The file lives in a temporary directory made for each test
 * and deleted in Dispose.
 */
using Dapper;
using MeridianPawns.Services.Contracts.Backend;
using MeridianPawns.Services.Hosting;
using MeridianPawns.Services.Storage;
using Microsoft.Data.Sqlite;

namespace MeridianPawns.Services.Tests.Wallet;

/// A database written before coins had a ledger opens with every account's coins as they were; an account's
/// ledger opens with that balance once, at its first call, and nothing else of its record changes.
public sealed class OldDatabaseTests : IDisposable
{
    /// <summary>
    /// Schema scripts numbered below this are run by hand to make the old file; those from it on
    /// are left for the host to apply.
    /// </summary>
    private const int LedgerSchema = 30;
    private readonly string data = Directory.CreateTempSubdirectory("meridian-old-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public async Task CoinsKeptInTheRecordBecomeTheOpeningBalanceOnce()
    {
        var ann = Guid.NewGuid().ToString();
        var bob = Guid.NewGuid().ToString();
        var annRecord = new Dictionary<string, string> { ["Coins"] = "12345", ["Chats"] = ";'2'", ["PlayerName"] = "Ann", ["GamesPlayed"] = "7", ["FortuneWheelLastFreeTime"] = "0" };
        await WriteOldDatabase((ann, "A1A1A1A1A1A1A1A1", annRecord), (bob, "B2B2B2B2B2B2B2B2", new() { ["Coins"] = "800", ["PlayerName"] = "Bob" }));

        await using var host = await ServicesHost.StartAsync(ServicesFixture.TestOptions(data));
        using var bobClient = new RawWallet(host.BaseAddress);
        // Bob signs in first so that he can read Ann's record while her account has not yet made a
        // call.
        await bobClient.LoginAs(bob);
        // Before Ann's first call her record reads as it was, coins included.
        var seenBefore = await bobClient.RecordOf("A1A1A1A1A1A1A1A1");
        using var annClient = new RawWallet(host.BaseAddress);
        await annClient.LoginAs(ann);
        // The second login is deliberate: a ledger opened at each login, and not once, would show
        // two opening rows below.
        await annClient.LoginAs(ann);

        Assert.Equal(annRecord, seenBefore);
        Assert.Equal(annRecord, await annClient.Record());
        var history = await annClient.History();
        var opening = Assert.Single(history.Entries);
        // The opening row carries the whole old balance as its amount, so the ledger sums from
        // zero to 12345 like any other.
        Assert.Equal((12345L, CoinReasons.OpeningBalance, 12345L), (opening.Amount, opening.Reason, history.Balance));
        Assert.Equal(800, await bobClient.Coins());
    }

    /// The schema and rows as the services wrote them before the ledger existed.
    private async Task WriteOldDatabase(params (string CustomId, string AccountId, Dictionary<string, string> Record)[] accounts)
    {
        await using var connection = new SqliteConnection("Data Source=" + Path.Combine(data, "meridian.db"));
        await connection.OpenAsync();
        await connection.ExecuteAsync("CREATE TABLE schema_version (version INTEGER PRIMARY KEY, applied_at BIGINT NOT NULL)");
        foreach (var (version, sql) in SchemaScripts.Load("").Concat(SchemaScripts.Load("sqlite")).Where(s => s.Version < LedgerSchema))
        {
            await connection.ExecuteAsync(sql);
            // Each script is noted as applied, so the host can tell which ones the file already
            // has.
            await connection.ExecuteAsync("INSERT INTO schema_version VALUES (@version, 0)", new { version });
        }
        foreach (var (customId, accountId, record) in accounts)
        {
            await connection.ExecuteAsync("INSERT INTO accounts VALUES (@accountId, 0)", new { accountId });
            // Logins are stored under a digest of the custom id, so the row must be written the
            // same way for LoginAs with the plain id to find this account.
            await connection.ExecuteAsync("INSERT INTO account_logins VALUES ('custom', @key, @accountId)", new { key = Auth.Ids.Digest(customId), accountId });
            foreach (var (key, value) in record)
            {
                // Coins go in as an ordinary text value beside the other keys, which is how a
                // balance was held without a ledger.
                await connection.ExecuteAsync("INSERT INTO user_data VALUES (@title, @accountId, @key, @value, 'Public', 0)",
                    new { title = RawWallet.Title, accountId, key, value });
            }
        }
    }
}
