using MeridianPawns.Engine;

namespace MeridianPawns.Game.Match;

/// <summary>One board square: an invisible marker over the board art that knows who stands on it.</summary>
public sealed class LudoPathObjectController : Behaviour
{
    /// <summary>Pawns on the square, in order of arrival.</summary>
    public List<LudoPawnController> pawns = new(4);

    public bool isProtectedPlace;

    public void AddPawn(LudoPawnController pawn) => pawns.Add(pawn);

    public void RemovePawn(LudoPawnController pawn) => pawns.Remove(pawn);
}
