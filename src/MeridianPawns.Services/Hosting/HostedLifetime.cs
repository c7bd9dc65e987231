namespace MeridianPawns.Services.Hosting;

/// The lifetime of a node hosted inside another program: it starts and stops when that program says, not on the
/// process's signals (the console lifetime would stop the node on SIGTERM and leave its host running).
internal sealed class HostedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
