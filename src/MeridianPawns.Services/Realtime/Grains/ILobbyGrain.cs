using MeridianPawns.Services.Contracts.Realtime;
using Orleans.Concurrency;

namespace MeridianPawns.Services.Realtime.Grains;

/// The lobby of one application version: the visible rooms and random matching over them.
[Alias("meridian.lobby")]
public interface ILobbyGrain : IGrainWithStringKey
{
    /// Upserts a room's entry; a room that is not visible leaves the list.
    Task Put(LobbyRoom room, bool visible);
    Task Remove(string name, long revision);
    Task<LobbyRoom[]> List();

    /// Names of open, non-full rooms whose lobby properties hold every expected value, oldest first.
    Task<string[]> FindRandom(Dictionary<string, RoomValue>? expected, int expectedMaxPlayers);

    Task Subscribe(string nodeId, ILobbyObserver observer);
}

[Alias("meridian.lobby-observer")]
public interface ILobbyObserver : IGrainObserver
{
    [OneWay]
    Task LobbyChanged(string appVersion, LobbyUpdate update);
}
