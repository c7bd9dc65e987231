/*
 * Plays whole matches on two headless devices whose rooms are linked, and checks that both saw the
 * same game. Device builds one side with its own world, room and player id; the test then links
 * the two rooms, starts recording turns and steps both worlds in alternation while an autoplayer
 * acts for each human. Turns stores a description of the board whenever the turn is set, and these
 * lists are compared entry by entry once both finish windows are open. The order matters: linking
 * and recording come before the first step, or early events and turns would be lost.
 */
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Online;
using MeridianPawns.Game.Platform;
using MeridianPawns.Game.Scenes;

namespace MeridianPawns.Game.Tests.Match;

/// <summary>
/// Two human devices of one room (with two bots at four seats) play to the end and see the same match, also when
/// one of them plays at a slower pace and is still animating a bot's turn when the other's next events arrive.
/// </summary>
public sealed class TwoDeviceMatchTests
{
    /// <summary>
    /// Upper limit on steps for one match, so a game that stalls fails with both boards described
    /// instead of looping forever.
    /// </summary>
    private const int FrameBound = 400_000;

    [Theory]
    [InlineData(MyGameMode.Classic, 2, 0.1f)]
    [InlineData(MyGameMode.Classic, 4, 0.1f)]
    [InlineData(MyGameMode.Master, 2, 0.1f)]
    [InlineData(MyGameMode.Master, 4, 0.1f)]
    [InlineData(MyGameMode.Quick, 2, 0.1f)]
    [InlineData(MyGameMode.Quick, 4, 0.1f)]
    [InlineData(MyGameMode.Classic, 4, 0.03f)]
    [InlineData(MyGameMode.Master, 4, 0.03f)]
    [InlineData(MyGameMode.Quick, 4, 0.03f)]
    [InlineData(MyGameMode.Classic, 2, 0.03f)]
    public void BothDevicesSeeTheSameBoardAtEveryTurnAndTheSameFinishingOrder(MyGameMode mode, int seats, float frameSecondsOfB)
    {
        for (var seed = 0; seed < 10; seed++)
        {
            // Both devices get the same bot script, which lets each of them play the bots' turns
            // alike.
            var script = BotScript.generateBotMoves(new Random(seed), 20f);
            // Moves the opening turn round the table: with four seats, seeds 0 to 4 start at seats
            // 0, 1, 2, 3 and 0.
            var first = seed % seats;
            var a = Device("A", "B", 1, seats, mode, seed, first, script, 0.1f);
            var b = Device("B", "A", 2, seats, mode, seed, first, script, frameSecondsOfB);
            a.Room.Peer = b.Room;
            b.Room.Peer = a.Room;
            var turnsA = Turns(a.Match);
            var turnsB = Turns(b.Match);
            var playerA = new MatchAutoplayer(a.Match.World);
            var playerB = new MatchAutoplayer(b.Match.World);

            var frames = 0;
            // The count rises only while a match is still open. If the limit stops the loop, the
            // last test still adds one, so frames ends above FrameBound and the assertion below
            // fails.
            while (!(a.Match.Gui.FinishWindowActive && b.Match.Gui.FinishWindowActive) && frames++ < FrameBound)
            {
                a.Match.Host.Step();
                playerA.Act();
                // Each pass gives both devices one frame, not the same amount of time: at 0.03 s
                // against 0.1 s, B has lived 3 s of the match when A has lived 10 s.
                b.Match.Host.Step();
                playerB.Act();
            }

            var where = $"{mode} {seats} seats, B at {frameSecondsOfB} s a frame, seed {seed}";
            Assert.True(frames < FrameBound, where + ": no end; A " + BoardPosition.Describe(a.Match) + " / B " + BoardPosition.Describe(b.Match));
            // Stops at the shorter list so that the first differing turn is reported with its
            // boards; a difference in length is checked afterwards.
            for (var t = 0; t < Math.Min(turnsA.Count, turnsB.Count); t++)
            {
                Assert.True(turnsA[t] == turnsB[t], $"{where}, turn {t}: A {turnsA[t]} / B {turnsB[t]}; before: {(t > 0 ? turnsA[t - 1] : "")}");
            }

            Assert.True(turnsA.Count == turnsB.Count, $"{where}: {turnsA.Count} turns on A, {turnsB.Count} on B");
            Assert.Equal(FinishOrder(a.Match), FinishOrder(b.Match));
            Assert.Equal(seats, a.Match.Gui.playersFinished.Count);
        }
    }

    private static string FinishOrder(MatchHarness match) => string.Join(" ", match.Gui.playersFinished.Select(s => s.id));

    /// <summary>
    /// Returns a list that is empty at first and fills as the match runs, because the handler keeps
    /// hold of it. The text must equal the game's log line exactly, since that line triggers the
    /// snapshot.
    /// </summary>
    private static List<string> Turns(MatchHarness match)
    {
        var turns = new List<string>();
        match.World.Log.Written += line =>
        {
            if (line.Text == "SET TURN CALLED")
            {
                turns.Add(match.Gui.currentPlayerIndex + ": " + BoardPosition.Describe(match));
            }
        };
        return turns;
    }

    /// <summary>
    /// Builds one side of the match. The world seeds differ, such as 301 for actor 1 and 302 for
    /// actor 2 at seed 3, so the devices cannot agree merely by drawing the same random numbers.
    /// </summary>
    internal static (MatchHarness Match, LinkedRoom Room) Device(
        string id, string otherId, int actor, int seats, MyGameMode mode, int seed, int first, string script, float frameSeconds)
    {
        // Assigned inside the "prepared" callback, which has to run before Open returns; the
        // return statement relies on that.
        LinkedRoom? room = null;
        var match = MatchHarness.Open(seats, mode, 100 * seed + actor, frameSeconds, capture: false, firstPlayer: first, localId: id,
            prepared: world =>
            {
                var manager = GameManager.Instance;
                manager.offlineMode = false;
                // Puts the other human into the first opponent slot; the remaining slots keep what
                // the harness gave them.
                manager.opponentsIDs[0] = otherId;
                manager.opponentsNames[0] = otherId;
                BotScript.extractBotMoves(script, manager, world.Log);
                room = new LinkedRoom(world, actor, id);
                new GamePlatform { Rooms = room, Backend = new OfflineBackend(world, id, manager.myPlayerData) }.Install(world);
            });
        return (match, room!);
    }
}
