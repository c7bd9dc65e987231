using MeridianPawns.Match.Messages;
using MeridianPawns.Services.Contracts.Realtime;

namespace MeridianPawns.Services.Realtime.Referee;

/// What one step of the referee sends to the room, in order.
internal abstract record RefereeOutput;

/// A match event as the room's codes write it (50 roll, 51 move, 172 turn pass, 178 finish); each counts one step.
internal sealed record OutcomeEvent(WireEvent Event) : RefereeOutput;

internal sealed record SeatPush(MatchSeat Seat) : RefereeOutput;

internal sealed record EndPush(MatchEnd End, MatchResult Result) : RefereeOutput;
