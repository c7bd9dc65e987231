using System.Data.Common;
using Dapper;
using Microsoft.Data.Sqlite;

namespace MeridianPawns.Services.Storage;

/// The embedded default: one SQLite file.
internal sealed class SqliteStore(string path) : SqlStore
{
    private readonly string connectionString = new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Pooling = true,
        DefaultTimeout = 30,
    }.ToString();

    // SQLite lets one transaction write at a time: writers that meet in its lock wait in growing sleeps, so a burst
    // of coin operations waited up to a second each. Queued here they take turns at once.
    private readonly SemaphoreSlim writer = new(1, 1);

    protected override string ProviderSchemaFolder => "sqlite";

    protected override async ValueTask<IDisposable?> WriterTurnAsync()
    {
        await writer.WaitAsync();
        return new Turn(writer);
    }

    private sealed class Turn(SemaphoreSlim writer) : IDisposable
    {
        public void Dispose() => writer.Release();
    }

    protected override DbConnection CreateConnection() => new SqliteConnection(connectionString);

    protected override async Task PrepareAsync(DbConnection connection)
    {
        // WAL lets readers run beside the single writer.
        await connection.ExecuteAsync("PRAGMA journal_mode = WAL");
    }
}
