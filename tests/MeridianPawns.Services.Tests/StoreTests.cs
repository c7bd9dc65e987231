/*
 * Runs the same contract tests against SqlStore on SQLite and, when configured, PostgreSQL.
 * Databases supplies the names, and each test turns its name into a store with Open and migrates
 * it before any other call. The PostgreSQL database is shared between tests and outlives a run, so
 * rows are kept apart by fresh ids from NewId rather than by cleaning up.
 */
using MeridianPawns.Services.Storage;
using Npgsql;

namespace MeridianPawns.Services.Tests;

/// The store contract on each database: SQLite always, PostgreSQL when MERIDIAN_TEST_POSTGRES holds a connection string.
public sealed class StoreTests
{
    /// <summary>
    /// Yields names instead of open stores, so each test opens its own. An environment variable
    /// that is set but empty counts as unset, which leaves SQLite alone.
    /// </summary>
    public static TheoryData<string> Databases()
    {
        var data = new TheoryData<string> { "sqlite" };
        if (Environment.GetEnvironmentVariable("MERIDIAN_TEST_POSTGRES") is { Length: > 0 })
        {
            data.Add("postgres");
        }
        return data;
    }

    private static SqlStore Open(string database) => database == "sqlite"
        ? new SqliteStore(Path.Combine(Path.GetTempPath(), "meridian-store-" + Guid.NewGuid().ToString("N") + ".db"))
        : new PostgresStore(NpgsqlDataSource.Create(Environment.GetEnvironmentVariable("MERIDIAN_TEST_POSTGRES")!));

    private static string NewId() => Auth.Ids.NewAccountId();

    [Theory]
    [MemberData(nameof(Databases))]
    public async Task MigrationRunsOnceAndAgainWithoutChange(string database)
    {
        var store = Open(database);
        await store.MigrateAsync(default);
        await store.MigrateAsync(default);
        // Creating and finding a login after the second migration shows that the schema is still
        // usable, not merely that the repeat did not throw.
        var id = NewId();
        Assert.True(await store.CreateAccountWithLoginAsync(id, "custom", "key-" + id));
        Assert.Equal(id, await store.FindAccountByLoginAsync("custom", "key-" + id));
    }

    [Theory]
    [MemberData(nameof(Databases))]
    public async Task ALoginKeyBelongsToOneAccount(string database)
    {
        var store = Open(database);
        await store.MigrateAsync(default);
        var key = "key-" + NewId();
        Assert.True(await store.CreateAccountWithLoginAsync(NewId(), "custom", key));
        // Kept in a variable so the test can check that the refused call left no account behind:
        // account and login are stored together or not at all.
        var loser = NewId();
        Assert.False(await store.CreateAccountWithLoginAsync(loser, "custom", key));
        Assert.False(await store.AccountExistsAsync(loser));
    }

    [Theory]
    [MemberData(nameof(Databases))]
    public async Task UserDataWritesReplaceValuesAndRespectTheKeyLimit(string database)
    {
        var store = Open(database);
        await store.MigrateAsync(default);
        var id = NewId();
        await store.CreateAccountWithLoginAsync(id, "custom", "key-" + id);
        // The last argument caps the number of keys per record. Two keys are stored here,
        // overwriting Coins keeps the count at two, and adding A and B would make four, over the
        // cap of three, so that write is refused whole.
        Assert.True(await store.UpdateUserDataAsync("7A3C", id, new Dictionary<string, string> { ["Coins"] = "5000", ["Chats"] = "" }, "Public", 3));
        Assert.True(await store.UpdateUserDataAsync("7A3C", id, new Dictionary<string, string> { ["Coins"] = "4000" }, "Public", 3));
        Assert.False(await store.UpdateUserDataAsync("7A3C", id, new Dictionary<string, string> { ["A"] = "1", ["B"] = "2" }, "Public", 3));

        var rows = await store.GetUserDataAsync("7A3C", id);
        // Rows come back sorted by key, Chats before Coins although Coins was written first, and
        // an empty value is still a row.
        Assert.Equal([("Chats", ""), ("Coins", "4000")], rows.Select(r => (r.DataKey, r.DataValue)));
        Assert.Empty(await store.GetUserDataAsync("FFFF", id));
    }

    [Theory]
    [MemberData(nameof(Databases))]
    public async Task FriendsKeepTheirOrderAndAppearOnce(string database)
    {
        var store = Open(database);
        await store.MigrateAsync(default);
        var ids = Enumerable.Range(0, 3).Select(_ => NewId()).ToList();
        foreach (var id in ids)
        {
            await store.CreateAccountWithLoginAsync(id, "custom", "key-" + id);
        }
        // Only one friend gets a display name, so the expected rows cover both a name and null.
        // That friend is the last account created but the first befriended, which tells friendship
        // order from creation order.
        await store.SetDisplayNameAsync("7A3C", ids[2], ids[2]);
        Assert.True(await store.AddFriendAsync(ids[0], ids[2]));
        Assert.True(await store.AddFriendAsync(ids[0], ids[1]));
        Assert.False(await store.AddFriendAsync(ids[0], ids[1]));

        var friends = await store.GetFriendsAsync("7A3C", ids[0]);
        Assert.Equal([new FriendRow(ids[2], ids[2], null), new FriendRow(ids[1], null, null)], friends);
        Assert.True(await store.RemoveFriendAsync(ids[0], ids[2]));
        Assert.False(await store.RemoveFriendAsync(ids[0], ids[2]));
    }

    [Theory]
    [MemberData(nameof(Databases))]
    public async Task ACashOutRegistrationKeepsTheBalanceAndWithdrawalState(string database)
    {
        var store = Open(database);
        await store.MigrateAsync(default);
        var id = NewId();
        await store.AddCashOutUserAsync(id, "Guest123456");
        Assert.Equal(new CashOutRow(id, "Guest123456", "0", false), await store.GetCashOutUserAsync(id));

        Assert.True(await store.SetCashOutStateAsync(id, "12.50", withdrawPending: true));
        // Registering again replaces the name only; the balance and the pending flag set just
        // above must survive.
        await store.AddCashOutUserAsync(id, "Guest");
        Assert.Equal(new CashOutRow(id, "Guest", "12.50", true), await store.GetCashOutUserAsync(id));
        Assert.False(await store.SetCashOutStateAsync(NewId(), "1", withdrawPending: false));
    }
}
