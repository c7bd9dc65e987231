/*
 * Supplies SqlStore with pooled connections to a single file, which is created if missing, and
 * switches that file to WAL before migrating.
 */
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

    protected override string ProviderSchemaFolder => "sqlite";

    protected override DbConnection CreateConnection() => new SqliteConnection(connectionString);

    /// <summary>
    /// WAL mode is saved in the database file, so connections opened later need not set it again.
    /// </summary>
    protected override async Task PrepareAsync(DbConnection connection)
    {
        // WAL lets readers run beside the single writer.
        await connection.ExecuteAsync("PRAGMA journal_mode = WAL");
    }
}
