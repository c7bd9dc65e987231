/*
 * Plays offline tables shared by several people and checks whose turn the screen serves, how a
 * turn times out and how a match is ended early. A test creates a seeded world, prepares the
 * table, opens it and then steps a headless host, with an autoplayer tapping where people are
 * meant to play. As the turn passes between people, the GUI's myIndex and myId change with it, so
 * the tests read them afresh instead of keeping them. Table options and the first player have to
 * be set before the match is opened.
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
    /// At 0.1 seconds a frame this allows 40,000 simulated seconds; a match that hangs fails at the
    /// limit instead of running forever.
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
        // Taken before the table opens, so that a bid of 500 charged at the start or paid out at
        // the end would show in the comparison after the match.
        var record = Record(world);
        OfflineMatch.Open(world);
        var host = new HeadlessHost(world, 0.1f);
        var player = new MatchAutoplayer(world);
        var tappedFor = new HashSet<string>();
        // The autoplayer gets one chance to act per check, and the finish window is looked at
        // after it, so the loop ends as soon as the results appear.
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

        // The first person sits as LocalPlayer and the others under PersonSeatId from 0, so 3
        // people give LocalPlayer and ids 0 and 1. Equality in both directions shows that every
        // person was asked to tap and that no bot's seat was.
        string[] seatsOfPeople = ["LocalPlayer", .. Enumerable.Range(0, people - 1).Select(OfflineMatch.PersonSeatId)];
        Assert.Equal(seatsOfPeople.Order(), tappedFor.Order());
        // Play can stop with one seat still on the board, so the list may be one short of the
        // number of players.
        Assert.InRange(Gui(world).playersFinished.Count, players - 1, players);
        Assert.Equal(record, Record(world));
    }

    [Fact]
    public void APersonWhoseTimeRunsOutPassesTheDieToTheNextPerson()
    {
        var world = NewWorld(7);
        OfflineMatch.Prepare(world, new OfflineMatchOptions { Players = 2, People = 2 });
        using (world.Enter())
        {
            // Seat 0 must start, because the wait below takes any other index as the sign that the
            // turn has passed. It is set before Open, inside the world whose GameManager is meant.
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

        // Nothing taps here, so only the turn's time limit can move play on. Both seats belong to
        // people, so the next one is a person too.
        host.RunUntilOrThrow(() => Gui(world).GetCurrentPlayerIndex() != 0, 6000, "the turn to pass untouched");
        var second = Gui(world).myId;
        Assert.NotEqual(first, second);
        host.RunUntilOrThrow(() => DieOf(world, second).IsTappable, 600, "the next person's die");
        Assert.False(DieOf(world, first).IsTappable);
    }

    [Fact]
    public void LeavingMidwayAsksToEndTheMatchAndEndsItForEveryoneWithTheResultsSoFar()
    {
        var world = NewWorld(11);
        OfflineMatch.Prepare(world, new OfflineMatchOptions { Players = 3, People = 2 });
        using (world.Enter())
        {
            GameManager.Instance.firstPlayerInGame = 0;
        }

        OfflineMatch.Open(world);
        var host = new HeadlessHost(world, 0.1f);
        var player = new MatchAutoplayer(world);
        var moves = 0;
        // Midway: some moves made, and a person's die waiting for a tap.
        host.RunUntilOrThrow(() =>
        {
            // Tested before the autoplayer acts, so the die is still untouched when the wait ends.
            // The count is of taps, rolls included, not of pawn moves alone.
            if (moves >= 6 && DieOf(world, Gui(world).myId).IsTappable)
            {
                return true;
            }

            moves += player.Act() ? 1 : 0;
            return false;
        }, 20000, "a person's turn midway");

        host.Tap("GameCanvas/LeaveButton");
        Assert.Equal("End this match?", TextOf(world, "GameCanvas/LeaveDialog/Frame/Title"));
        // Nobody paid to sit at this table, so the question must not warn of losing a fee.
        Assert.DoesNotContain("fee", TextOf(world, "GameCanvas/LeaveDialog/Frame/Text"), StringComparison.Ordinal);
        host.Tap("GameCanvas/LeaveDialog/Frame/LeaveButton");
        host.Step();

        var gui = Gui(world);
        Assert.True(gui.FinishWindowActive);
        Assert.False(gui.TIPObject!.ActiveSelf);
        Assert.False(gui.TIPButtonObject!.ActiveSelf);
        var window = gui.GameFinishWindow!.GetRequired<GameFinishWindowController>();
        Assert.Equal("Match ended", TextOf(window.Heading));
        Assert.Equal("Ended at the table: the results so far", TextOf(window.SubHeading));
        // Every seat stays in the results, none as one who left, none as "You".
        Assert.Equal(["Not finished", "Not finished", "Not finished"], window.States.Take(3).Select(TextOf));
        Assert.All(window.Names.Take(3).Select(TextOf), name => Assert.DoesNotContain("(You)", name, StringComparison.Ordinal));

        // The match is over for everyone: nobody moves on under the results.
        var board = Positions(world);
        // Thirty seconds give bots, timers and walking pawns time to change the board if anything
        // were still running.
        host.RunFor(30f);
        Assert.Equal(board, Positions(world));
        Assert.True(world.Overlays.Contains(window.Window!));

        // The way out from there is the menu, not another question.
        using (world.Enter())
        {
            world.Input.KeyPress(Key.Escape);
        }

        host.Step();
        Assert.Equal(OfflineMenuBuilder.SceneName, world.Scenes.ActiveScene);
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(5, 2)]
    [InlineData(2, 3)]
    [InlineData(4, 0)]
    public void ATableHasTwoToFourSeatsAndOnePersonUpToOnePerSeat(int players, int people) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => OfflineMatch.Prepare(NewWorld(1), new OfflineMatchOptions { Players = players, People = people }));

    /// <summary>
    /// The seed makes the dice repeatable, and settings are held in memory, so tests share no saved
    /// record through them.
    /// </summary>
    private static World NewWorld(int seed) => new(new WorldOptions { Seed = seed, Settings = new MemorySettingsStore() }) { Log = { Capture = false } };

    private static GameGUIController Gui(World world) => world.Find("GameGUI")!.GetRequired<GameGUIController>();

    /// <summary>
    /// Single fails the test if the id is missing or held by two seats, instead of quietly picking
    /// a die.
    /// </summary>
    private static GameDiceController DieOf(World world, string id) =>
        Gui(world).playerObjects.Single(s => s.id == id).dice!.GetRequired<GameDiceController>();

    private static string TextOf(World world, string path) => TextOf(world.Find(path));

    private static string TextOf(GameObject? node) => node!.GetRequired<Text>().text;

    /// <summary>
    /// Positions are listed seat by seat and pawn by pawn, so two snapshots can be compared element
    /// by element.
    /// </summary>
    private static int[] Positions(World world) =>
        [.. Gui(world).playerObjects.SelectMany(s => s.pawns!).Select(p => p.GetRequired<LudoPawnController>().currentPosition)];

    private static (int Coins, int Played) Record(World world)
    {
        // The manager is reached through a static Instance, so the world has to be entered for the
        // read to concern this world's player.
        using var entered = world.Enter();
        var record = GameManager.Instance.myPlayerData;
        return (record.GetCoins(), record.GetPlayedGamesCount());
    }
}
