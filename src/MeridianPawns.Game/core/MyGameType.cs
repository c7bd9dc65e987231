/*
 * Values for the session's type field, which starts as TwoPlayer.
 */
namespace MeridianPawns.Game.Core;

public enum MyGameType
{
    TwoPlayer = 0,
    FourPlayer = 1,
    Private = 2,
}
