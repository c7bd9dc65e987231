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
