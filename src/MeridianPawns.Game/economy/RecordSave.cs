using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Economy;

/// A change of the local player's record that must reach the backend before it counts: the coins
/// and what they bought go out in one write, and the local copy takes the values only once the
/// backend has them. A failed write changes nothing, so no coins are gained or lost offline.
internal static class RecordSave
{
    public static void Save(World world, IReadOnlyDictionary<string, string> changes, Action onSaved, Action<PlatformError> onFailed)
    {
        foreach (var key in changes.Keys)
        {
            world.Log.Log("SAVE: " + key);
        }
        GamePlatform.Of(world).Backend.UpdateUserData(changes, UserDataPermission.Public, () =>
        {
            world.Log.Log("Data updated successfull ");
            var record = GameManager.Instance.myPlayerData;
            record.data ??= [];
            var now = world.WallClock.GetUtcNow().UtcDateTime;
            foreach (var (key, value) in changes)
            {
                record.data[key] = new UserDataRecord(value, now);
            }
            onSaved();
        }, error =>
        {
            world.Log.Error("Data updated error " + error.Message);
            onFailed(error);
        });
    }
}
