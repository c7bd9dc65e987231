using System.Globalization;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Economy;

/// The services decide every coin change; the local record takes their answer (the balance, and what the
/// operation wrote beside it) so the labels show what the services hold.
public static class CoinAnswers
{
    /// A fresh id for one operation; a retry of that operation sends the same id.
    public static string NewOperationId() => Guid.NewGuid().ToString("N");

    public static void Take(World world, long balance, params (string Key, string Value)[] entries)
    {
        var record = GameManager.Instance.myPlayerData;
        record.data ??= [];
        var now = world.WallClock.GetUtcNow().UtcDateTime;
        record.data[MyPlayerData.CoinsKey] = new UserDataRecord(balance.ToString(CultureInfo.InvariantCulture), now);
        foreach (var (key, value) in entries)
        {
            record.data[key] = new UserDataRecord(value, now);
        }
    }

    /// Asks the services for the balance (after a change they made on their own: a video reward, a link bonus).
    public static void Refresh(World world, Action? then = null)
    {
        var platform = GamePlatform.Of(world);
        if (!platform.HasCoins)
        {
            return;
        }
        platform.Coins.GetHistory(history =>
        {
            Take(world, history.Balance);
            then?.Invoke();
        }, error => world.Log.Error("Coins not refreshed: " + error.Message));
    }
}
