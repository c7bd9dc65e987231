using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Match;

/// <summary>The referee's reports of a refereed match beside its outcomes: seats that go, come back or leave, and the match's end.</summary>
public sealed partial class GameGUIController
{
    private IMatchReferee? referee;

    /// <summary>The referee's end of this match (the revealed seed and every roll), once it came.</summary>
    public RefereedEnd? RefereedEnd { get; private set; }

    private void FollowReferee()
    {
        if (room is IMatchReferee followed)
        {
            referee = followed;
            followed.RefereedSeatChanged += OnRefereedSeat;
            followed.RefereedMatchEnded += OnRefereedEnd;
            followed.RefereedMatchSettled += OnRefereedSettled;
        }
    }

    private void UnfollowReferee()
    {
        if (referee is { } followed)
        {
            followed.RefereedSeatChanged -= OnRefereedSeat;
            followed.RefereedMatchEnded -= OnRefereedEnd;
            followed.RefereedMatchSettled -= OnRefereedSettled;
            referee = null;
        }
    }

    /// <summary>A leave by choice departs the seat in the match's order; a device that went is only away, its seat played by the referee.</summary>
    private void OnRefereedSeat(RefereedSeat seat)
    {
        Log("Referee seat " + seat.Seat + (seat.Departed ? " departed" : seat.Away ? " away" : " back"));
        if (seat.Departed && seat.Seat >= 0 && seat.Seat < playerObjects.Count)
        {
            Hold(MatchRoom.Referee, RoomEventKind.Departure, () => OnPlayerDisconnected(playerObjects[seat.Seat].id));
        }
    }

    private void OnRefereedEnd(RefereedEnd end)
    {
        RefereedEnd = end;
        GameFinishWindow?.GetComponent<GameFinishWindowController>()?.OfferRolls(end, [.. playerObjects.Select(seat => seat.name)]);
    }
}
