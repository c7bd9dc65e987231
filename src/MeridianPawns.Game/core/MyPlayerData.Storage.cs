using MeridianPawns.Engine;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Core;

/// The writing side of the record: changes go to the local copy (for keys it holds) at once and to
/// the backend without waiting; the initial record of a new account; the own record's set-up.
public sealed partial class MyPlayerData
{
    public const string SocialAvatar = "fb";

    /// The last free spin of an account that never took one: so long ago that its first spin is ready at once.
    public const string NoFreeSpinYet = "0";

    /// The initial record of a new account, in this order; the name is written by the login. The coins, the
    /// statistics, the owned packs and the wheel's time are the services' own: they write them when the account's wallet opens.
    public static Dictionary<string, string> InitialUserData(bool social) => new()
    {
        [AvatarIndexKey] = social ? SocialAvatar : "0",
        [TitleFirstLoginKey] = "1",
    };

    /// Overwrites the keys the local copy already holds (others reach the backend only) and sends every change.
    public void UpdateUserData(IReadOnlyDictionary<string, string> changes)
    {
        var world = CurrentWorld.Get(nameof(UpdateUserData));
        var log = world.Log;
        if (data != null)
        {
            foreach (var (key, value) in changes)
            {
                log.Log("SAVE: " + key);
                if (data.TryGetValue(key, out var old))
                {
                    log.Log("AA");
                    data[key] = old with { Value = value };
                }
            }
        }

        var manager = GameManager.Instance;
        manager.pendingRecordWrites++;
        GamePlatform.Of(world).Backend.UpdateUserData(new Dictionary<string, string>(changes), UserDataPermission.Public, () =>
        {
            manager.pendingRecordWrites--;
            log.Log("Data updated successfull ");
        }, error =>
        {
            manager.pendingRecordWrites--;
            ToastNotice.Failed(world, "Your changes could not be saved", error);
        });
    }

    /// "FortuneWheelLastFreeTime"; an account that has none never took a free spin.
    public string GetLastFortuneTime() => Value(FortuneWheelLastFreeKey) ?? NoFreeSpinYet;

    partial void OnOwnRecordLoaded()
    {
        var world = CurrentWorld.Get(nameof(MyPlayerData));
        var manager = GameManager.Instance;
        var index = GetAvatarIndex();
        if (index == SocialAvatar)
        {
            manager.avatarMy = manager.socialAvatar;
        }
        else if (Menus.StaticGameVariablesController.Find(world) is { } assets && DecimalText.TryParse(index, out var i) && i >= 0 && i < assets.avatars.Count)
        {
            manager.avatarMy = assets.avatars[i];
        }

        manager.nameMy = GetPlayerName();
        world.Log.Log("MY DATA LOADED");
    }
}
