using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Economy;

/// Calls to the cash-out server: a form with the player's "unique_id", answered with plain text.
internal static class CashOutForms
{
    public const string UniqueIdKey = "unique_id";

    public static void Post(World world, string endpoint, Action<string> onAnswer, Action<PlatformError> onError) =>
        GamePlatform.Of(world).Http.PostForm(StaticStrings.CashOutBaseUrl + endpoint,
            [KeyValuePair.Create("id", world.Settings.GetString(UniqueIdKey))], onAnswer, onError);
}
