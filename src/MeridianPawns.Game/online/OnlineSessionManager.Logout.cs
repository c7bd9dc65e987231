using MeridianPawns.Game.Core;

namespace MeridianPawns.Game.Online;

/// The full logout after a lost realtime connection: fresh managers start over in the login scene.
public sealed partial class OnlineSessionManager
{
    public const string LoginScene = "LoginSplash";

    public void switchUser()
    {
        var manager = GameManager.Instance;
        destroy();
        manager.socialAccountManager?.destroy();
        manager.connectionLost?.destroy();
        manager.avatarMy = null;
        manager.logged = false;
        manager.resetAllData();
        // A world without the login scene (a test of rooms alone) simply ends the session.
        if (World.Scenes.IsRegistered(LoginScene))
        {
            World.LoadScene(LoginScene);
        }
    }
}
