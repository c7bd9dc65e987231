using System.Numerics;

namespace MeridianPawns.Match;

/// <summary>The pawns of the seat in turn that may move on a roll, in pawn order; both pawns of a movable joint are in it.</summary>
public readonly record struct MoveSet(int Mask)
{
    public int Count => BitOperations.PopCount((uint)Mask);

    public bool Contains(int pawn) => pawn is >= 0 and < MatchState.PawnsPerSeat && (Mask & (1 << pawn)) != 0;

    /// <summary>The <paramref name="index"/>-th movable pawn.</summary>
    public int this[int index]
    {
        get
        {
            var rest = Mask;
            for (var i = 0; i < index; i++)
            {
                rest &= rest - 1;
            }

            return rest == 0 ? throw new ArgumentOutOfRangeException(nameof(index)) : BitOperations.TrailingZeroCount(rest);
        }
    }

    public int Last => Mask == 0 ? -1 : 31 - BitOperations.LeadingZeroCount((uint)Mask);

    internal MoveSet With(int pawn) => new(Mask | (1 << pawn));
}
