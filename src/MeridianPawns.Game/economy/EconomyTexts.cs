using System.Globalization;

namespace MeridianPawns.Game.Economy;

/// Texts of the shop, the wheel and the card shown to the player.
public static class EconomyTexts
{
    public const string Owned = "Owned";
    public const string Offline = "No connection to the game services. Nothing was charged; try again in a moment.";
    public const string StoreUnavailable = "The store is not available right now. Try again in a moment.";
    public const string PurchaseCancelled = "The purchase was cancelled.";
    public const string PaymentDeclined = "The payment was declined. Nothing was charged.";
    public const string PurchaseFailed = "The purchase could not be completed. Nothing was charged.";

    /// "0,0" in the invariant culture with the commas turned into spaces: 1000 shows "1 000".
    public static string Price(int value) => value.ToString("0,0", CultureInfo.InvariantCulture).Replace(',', ' ');

    public static string Credited(int coins) => "+" + Price(coins) + " coins";
}
