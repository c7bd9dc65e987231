/*
 * Install wires an online world in dependency order: first the connection, then the clients that
 * share it, then the game platform and the deployment addresses derived from it. The world's game
 * code then reaches the services through the installed GamePlatform. The returned object keeps
 * just the connection and the notifications, the two things its Dispose releases.
 */
using MeridianPawns.Desktop.Adapters;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Economy;
using MeridianPawns.Game.Menus;
using MeridianPawns.Game.Platform;
using MeridianPawns.Services.Client;
using MeridianPawns.Services.Client.Ads;
using MeridianPawns.Services.Client.Chat;
using MeridianPawns.Services.Client.Realtime;
using MeridianPawns.Services.Client.Store;
using MeridianPawns.Services.Contracts;
using MeridianPawns.Services.Contracts.Ads;

namespace MeridianPawns.Desktop.Composition;

/// <summary>
/// The composition root of an online world: the one place that builds its <see cref="GamePlatform"/> from the real
/// clients of the services at one address, points the cash-out and house-ad addresses at them, and hands the social
/// network's sign-in to the in-window dialog.
/// </summary>
public sealed class ServicesPlatform : IDisposable
{
    private readonly DesktopNotifications notifications;

    private ServicesPlatform(ServicesConnection connection, DesktopNotifications notifications)
    {
        Connection = connection;
        this.notifications = notifications;
    }

    public ServicesConnection Connection { get; }

    public static ServicesPlatform Install(World world, IReadOnlyList<Uri> services)
    {
        // The connection gets the world's main-thread queue, so that queue must keep being drained
        // for answers to arrive, as OnlineGame does while closing.
        var connection = new ServicesConnection(services, world.MainThread);
        var social = new SocialNetworkClient(connection, sessions: world.Credentials);
        // Set after construction because the lambda captures the client itself, whose CreateUser
        // the dialog needs.
        social.CredentialsPrompt = reply => AskSignIn(world, social, reply);
        var notifications = new DesktopNotifications(world, Path.Combine(world.PersistentDataPath, "notifications.json"),
            FreedesktopNotifier.TryOpen(Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS"), world.Log),
            text => NoticeBoard.Of(world).Post(world, text));
        // One backend client fills both the Backend and Blocks slots below.
        var backend = new BackendClient(connection);
        // The store, both interstitial clients and rewarded video share this one instance.
        var economy = new EconomyServices(world);
        economy.Install();
        new GamePlatform
        {
            Backend = backend,
            Coins = new CoinOperationsClient(connection),
            Blocks = backend,
            Rooms = new RealtimeRoomClient(connection, world),
            Chat = new ChatServiceClient(connection),
            Social = social,
            Http = new HttpServiceClient(connection),
            Share = new ClipboardShareSheet(world),
            Notifications = notifications,
            Store = new StoreClient(connection, economy),
            SocialAds = new InterstitialAdClient(connection, AdNetworks.Social, economy),
            MobileAds = new InterstitialAdClient(connection, AdNetworks.Mobile, economy),
            GameAds = new GamesAdClient(connection),
            RewardedVideo = new RewardedVideoClient(connection, economy),
        }.Install(world);

        // Settings already placed in the world win over the process-wide ones. The copy changes
        // two addresses and keeps the other values.
        var deployment = world.GetService<DeploymentSettings>() ?? DeploymentSettings.Current;
        world.SetService(deployment with
        {
            CashOutBaseUrl = connection.Address(Routes.CashOutBase).AbsoluteUri,
            HouseAdBaseUrl = connection.Address(Routes.HouseAdBase).AbsoluteUri,
        });
        return new ServicesPlatform(connection, notifications);
    }

    private static void AskSignIn(World world, SocialNetworkClient social, Action<SocialCredentials?> reply)
    {
        // Without a dialog in the world the request is answered with null at once, the same reply
        // as a cancelled dialog, so the caller is not left waiting.
        if (SocialSignInDialog.Find(world) is not { } dialog)
        {
            reply(null);
            return;
        }

        dialog.CreateUser = social.CreateUser;
        dialog.Ask((login, password) => reply(new SocialCredentials(login, password)), () => reply(null));
    }

    public void Dispose()
    {
        // Released in reverse order of creation, the connection last.
        notifications.Dispose();
        Connection.Dispose();
    }
}
