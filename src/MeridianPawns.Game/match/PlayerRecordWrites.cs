using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Match;

/// <summary>
/// One change of the local player's record: the local copy takes the new values at once, then they go to the
/// backend (fire and forget; a failure is logged and the local copy is kept).
/// </summary>
internal static class PlayerRecordWrites
{
    private static readonly string[] PaidKeys =
    [
        MyPlayerData.CoinsKey, MyPlayerData.GamesPlayedKey, MyPlayerData.TotalEarningsKey, MyPlayerData.TwoPlayerWinsKey,
        MyPlayerData.FourPlayerWinsKey,
    ];

    /// <summary>The coins and statistics the services wrote (a refereed match's fee or payment) into the local copy.</summary>
    public static void ReadBack(World world, MyPlayerData record) =>
        GamePlatform.Of(world).Backend.GetUserData(GameManager.Instance.sessionManager?.AccountId ?? "", data =>
        {
            record.data ??= [];
            foreach (var key in PaidKeys)
            {
                if (data.TryGetValue(key, out var entry))
                {
                    record.data[key] = entry;
                }
            }
        }, error => world.Log.Error("Your match record could not be read back: " + error.Message));

    public static void Write(World world, MyPlayerData record, Dictionary<string, string> changes)
    {
        record.data ??= [];
        var now = world.WallClock.GetUtcNow().UtcDateTime;
        foreach (var (key, value) in changes)
        {
            record.data[key] = new UserDataRecord(value, now);
        }

        GamePlatform.Of(world).Backend.UpdateUserData(
            changes,
            UserDataPermission.Public,
            () => { },
            error => ToastNotice.Failed(world, "Your match record could not be saved", error));
    }
}
