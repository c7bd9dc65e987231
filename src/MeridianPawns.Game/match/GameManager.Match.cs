using MeridianPawns.Game.Match;

namespace MeridianPawns.Game.Core;

public sealed partial class GameManager
{
    /// <summary>The match controller of the open match scene; registered when it is created.</summary>
    public IMiniGame? miniGame;
}
