using MeridianPawns.Desktop.Credentials;
using MeridianPawns.Engine;
using MeridianPawns.Game.Access;
using MeridianPawns.Game.Online;
using MeridianPawns.Game.Scenes;
using MeridianPawns.Services.Hosting;

namespace MeridianPawns.Desktop.Composition;

/// <summary>What an online game is started with.</summary>
public sealed record OnlineGameOptions
{
    /// <summary>A shared services program (or the nodes of a cluster, tried in turn); null starts the services in-process.</summary>
    public IReadOnlyList<Uri>? Services { get; init; }

    public required DataFolder Data { get; init; }

    public int? Seed { get; init; }

    /// <summary>The desktop logs exceptions of game code and goes on; tests let them propagate.</summary>
    public bool CatchExceptions { get; init; } = true;

    /// <summary>Replace the files of the data folder (tests).</summary>
    public ISettingsStore? Settings { get; init; }

    public ICredentialStore? Credentials { get; init; }
}

/// <summary>
/// An online game: a world with the login, menu and match scenes, signed in against the services it starts
/// in-process or is pointed at. The first <see cref="Poll"/> (the first frame, the window open) starts the embedded
/// services; called every frame, it opens the login scene once they answer. Disposing stops the embedded services.
/// </summary>
public sealed class OnlineGame : IAsyncDisposable
{
    public const string StartingText = "Starting the game services...";
    private static readonly TimeSpan WritesBound = TimeSpan.FromSeconds(3);

    private readonly DataFolder data;
    /// <summary>The shared services' addresses, or the embedded start once the first frame has begun it.</summary>
    private Task<IReadOnlyList<Uri>>? services;
    private Task<ServicesHost>? embedded;
    private ServicesPlatform? platform;
    private bool opened;

    private OnlineGame(World world, DataFolder data, Task<IReadOnlyList<Uri>>? shared)
    {
        World = world;
        this.data = data;
        services = shared;
    }

    public World World { get; }

    /// <summary>The services' address in use once they answer.</summary>
    public Uri? ServicesAddress => platform?.Connection.BaseAddress ?? (services is { IsCompletedSuccessfully: true } ? services.Result[0] : null);

    public static OnlineGame Start(OnlineGameOptions options, GameLog log)
    {
        var data = options.Data;
        Directory.CreateDirectory(data.Root);
        var world = new World(new WorldOptions
        {
            Seed = options.Seed,
            CatchExceptions = options.CatchExceptions,
            Log = log,
            DataPath = data.Root,
            Settings = options.Settings ?? new JsonFileSettingsStore(data.SettingsFile, log),
            Credentials = options.Credentials ?? CredentialStores.Open(data.Credentials, log),
        });
        AccessSettings.Apply(world);
        LoginSplashBuilder.Register(world);
        MenuSceneBuilder.Register(world);
        GameSceneBuilder.Register(world);

        Task<IReadOnlyList<Uri>>? services = null;
        if (options.Services is { } shared)
        {
            log.Log("Game services: " + string.Join(", ", shared));
            services = Task.FromResult(shared);
        }
        else
        {
            log.Log("Game services: in-process, data in " + data.Services);
        }

        using (world.Enter())
        {
            LoginSplashBuilder.BuildWaiting(world, StartingText);
        }

        return new OnlineGame(world, data, services);
    }

    /// <summary>Opens the login scene once the services are there, or says why they are not.</summary>
    public void Poll()
    {
        if (services == null)
        {
            // Started at the first frame, once the window is open: starting them while the window made its GL
            // context crashed the process now and then.
            embedded = Task.Run(() => EmbeddedServices.StartAsync(data));
            services = embedded.ContinueWith(t => (IReadOnlyList<Uri>)[t.Result.BaseAddress], TaskScheduler.Default);
        }

        if (opened || !services.IsCompleted)
        {
            return;
        }

        opened = true;
        using var entered = World.Enter();
        if (!services.IsCompletedSuccessfully)
        {
            var reason = services.Exception?.GetBaseException().Message ?? "cancelled";
            World.Log.Error("The game services could not start: " + reason);
            LoginSplashBuilder.BuildWaiting(World, "The game services could not start: " + reason);
            return;
        }

        World.Log.Log("Game services at " + string.Join(", ", services.Result));
        platform = ServicesPlatform.Install(World, services.Result);
        World.LoadScene(OnlineSessionManager.LoginScene);
    }

    /// <summary>
    /// A coin or name written just before closing still reaches the services: their answers are taken here for a
    /// short while, since the window no longer steps the world.
    /// </summary>
    private async Task RecordWritesAnsweredAsync()
    {
        var deadline = DateTime.UtcNow + WritesBound;
        while (DateTime.UtcNow < deadline)
        {
            using (World.Enter())
            {
                World.MainThread.Drain();
                if (!Game.Core.GameManager.Instance.RecordWritesPending)
                {
                    return;
                }
            }

            await Task.Delay(10).ConfigureAwait(false);
        }
    }

    public async ValueTask DisposeAsync()
    {
        await RecordWritesAnsweredAsync().ConfigureAwait(false);
        platform?.Dispose();
        if (embedded != null)
        {
            try
            {
                await (await embedded.ConfigureAwait(false)).DisposeAsync().ConfigureAwait(false);
                World.Log.Log("Game services stopped");
            }
            catch (Exception e) when (!embedded.IsCompletedSuccessfully)
            {
                // Nothing was started, so nothing to stop.
                World.Log.Log("Game services were not running: " + e.GetBaseException().Message);
            }
        }
    }
}
