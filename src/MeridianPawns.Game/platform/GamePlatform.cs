using MeridianPawns.Engine;

namespace MeridianPawns.Game.Platform;

/// The outside services one world uses. The desktop installs real ones, tests install fakes;
/// reading a service that was not given throws, naming it, since that is a wiring fault.
/// The engine's World already carries the device services (vibration, screen capture, opening a
/// store deep link) and the protected credential store.
public sealed class GamePlatform
{
    private readonly IGameBackend? backend;
    private readonly ICoinOperations? coins;
    private readonly IPlayerBlocks? blocks;
    private readonly IRealtimeRoomService? rooms;
    private readonly IChatService? chat;
    private readonly ISocialNetwork? social;
    private readonly IInterstitialAdNetwork? socialAds;
    private readonly IInterstitialAdNetwork? mobileAds;
    private readonly IGamesAdNetwork? gameAds;
    private readonly IRewardedVideoNetwork? rewardedVideo;
    private readonly IStorePurchaseService? store;
    private readonly ILocalNotifications? notifications;
    private readonly IShareSheet? share;
    private readonly IHttpService? http;

    public IGameBackend Backend { get => backend ?? throw Missing(nameof(Backend)); init => backend = value; }
    /// The services' coin operations; offline play has none.
    public ICoinOperations Coins { get => coins ?? throw Missing(nameof(Coins)); init => coins = value; }
    public bool HasCoins => coins != null;

    public IPlayerBlocks Blocks { get => blocks ?? throw Missing(nameof(Blocks)); init => blocks = value; }

    /// Offline play has no backend that keeps blocks.
    public bool HasBlocks => blocks != null;

    public IRealtimeRoomService Rooms { get => rooms ?? throw Missing(nameof(Rooms)); init => rooms = value; }
    public IChatService Chat { get => chat ?? throw Missing(nameof(Chat)); init => chat = value; }
    public ISocialNetwork Social { get => social ?? throw Missing(nameof(Social)); init => social = value; }

    /// Interstitials of the social network's ad network.
    public IInterstitialAdNetwork SocialAds { get => socialAds ?? throw Missing(nameof(SocialAds)); init => socialAds = value; }

    /// Interstitials of the mobile ad network (also the preloaded one).
    public IInterstitialAdNetwork MobileAds { get => mobileAds ?? throw Missing(nameof(MobileAds)); init => mobileAds = value; }

    public IGamesAdNetwork GameAds { get => gameAds ?? throw Missing(nameof(GameAds)); init => gameAds = value; }
    public IRewardedVideoNetwork RewardedVideo { get => rewardedVideo ?? throw Missing(nameof(RewardedVideo)); init => rewardedVideo = value; }
    public IStorePurchaseService Store { get => store ?? throw Missing(nameof(Store)); init => store = value; }
    public ILocalNotifications Notifications { get => notifications ?? throw Missing(nameof(Notifications)); init => notifications = value; }
    public IShareSheet Share { get => share ?? throw Missing(nameof(Share)); init => share = value; }

    /// A world without a window (headless) has no share sheet.
    public bool HasShare => share != null;
    public IHttpService Http { get => http ?? throw Missing(nameof(Http)); init => http = value; }

    /// The platform installed in world.
    public static GamePlatform Of(World world) =>
        world.GetService<GamePlatform>() ?? throw new InvalidOperationException("No GamePlatform is installed in this world");

    /// The platform of the current world.
    public static GamePlatform Current =>
        Of(World.Current ?? throw new InvalidOperationException("GamePlatform.Current needs a current world"));

    /// Makes this the platform of world.
    public void Install(World world) => world.SetService(this);

    private static InvalidOperationException Missing(string service) =>
        new("GamePlatform." + service + " is not configured for this world");
}
