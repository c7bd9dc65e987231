using MeridianPawns.Engine;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Match;

/// <summary>How the match reaches the room it plays in: the world's realtime room service.</summary>
internal static class MatchRoom
{
    public static IRealtimeRoomService Of(World world) => GamePlatform.Of(world).Rooms;

    /// <summary>The sender of a refereed room's outcomes: it speaks for every seat, in the match's one order.</summary>
    public const string Referee = "";

    /// <summary>
    /// The account id of the player of the room with <paramref name="senderActorId"/>, or null; in a refereed room
    /// the outcomes' sender is <see cref="Referee"/>. A device speaks only for its own seat (bots are played by every
    /// device and never send). Read on arrival, since a sender who has left is no longer listed by the time its last
    /// events are applied.
    /// </summary>
    public static string? SenderId(IRealtimeRoomService room, int senderActorId, bool refereed = false)
    {
        if (refereed && senderActorId == IMatchReferee.RefereeActorId)
        {
            return Referee;
        }

        foreach (var player in room.OtherPlayers)
        {
            if (player.ActorId == senderActorId)
            {
                return player.NickName;
            }
        }

        return null;
    }
}
