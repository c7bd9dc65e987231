using MeridianPawns.Engine;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Match;

/// <summary>How the match reaches the room it plays in: the world's realtime room service.</summary>
internal static class MatchRoom
{
    public static IRealtimeRoomService Of(World world) => GamePlatform.Of(world).Rooms;
}
