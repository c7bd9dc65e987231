namespace MeridianPawns.Game.Core;

/// Move-level room event codes.
public enum EnumGame : byte
{
    DiceRoll = 50,
    PawnMove = 51,
    PawnRemove = 52,
}
