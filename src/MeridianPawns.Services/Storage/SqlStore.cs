using System.Data.Common;
using Dapper;

namespace MeridianPawns.Services.Storage;

/// The plain-SQL store shared by both databases; a subclass supplies connections and locking.
internal abstract partial class SqlStore : IStore
{
    protected abstract DbConnection CreateConnection();

    /// Folder of scripts only this database runs, beside the common ones.
    protected abstract string ProviderSchemaFolder { get; }

    /// Serialises concurrent migrations of several nodes inside the migration transaction.
    protected virtual Task LockSchemaAsync(DbConnection connection, DbTransaction transaction) => Task.CompletedTask;

    /// <summary>
    /// Hook for connection setup before the migration; it runs outside the transaction because
    /// SQLite can't switch to WAL inside one.
    /// </summary>
    protected virtual Task PrepareAsync(DbConnection connection) => Task.CompletedTask;

    /// Held for the whole of a write transaction; a database with one writer at a time queues this process's writers
    /// here instead of in its busy-retry loop.
    protected virtual ValueTask<IDisposable?> WriterTurnAsync() => ValueTask.FromResult<IDisposable?>(null);

    protected static long Now() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    public async Task MigrateAsync(CancellationToken cancel)
    {
        await using var connection = await OpenAsync();
        await PrepareAsync(connection);
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        // Must come before the applied versions are read: a node that waited here then sees what
        // the other node committed and skips it.
        await LockSchemaAsync(connection, transaction);
        await connection.ExecuteAsync("CREATE TABLE IF NOT EXISTS schema_version (version INTEGER PRIMARY KEY, applied_at BIGINT NOT NULL)",
            transaction: transaction);
        var applied = (await connection.QueryAsync<long>("SELECT version FROM schema_version", transaction: transaction)).ToHashSet();
        // Common and provider scripts share one numbering. The same number in both folders would
        // break the primary key of schema_version and undo the whole run.
        var scripts = SchemaScripts.Load("").Concat(SchemaScripts.Load(ProviderSchemaFolder)).OrderBy(s => s.Version);
        foreach (var (version, sql) in scripts)
        {
            if (applied.Contains(version))
            {
                continue;
            }
            // The script and its version row share the transaction, so a failure can't leave a
            // script recorded but not run.
            await connection.ExecuteAsync(sql, transaction: transaction);
            await connection.ExecuteAsync("INSERT INTO schema_version (version, applied_at) VALUES (@version, @now)",
                new { version, now = Now() }, transaction);
        }
        await transaction.CommitAsync(cancel);
    }

    protected async Task<DbConnection> OpenAsync()
    {
        var connection = CreateConnection();
        await connection.OpenAsync();
        return connection;
    }

    protected async Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> read)
    {
        await using var connection = await OpenAsync();
        return await read(connection);
    }

    /// Runs a write in a transaction; it commits only when <paramref name="write"/> answers commit = true.
    protected async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<(bool Commit, T Result)>> write)
    {
        using var turn = await WriterTurnAsync();
        await using var connection = await OpenAsync();
        await using var transaction = await connection.BeginTransactionAsync();
        var (commit, result) = await write(connection, transaction);
        if (commit)
        {
            await transaction.CommitAsync();
        }
        else
        {
            await transaction.RollbackAsync();
        }
        return result;
    }

    /// <summary>
    /// For writes with no result to report: commits unless the delegate throws.
    /// </summary>
    protected Task WriteAsync(Func<DbConnection, DbTransaction, Task> write) =>
        WriteAsync<bool>(async (c, t) =>
        {
            await write(c, t);
            return (true, true);
        });
}
