using MeridianPawns.Game.Menus;

namespace MeridianPawns.Game.Core;

public sealed partial class GameManager
{
    /// The social-account manager of the session; set when it is created.
    public SocialAccountManager? socialAccountManager;

    /// The menu scene's controller while the menu is loaded.
    public InitMenuScript? initMenuScript;
}
