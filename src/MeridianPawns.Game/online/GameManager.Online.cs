using MeridianPawns.Game.Online;

namespace MeridianPawns.Game.Core;

public sealed partial class GameManager
{
    /// The signed-in session; set when it starts, gone after a logout.
    public OnlineSessionManager? sessionManager;
}
