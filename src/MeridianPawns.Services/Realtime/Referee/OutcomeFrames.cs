/*
 * Encodes a match outcome as a four-element MessagePack array, in the element order
 * EventFrames.Relayed uses for players' events, with the referee's id where those carry the
 * sender's.
 */
using MeridianPawns.Match.Messages;
using MeridianPawns.Services.Contracts.Realtime;
using MessagePack;

namespace MeridianPawns.Services.Realtime.Referee;

/// The referee's outcome as the room's event frame [4, code, content, 0]: sender actor id 0 is the referee.
internal static class OutcomeFrames
{
    public static byte[] Event(WireEvent outcome) =>
        Frames.Build(outcome, static (ref MessagePackWriter w, WireEvent e) =>
        {
            w.WriteArrayHeader(4);
            w.Write(RealtimeFrames.Event);
            w.Write(e.Code);
            switch (e.Content)
            {
                case int number:
                    w.Write(number);
                    break;
                case string text:
                    w.Write(text);
                    break;
                // Content that is neither an int nor a string, null included, becomes nil, so the
                // array keeps the four elements its header promises.
                default:
                    w.WriteNil();
                    break;
            }
            w.Write(RefereeMethods.RefereeActorId);
        });
}
