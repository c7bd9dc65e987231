using MeridianPawns.Services.Hosting;

namespace MeridianPawns.Desktop.Tests.Online;

/// <summary>A real services node on 127.0.0.1 port 0 with a temporary SQLite file, shared by a test class.</summary>
public sealed class OnlineServices : IAsyncLifetime
{
    public string DataDirectory { get; } = Path.Combine(Path.GetTempPath(), "meridian-login-" + Guid.NewGuid().ToString("N"));

    public ServicesHost Host { get; private set; } = null!;

    public Uri Address => Host.BaseAddress;

    /// <summary>
    /// Fast password hashing and no throttling, so many logins fit in a test run. The referee keeps real time while
    /// the devices run flat out on their virtual clocks, so its bots act at once and a person's time is short.
    /// </summary>
    public static ServicesOptions Options(string directory) => new()
    {
        DataDirectory = directory,
        PasswordIterations = 1000,
        RateLimits = { LoginPermits = 100_000, RegistrationPermits = 100_000 },
        Realtime =
        {
            TurnTime = TimeSpan.FromSeconds(5),
            BotDelayMin = TimeSpan.FromMilliseconds(1),
            BotDelayMax = TimeSpan.FromMilliseconds(2),
        },
    };

    public async Task InitializeAsync() => Host = await ServicesHost.StartAsync(Options(DataDirectory));

    public async Task DisposeAsync()
    {
        await Host.DisposeAsync();
        Directory.Delete(DataDirectory, recursive: true);
    }
}
