using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Menus;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Online;

/// The two logouts: after a lost realtime connection fresh managers sign in again with the device's login;
/// "Switch user" forgets the player who left altogether.
public sealed partial class OnlineSessionManager
{
    public const string LoginScene = "LoginSplash";

    public void switchUser()
    {
        var manager = GameManager.Instance;
        DestroySession(manager);
        manager.logged = false;
        manager.resetAllData();
        // A world without the login scene (a test of rooms alone) simply ends the session.
        if (World.Scenes.IsRegistered(LoginScene))
        {
            World.LoadScene(LoginScene);
        }
    }

    /// Logs out completely: the next player at this device finds no login, password, name or network session
    /// of the one who left, in the settings, the protected storage, the session state or any form.
    public static void SignOut(World world)
    {
        var manager = GameManager.Instance;
        var platform = GamePlatform.Of(world);
        DestroySession(manager);
        platform.Rooms.Disconnect();
        platform.Social.LogOut();
        world.Settings.DeleteAll();
        world.Settings.Save();
        world.Credentials.Delete(LoginKeys.Password);
        ForgetPlayer(manager);
        SocialSignInDialog.Find(world)?.Forget();
        manager.resetAllData();
        platform.Notifications.ClearShown();
        world.LoadScene(LoginScene);
    }

    private static void DestroySession(GameManager manager)
    {
        manager.sessionManager?.destroy();
        manager.socialAccountManager?.destroy();
        manager.connectionLost?.destroy();
        manager.avatarMy = null;
    }

    private static void ForgetPlayer(GameManager manager)
    {
        manager.myPlayerData = new MyPlayerData();
        manager.nameMy = null;
        manager.avatarMyUrl = null;
        manager.socialAvatar = null;
        manager.socialIDMy = null;
        manager.LinkSocialAccount = false;
        manager.friendsIDForStatus = [];
        manager.friendsStatuses = [];
    }
}
