/*
 * Plays whole matches on a headless host, with an autoplayer tapping for whichever person is in
 * turn, and checks who was tapped for, how many seats finished and that the stored record stays
 * the same. Another test taps nothing, so that the turn passes by time alone. The options go in
 * through Prepare before Open starts the match, and Prepare is also where a wrong number of seats
 * or people is refused.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Match;
using MeridianPawns.Game.Scenes;

namespace MeridianPawns.Game.Tests.Match;

/// <summary>A pass-and-play table: several people at one screen, each playing the seat in turn through its own die and pawns.</summary>
public sealed class PassAndPlayTests
{
    /// <summary>
    /// At 0.1 seconds a frame this allows 40000 seconds of match time, so a match that gets stuck
    /// fails instead of running forever.
    /// </summary>
    private const int MatchFrames = 400000;

    [Theory]
    [InlineData(3, 2, 1)]
    [InlineData(3, 2, 2)]
    [InlineData(3, 2, 3)]
    [InlineData(2, 2, 4)]
    [InlineData(4, 4, 5)]
    [InlineData(4, 3, 6)]
    public void ThePeoplePlayToTheEndThroughTapsAndNoCoinsChange(int players, int people, int seed)
    {
        var world = NewWorld(seed);
        OfflineMatch.Prepare(world, new OfflineMatchOptions { Players = players, People = people, Bid = 500 });
        // The record is taken after Prepare but before Open, so a fee charged at the start of the
        // match would show in the comparison at the end.
        var record = Record(world);
        OfflineMatch.Open(world);
        var host = new HeadlessHost(world, 0.1f);
        var player = new MatchAutoplayer(world);
        var tappedFor = new HashSet<string>();
        host.RunUntilOrThrow(() =>
        {
            var gui = Gui(world);
            if (player.Act())
            {
                // The tap went to the seat in turn, which this screen now plays.
                Assert.Equal(gui.GetCurrentPlayerIndex(), gui.myIndex);
                tappedFor.Add(gui.myId);
            }

            return gui.FinishWindowActive;
        }, MatchFrames, "the pass-and-play match to end");

        // The first person sits as LocalPlayer and the others are numbered from 0, so three people
        // give LocalPlayer, PersonSeatId(0) and PersonSeatId(1). Comparing the whole sets also
        // proves that no tap was made for a bot's seat.
        string[] seatsOfPeople = ["LocalPlayer", .. Enumerable.Range(0, people - 1).Select(OfflineMatch.PersonSeatId)];
        Assert.Equal(seatsOfPeople.Order(), tappedFor.Order());
        // The match may end with its last seat unplaced, so at a table of four either three or
        // four finished seats are right.
        Assert.InRange(Gui(world).playersFinished.Count, players - 1, players);
        Assert.Equal(record, Record(world));
    }

    [Fact]
    public void APersonWhoseTimeRunsOutPassesTheDieToTheNextPerson()
    {
        var world = NewWorld(7);
        OfflineMatch.Prepare(world, new OfflineMatchOptions { Players = 2, People = 2 });
        // The starting seat must be fixed before Open, since the wait below takes any index other
        // than 0 as the sign that the turn has passed.
        using (world.Enter())
        {
            GameManager.Instance.firstPlayerInGame = 0;
        }

        OfflineMatch.Open(world);
        var host = new HeadlessHost(world, 0.1f);
        host.RunUntilOrThrow(() => Gui(world).AllPlayersReady, 600, "match start");
        // No fee, no prize: neither plate shows.
        Assert.False(Gui(world).firstPrizeObject!.ActiveSelf);
        Assert.False(Gui(world).SecondPrizeObject!.ActiveSelf);
        var first = Gui(world).myId;
        Assert.True(DieOf(world, first).IsTappable);

        // Nobody taps here, so only the time limit can move the turn on.
        host.RunUntilOrThrow(() => Gui(world).GetCurrentPlayerIndex() != 0, 6000, "the turn to pass untouched");
        var second = Gui(world).myId;
        Assert.NotEqual(first, second);
        host.RunUntilOrThrow(() => DieOf(world, second).IsTappable, 600, "the next person's die");
        // The first person's die must be closed by now, or they could still roll in the next
        // person's turn.
        Assert.False(DieOf(world, first).IsTappable);
    }

    /// <summary>
    /// Five seats are more than the table holds, three people do not fit on two seats, and zero
    /// people leave nobody to play; three seats with a single person are refused too. The exception
    /// comes from Prepare, before a match is opened.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(5, 2)]
    [InlineData(2, 3)]
    [InlineData(4, 0)]
    public void ATableHasTwoToFourSeatsAndOnePersonUpToOnePerSeat(int players, int people) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => OfflineMatch.Prepare(NewWorld(1), new OfflineMatchOptions { Players = players, People = people }));

    /// <summary>
    /// Settings live in memory, so worlds share no stored record between runs. Log lines are not
    /// captured, so tests using this world cannot search the log afterwards.
    /// </summary>
    private static World NewWorld(int seed) => new(new WorldOptions { Seed = seed, Settings = new MemorySettingsStore() }) { Log = { Capture = false } };

    private static GameGUIController Gui(World world) => world.Find("GameGUI")!.GetRequired<GameGUIController>();

    /// <summary>
    /// Single throws when no seat or more than one has the id, so a doubled seat id fails here as
    /// well.
    /// </summary>
    private static GameDiceController DieOf(World world, string id) =>
        Gui(world).playerObjects.Single(s => s.id == id).dice!.GetRequired<GameDiceController>();

    private static (int Coins, int Played) Record(World world)
    {
        // GameManager.Instance is read with the world entered, and the world is left again when
        // the method returns.
        using var entered = world.Enter();
        var record = GameManager.Instance.myPlayerData;
        return (record.GetCoins(), record.GetPlayedGamesCount());
    }
}
