/*
 * Fixed numbers in three runs, from 1000, 1100 and 1200, none of which meets the realtime codes (0
 * and 32600 upward). The compiler copies a const into the assemblies that use it, so a changed
 * number reaches them only when they are rebuilt.
 */
namespace MeridianPawns.Services.Contracts;

/// Numeric codes of <see cref="ServiceError"/>; the name of each constant is the error's name.
public static class ErrorCodes
{
    public const int InvalidParams = 1000;
    public const int InvalidTitleId = 1001;
    public const int AccountNotFound = 1002;
    public const int InvalidEmailOrPassword = 1003;
    public const int EmailAddressNotAvailable = 1004;
    public const int InvalidEmailAddress = 1005;
    public const int InvalidPassword = 1006;
    public const int InvalidSocialToken = 1007;
    public const int LinkedAccountAlreadyClaimed = 1008;
    public const int NotAuthenticated = 1009;
    public const int UsersAlreadyFriends = 1010;
    public const int FriendNotFound = 1011;
    public const int TooManyFriends = 1012;
    public const int TooManyDataKeys = 1013;
    /// <summary>
    /// RealtimeCodes has the same name with another value, 32609; the two are not interchangeable.
    /// </summary>
    public const int TooManyRequests = 1014;
    public const int BlockNotFound = 1015;
    public const int PlayerBlocked = 1016;
    public const int ProductUnavailable = 1100;
    public const int PaymentDeclined = 1101;
    public const int OrderNotFound = 1102;
    /// <summary>
    /// Differs from RefereeCodes.NotEnoughCoins, which is 32630.
    /// </summary>
    public const int NotEnoughCoins = 1200;
    public const int FreeSpinNotReady = 1201;
    public const int ProtectedKey = 1202;
    public const int RewardNotEarned = 1203;
    public const int PackOwned = 1204;
    public const int OrderAlreadyCredited = 1205;
}
