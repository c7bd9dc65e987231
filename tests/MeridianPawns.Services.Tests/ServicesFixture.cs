using MeridianPawns.Services.Hosting;

namespace MeridianPawns.Services.Tests;

/// One services node per test class: a real Kestrel on 127.0.0.1 port 0, the in-process silo and a temporary SQLite file.
public class ServicesFixture : IAsyncLifetime
{
    public string DataDirectory { get; } = Path.Combine(Path.GetTempPath(), "meridian-services-" + Guid.NewGuid().ToString("N"));

    public ServicesHost Host { get; private set; } = null!;

    /// Fast password hashing and no throttling: only the limiter's own test is throttled.
    public static ServicesOptions TestOptions(string dataDirectory) => new()
    {
        DataDirectory = dataDirectory,
        PasswordIterations = 1000,
        RateLimits = { LoginPermits = 100_000, RegistrationPermits = 100_000 },
    };

    protected virtual ServicesOptions Options() => TestOptions(DataDirectory);

    public async Task InitializeAsync() => Host = await ServicesHost.StartAsync(Options());

    public async Task DisposeAsync()
    {
        await Host.DisposeAsync();
        Directory.Delete(DataDirectory, recursive: true);
    }

    public Player NewPlayer() => new(Host.BaseAddress);
}
