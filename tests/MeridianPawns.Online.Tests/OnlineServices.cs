using MeridianPawns.Services.Hosting;

namespace MeridianPawns.Online.Tests;

/// One services node per test class: a real Kestrel on 127.0.0.1 port 0, the in-process silo and a temporary SQLite file.
public sealed class OnlineServices : IAsyncLifetime
{
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "meridian-online-" + Guid.NewGuid().ToString("N"));

    public ServicesHost Host { get; private set; } = null!;

    public Uri BaseAddress => Host.BaseAddress;

    public async Task InitializeAsync() => Host = await ServicesHost.StartAsync(WithQuickReferee(new ServicesOptions
    {
        DataDirectory = dataDirectory,
        PasswordIterations = 1000,
        RateLimits = { LoginPermits = 100_000, RegistrationPermits = 100_000 },
    }));

    /// <summary>
    /// The referee keeps real time while the devices run flat out on their virtual clocks: its bots act at once and a
    /// person's time is short, so a match with bots takes seconds and a dropped seat is bot-played soon.
    /// </summary>
    public static ServicesOptions WithQuickReferee(ServicesOptions options)
    {
        options.Realtime.TurnTime = TimeSpan.FromSeconds(5);
        options.Realtime.BotDelayMin = TimeSpan.FromMilliseconds(1);
        options.Realtime.BotDelayMax = TimeSpan.FromMilliseconds(2);
        return options;
    }

    public async Task DisposeAsync()
    {
        await Host.DisposeAsync();
        Directory.Delete(dataDirectory, recursive: true);
    }
}
