using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Online;

/// Refereed rooms: on the services' realtime rooms every room the game makes is refereed, its master starts the
/// match with the services and every device opens the match screen on the referee's start.
public sealed partial class OnlineSessionManager
{
    private IMatchReferee? followed;

    /// Outcomes of the started match that came before its screen took the match (its bots may act at once).
    private List<(byte Code, object? Content)>? earlyOutcomes;

    /// The services referee the rooms this device makes (the offline room service runs matches here).
    private bool Refereed => Platform.Rooms is IMatchReferee;

    /// The room this device is in is refereed: the services start and run its match.
    internal bool InRefereedRoom => Platform.Rooms is IMatchReferee
                                    && Platform.Rooms.CurrentRoom?.CustomProperties.TryGetValue(RoomProperties.Refereed, out var flag) == true
                                    && flag is true;

    private void FollowReferee()
    {
        if (Platform.Rooms is IMatchReferee referee)
        {
            followed = referee;
            referee.RefereedMatchStarted += OnRefereedMatchStarted;
            referee.MatchCallRefused += OnMatchCallRefused;
        }
    }

    private void UnfollowReferee()
    {
        if (followed is { } referee)
        {
            referee.RefereedMatchStarted -= OnRefereedMatchStarted;
            referee.MatchCallRefused -= OnMatchCallRefused;
            followed = null;
        }
    }

    /// The table is seated: the master asks the services to start the match; every device opens it on their start.
    private void StartRefereedMatch()
    {
        if (Platform.Rooms.IsMasterClient && followed is { } referee)
        {
            World.Log.Log("Start refereed match");
            referee.StartMatch();
        }
    }

    private void OnRefereedMatchStarted(RefereedStart start)
    {
        World.Log.Log("Refereed match started, first seat " + start.FirstSeat);
        CancelInvoke(nameof(StartGameWithBots));
        StopBots();
        GameManager.Instance.refereedStart = start;
        earlyOutcomes = [];
        LoadGameScene();
    }

    /// The match screen takes the outcomes that came before it; from then on it hears them itself.
    public IReadOnlyList<(byte Code, object? Content)> TakeEarlyOutcomes()
    {
        var taken = earlyOutcomes ?? [];
        earlyOutcomes = null;
        return taken;
    }

    private void KeepEarlyOutcome(byte code, object? content, int senderActorId)
    {
        if (earlyOutcomes != null && senderActorId == IMatchReferee.RefereeActorId)
        {
            earlyOutcomes.Add((code, content));
        }
    }

    /// Refusals are the referee's business (a late tap, a repeated intent); they are logged, nothing else.
    private void OnMatchCallRefused(string method, int code, string message) =>
        World.Log.Log("Referee refused " + method + ": " + code + " " + message);
}
