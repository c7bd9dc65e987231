using MeridianPawns.Engine;

namespace MeridianPawns.Game.Match;

/// <summary>One board square: an invisible marker over the board art, where the pawns on it are drawn.</summary>
public sealed class LudoPathObjectController : Behaviour
{
}
