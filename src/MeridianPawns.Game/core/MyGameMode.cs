/*
 * Values for the session's mode field, which starts as Classic.
 */
namespace MeridianPawns.Game.Core;

public enum MyGameMode
{
    Classic = 0,
    Master = 1,
    Quick = 2,
}
