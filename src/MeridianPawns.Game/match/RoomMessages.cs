using MeridianPawns.Game.Platform;
using MeridianPawns.Match.Messages;

namespace MeridianPawns.Game.Match;

/// <summary>The match's room events leave as typed messages; the codec alone writes their codes and texts.</summary>
internal static class RoomMessages
{
    public static void Raise(this IRealtimeRoomService room, MatchMessage message)
    {
        var wire = MatchMessageCodec.Encode(message);
        room.RaiseEvent(wire.Code, wire.Content);
    }
}
