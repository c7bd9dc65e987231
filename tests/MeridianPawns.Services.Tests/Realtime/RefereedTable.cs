using MeridianPawns.Match;
using MeridianPawns.Services.Contracts.Realtime;

namespace MeridianPawns.Services.Tests.Realtime;

/// A refereed room with its players' raw clients, and a driver that plays it: each person present acts on its
/// turn as the bots would choose; for a bot, or a seat whose device is gone, the virtual clock moves on.
public sealed class RefereedTable : IAsyncDisposable
{
    private readonly RefereeFixture services;

    private RefereedTable(RefereeFixture services, string version, string name, List<RefereeClient> players)
    {
        this.services = services;
        Version = version;
        Name = name;
        Players = players;
    }

    public string Version { get; }
    public string Name { get; }
    public List<RefereeClient> Players { get; }

    /// Clients that still follow the match (players present and spectators).
    public List<RefereeClient> Followers { get; } = [];

    public RefereeClient Lead => Followers[0];

    public static string NewVersion() => "ref-" + Guid.NewGuid().ToString("N")[..8];

    /// Seats the people in a new refereed room of the table "m" and lets its master start the match.
    public static async Task<RefereedTable> Start(RefereeFixture services, string table, int people, Dictionary<string, RoomValue>? extra = null)
    {
        var version = NewVersion();
        var players = new List<RefereeClient>();
        for (var i = 0; i < people; i++)
        {
            players.Add(await RefereeClient.Connect(services, version));
        }
        var name = "rf" + Guid.NewGuid().ToString("N")[..12];
        var properties = new Dictionary<string, RoomValue>(extra ?? [])
        {
            ["m"] = new RoomValue(Text: table),
            [RefereeMethods.RefereedProperty] = new RoomValue(Bool: true),
        };
        var limit = table.Contains("TwoPlayer", StringComparison.Ordinal) ? 2 : 4;
        Assert.Equal(RealtimeCodes.Ok, (await players[0].Call(RoomMethods.CreateRoom, new CreateRoomRequest(name, limit, properties, ["m"]))).Code);
        foreach (var guest in players.Skip(1))
        {
            Assert.Equal(RealtimeCodes.Ok, (await guest.Call(RoomMethods.JoinRoom, name)).Code);
        }
        var room = new RefereedTable(services, version, name, players);
        room.Followers.AddRange(players);
        Assert.Equal(RealtimeCodes.Ok, (await players[0].Call(RefereeMethods.StartMatch)).Code);
        foreach (var player in players)
        {
            await player.Until(() => player.State is not null, "the match's start");
        }
        return room;
    }

    /// The present client of the seat in turn, or null when the services play it.
    public RefereeClient? InTurn() =>
        Lead.State is { IsOver: false } state ? Followers.Find(c => c.MySeat == state.SeatInTurn) : null;

    /// One action: the seat in turn's intent, or the clock moved to its deadline; then every follower has it all.
    public async Task Advance()
    {
        var before = Lead.Step;
        var acting = $" (seat {Lead.State!.SeatInTurn} {Lead.State.Phase} by {InTurn()?.AccountId ?? "the services"}, seats {string.Join(",", Lead.State.SeatIds)}, last seat change {Lead.SeatChanges.LastOrDefault()})";
        if (InTurn() is { } player)
        {
            var state = player.State!;
            var answer = state.Phase == TurnPhase.Rolling
                ? await player.Roll()
                : await player.Move(BotPolicy.Choose(state, MatchRules.LegalMoves(state, state.Die)));
            Assert.True(answer.Code == RealtimeCodes.Ok, "an intent was refused: " + answer.Code + " " + answer.Name + " after " + string.Join(" ", player.Received.TakeLast(20).Select(f => f.Kind + ":" + (f.Name ?? f.Code + "=" + f.Content))));
        }
        else
        {
            services.Clock.Advance(TimeSpan.FromSeconds(Lead.Start!.TurnSeconds));
        }
        await Lead.Until(() => Lead.Step > before && Lead.Settled, "the outcome of step " + before + acting);
        await Settle();
    }

    /// Every follower has every outcome the lead has.
    public async Task Settle()
    {
        await Lead.Until(() => Lead.Settled, "a settled board");
        foreach (var follower in Followers)
        {
            await follower.Until(() => follower.Step == Lead.Step && follower.Settled, "step " + Lead.Step);
        }
    }

    /// Plays on until the match ends (bounded).
    public async Task PlayOut(int maxActions = 5000)
    {
        for (var i = 0; i < maxActions && Lead.End is null; i++)
        {
            await Advance();
        }
        Assert.NotNull(Lead.End);
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var client in Players.Concat(Followers).Distinct())
        {
            await client.DisposeAsync();
        }
    }
}
