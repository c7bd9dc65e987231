/*
 * Builds the refusals of the coin operations, each joining an HTTP status, a code from ErrorCodes
 * and a sentence to read. The code's name is sent through nameof beside its value, so renaming a
 * member of ErrorCodes changes the answer itself. The methods only make the result and touch no
 * wallet; the caller has to return it.
 */
using MeridianPawns.Services.Contracts;
using MeridianPawns.Services.Http;

namespace MeridianPawns.Services.Wallet;

/// The coin operations' refusals; each leaves the balance as it was.
internal static class WalletErrors
{
    public static IResult NotEnoughCoins(long balance, long price) => ApiErrors.Error(StatusCodes.Status409Conflict, nameof(ErrorCodes.NotEnoughCoins),
        ErrorCodes.NotEnoughCoins, $"This costs {price} coins and the account holds {balance}.");

    /// <summary>
    /// The "O" format is the round-trip one: it is the same in every culture and keeps the offset,
    /// so the time can be parsed back exactly.
    /// </summary>
    public static IResult FreeSpinNotReady(DateTimeOffset next) => ApiErrors.Error(StatusCodes.Status409Conflict, nameof(ErrorCodes.FreeSpinNotReady),
        ErrorCodes.FreeSpinNotReady, "The next free spin is ready at " + next.ToString("O") + ".");

    public static IResult PackOwned() => ApiErrors.Error(StatusCodes.Status409Conflict, nameof(ErrorCodes.PackOwned), ErrorCodes.PackOwned,
        "This pack is owned already.");

    public static IResult RewardNotEarned(string why) => ApiErrors.Error(StatusCodes.Status409Conflict, nameof(ErrorCodes.RewardNotEarned),
        ErrorCodes.RewardNotEarned, why);

    public static IResult OrderNotFound() => ApiErrors.Error(StatusCodes.Status404NotFound, nameof(ErrorCodes.OrderNotFound), ErrorCodes.OrderNotFound,
        "This account has no order with that id.");

    public static IResult OrderAlreadyCredited() => ApiErrors.Error(StatusCodes.Status409Conflict, nameof(ErrorCodes.OrderAlreadyCredited),
        ErrorCodes.OrderAlreadyCredited, "This order's coins were credited already.");

    public static IResult ProtectedKey(string key) => ApiErrors.Error(StatusCodes.Status403Forbidden, nameof(ErrorCodes.ProtectedKey), ErrorCodes.ProtectedKey,
        $"The key \"{key}\" is kept by the services and changes only through their operations; nothing was written.");
}
