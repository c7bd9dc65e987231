using System.Collections.Immutable;

namespace MeridianPawns.Game.Core;

/// The game's configuration: identity and service settings (deployment values, see
/// DeploymentSettings), texts, economy amounts, bids, the chat catalogue, timers and the names of
/// the local settings keys.
public static class StaticStrings
{
    // Identity and service settings.
    public static string AndroidPackageName => DeploymentSettings.Current.AndroidPackageName;
    public static string BackendTitleID => DeploymentSettings.Current.BackendTitleID;
    public static string RealtimeAppID => DeploymentSettings.Current.RealtimeAppID;
    public static string ChatAppID => DeploymentSettings.Current.ChatAppID;
    public static string adUnitAndroidID => DeploymentSettings.Current.AdUnitAndroidID;
    public static string StoreWebHost => DeploymentSettings.Current.StoreWebHost;
    public static string CashOutBaseUrl => DeploymentSettings.Current.CashOutBaseUrl;
    public static string HouseAdBaseUrl => DeploymentSettings.Current.HouseAdBaseUrl;

    /// The game's own web page, opened by "Rate".
    public static string GamePageUrl => DeploymentSettings.Current.GamePageUrl;

    /// The app's public store web page, appended to share texts.
    public static string StoreWebPageUrl => StoreWebHost + "/store/apps/details?id=" + AndroidPackageName;

    // Texts shown to users or sent out.
    public const string notificationTitle = "Meridian Pawns";
    public const string notificationMessage = "Your FREE fortune spin is here!";
    public const string shareLinkTitle = "I'm playing Meridian Pawns!. Available on Android and iOS.";
    public const string SharePrivateLinkMessage = "Join me in Meridian Pawns. My PRIVATE ROOM CODE is:";
    public const string SharePrivateLinkMessage2 = "Download Meridian Pawns from:";
    public const string ShareScreenShotText = "I finished game in Meridian Pawns. It's my score :-) Join me and download Meridian Pawns:";
    public const string socialInviteMessage = "Come play this great game!";
    public const string waitingForOpponent = "Waiting for your opponent";

    /// The bonus nickname; "" when the operator switched it off. Compare through IsAddCoinsHack.
    public static string addCoinsHackString => DeploymentSettings.Current.AddCoinsHackString;

    /// Whether a typed nickname is the bonus text; never true while the bonus is switched off.
    public static bool IsAddCoinsHack(string nickname) =>
        addCoinsHackString.Length > 0 && string.Equals(nickname, addCoinsHackString, StringComparison.Ordinal);

    // Economy amounts (coins).
    public const int initCoinsCountGuest = 5000;
    public const int initCoinsCountSocial = 20000;
    public const int CoinsForLinkToSocial = 15000;
    public const int rewardForVideoAd = 250;
    public const int rewardCoinsForFriendInvite = 250;

    // Flags and timers (flags are read-only fields, not constants, so code behind them stays reachable).
    public static readonly bool hideCoinsTabInShop = false;
    public static readonly bool isFourPlayerModeEnabled = true;
    public const float WaitTimeUntilStartWithBots = 5.0f;
    public const float disconnectTimeout = 0.2f;
    public const float disconnectTimeoutLong = 300.0f;

    // Local settings keys: 1 = off, 0 or absent = on.
    public const string SoundsKey = "EnableSounds";
    public const string VibrationsKey = "EnableVibrations";
    public const string NotificationsKey = "EnableNotifications";
    public const string FriendsRequestesKey = "EnableFriendsRequestes";
    public const string PrivateRoomKey = "EnablePrivateRoomRequestes";

    /// Non-zero = ads removed.
    public const string PrefsPlayerRemovedAds = "UserRemovedAds";

    // Table bids, parallel arrays.
    public static readonly ImmutableArray<int> bidValues = [500, 2000, 10000, 50000, 250000, 1000000, 2000000, 5000000];
    public static readonly ImmutableArray<string> bidValuesStrings = ["500", "2000", "10k", "50k", "250k", "1M", "2M", "5M"];

    /// Free chat phrases.
    public static readonly ImmutableArray<string> chatMessages =
    [
        "Please don't kill", "Play Fast", "I will eat you", "You are good", "Well played", "Today is your day",
        "Hehehe", "Unlucky", "Thanks", "Yeah", "Remove Blockade", "Good Game", "Oops", "Today is my day",
        "All the best", "Hi", "Hello", "Nice move",
    ];

    // Chat packs sold in the shop, parallel arrays.
    public static readonly ImmutableArray<string> chatNames = ["Motivate", "Emoticons", "Cheers", "Gags", "Laughing", "Talking"];
    public static readonly ImmutableArray<int> chatPrices = [1000, 5000, 10000, 50000, 100000, 250000];
    public static readonly ImmutableArray<ImmutableArray<string>> chatMessagesExtended =
    [
        ["Never give up", "You can do it", "I know you have it in you!", "You play like a pro!", "You can win now!", "You're great!"],
        [":)", ":(", ":o", ";D", ":P", ":|"],
        ["Keep it going", "Go opponents!", "Fabulastic", "You're awesome", "Best shot ever", "That was amazing"],
        ["OMG", "LOL", "ROFL", "O'RLY?!", "CYA", "YOLO"],
        ["Hahaha!!!", "Ho ho ho!!!", "Mwhahahaa", "Jejeje", "Booooo!", "Muuuuuuuhhh!"],
        ["Yes", "No", "I don't know", "Maybe", "Definitely", "Of course"],
    ];

    /// Entry i is the price of emoji pack i + 1; emoji pack 0 is free.
    public static readonly ImmutableArray<int> emojisPrices = [1000, 5000, 10000, 50000, 100000];
}
