using MeridianPawns.Game.Social;

namespace MeridianPawns.Game.Core;

public sealed partial class GameManager
{
    /// <summary>The friends screen of the open menu scene; registered when it is created.</summary>
    public FriendsMenu? friendsMenu;

    /// <summary>The chat-service side of the session, on a scene object that survives scene loads.</summary>
    public ChatManager? chatManager;
}
