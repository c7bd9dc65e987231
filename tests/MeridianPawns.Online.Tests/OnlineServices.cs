using MeridianPawns.Services.Hosting;

namespace MeridianPawns.Online.Tests;

/// One services node per test class: a real Kestrel on 127.0.0.1 port 0, the in-process silo and a temporary SQLite file.
public sealed class OnlineServices : IAsyncLifetime
{
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "meridian-online-" + Guid.NewGuid().ToString("N"));

    public ServicesHost Host { get; private set; } = null!;

    public Uri BaseAddress => Host.BaseAddress;

    public async Task InitializeAsync() => Host = await ServicesHost.StartAsync(new ServicesOptions
    {
        DataDirectory = dataDirectory,
        PasswordIterations = 1000,
        RateLimits = { LoginPermits = 100_000, RegistrationPermits = 100_000 },
    });

    public async Task DisposeAsync()
    {
        await Host.DisposeAsync();
        Directory.Delete(dataDirectory, recursive: true);
    }
}
