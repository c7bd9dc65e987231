using MeridianPawns.Engine;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Match;

/// <summary>How the match reaches the room it plays in: the world's realtime room service.</summary>
internal static class MatchRoom
{
    public static IRealtimeRoomService Of(World world) => GamePlatform.Of(world).Rooms;

    /// <summary>
    /// Whether the event from <paramref name="senderActorId"/> came from the player whose account id is <paramref name="id"/>:
    /// a device speaks only for its own seat (bots are played by every device and never send).
    /// </summary>
    public static bool SentBy(IRealtimeRoomService room, int senderActorId, string id)
    {
        foreach (var player in room.OtherPlayers)
        {
            if (player.ActorId == senderActorId)
            {
                return player.NickName == id;
            }
        }

        return false;
    }
}
