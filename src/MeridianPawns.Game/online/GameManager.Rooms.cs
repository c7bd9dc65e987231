using MeridianPawns.Game.Online;

namespace MeridianPawns.Game.Core;

public sealed partial class GameManager
{
    /// The matchmaking screen of the open menu scene; null while none is open (during a match).
    public ControlAvatars? controlAvatars;
}
