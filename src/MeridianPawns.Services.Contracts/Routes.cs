/*
 * Keeps the services' URL paths in one place, as constants for fixed paths and as methods for
 * those that contain an id. The methods escape the id with Uri.EscapeDataString, so it stays a
 * single path segment: "a/b" becomes "a%2Fb". Constants that end in a slash are prefixes to which
 * a further part is appended.
 */
namespace MeridianPawns.Services.Contracts;

/// Paths of every HTTP endpoint, relative to the services' base address.
public static class Routes
{
    public const string LoginWithCustomId = "/backend/login/custom-id";
    public const string LoginWithEmail = "/backend/login/email";
    public const string LoginWithSocial = "/backend/login/social";
    public const string Register = "/backend/register";
    public const string RecoveryEmail = "/backend/recovery-email";
    public const string LinkSocial = "/backend/me/link-social";
    public const string MyData = "/backend/me/data";
    public const string MyDisplayName = "/backend/me/display-name";
    public const string MyFriends = "/backend/me/friends";
    public const string MyBlocks = "/backend/me/blocks";
    public const string RealtimeToken = "/backend/me/realtime-token";

    /// <summary>
    /// Addresses an account by its id, whereas MyData names none in its path.
    /// </summary>
    public static string UserData(string accountId) => "/backend/users/" + Uri.EscapeDataString(accountId) + "/data";
    public static string MyFriend(string accountId) => MyFriends + "/" + Uri.EscapeDataString(accountId);
    public static string MyBlock(string accountId) => MyBlocks + "/" + Uri.EscapeDataString(accountId);

    /// Base of the cash-out server; endpoint names are appended directly.
    public const string CashOutBase = "/cashout/";
    /// <summary>
    /// This and the next two are bare names without a slash; joined to CashOutBase this one gives
    /// "/cashout/userAdd".
    /// </summary>
    public const string CashOutUserAdd = "userAdd";
    public const string CashOutUserAmount = "getUserAmount";
    public const string CashOutWithdrawStatus = "getWithdrawStatus";

    /// Base of the house-ad server; the game appends "/default.php?..." and the picture paths.
    public const string HouseAdBase = "/houseads/";

    public const string StoreProducts = "/store/products";
    /// <summary>
    /// One path serves two calls, told apart by the HTTP method: StoreClient posts a purchase here
    /// and gets the pending orders from here.
    /// </summary>
    public const string StoreOrders = "/store/orders";

    /// <summary>
    /// For order "A1" this gives "/store/orders/A1/consume".
    /// </summary>
    public static string ConsumeOrder(string orderId) => StoreOrders + "/" + Uri.EscapeDataString(orderId) + "/consume";

    /// Base of the sandbox ad networks: "ads/{network}/load", creatives under "ads/creatives/".
    public const string AdsBase = "/ads/";

    /// <summary>
    /// For AdNetworks.Video this gives "/ads/video/load".
    /// </summary>
    public static string AdLoad(string network) => AdsBase + Uri.EscapeDataString(network) + "/load";

    /// <summary>
    /// The ".png" is added after escaping, so the id is passed without an extension.
    /// </summary>
    public static string AdCreative(string adId) => AdsBase + "creatives/" + Uri.EscapeDataString(adId) + ".png";

    public const string SocialUsers = "/social/users";
    public const string SocialLogin = "/social/login";
    public const string SocialFriends = "/social/friends";
    public const string SocialGraph = "/social/graph/";
    public const string SocialAppRequests = "/social/apprequests";
    public const string SocialFeed = "/social/feed";
    public const string SocialPictures = "/social/pictures/";
}
