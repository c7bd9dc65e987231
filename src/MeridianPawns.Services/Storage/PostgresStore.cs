using System.Data.Common;
using Dapper;
using Npgsql;

namespace MeridianPawns.Services.Storage;

/// PostgreSQL storage, shared by every node of a cluster.
internal sealed class PostgresStore(NpgsqlDataSource dataSource) : SqlStore, IAsyncDisposable
{
    // Any fixed number: all nodes take the same advisory lock while they migrate.
    private const long MigrationLockId = 0x4D50_5357;

    protected override string ProviderSchemaFolder => "postgres";

    protected override DbConnection CreateConnection() => dataSource.CreateConnection();

    protected override Task LockSchemaAsync(DbConnection connection, DbTransaction transaction) =>
        connection.ExecuteAsync("SELECT pg_advisory_xact_lock(@id)", new { id = MigrationLockId }, transaction);

    public ValueTask DisposeAsync() => dataSource.DisposeAsync();
}
