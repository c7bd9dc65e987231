using MeridianPawns.Game.Core;

namespace MeridianPawns.Game.Online;

/// The full logout back to the login scene.
public sealed partial class OnlineSessionManager
{
    public const string LoginScene = "LoginSplash";

    public void switchUser()
    {
        var manager = GameManager.Instance;
        destroy();
        manager.avatarMy = null;
        manager.logged = false;
        manager.resetAllData();
        if (World.Scenes.IsRegistered(LoginScene))
        {
            World.LoadScene(LoginScene);
        }
    }
}
