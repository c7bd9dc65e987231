using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Match;
using MeridianPawns.Game.Scenes;
using MeridianPawns.Match;

namespace MeridianPawns.Game.Tests.Match;

/// <summary>
/// Whole matches of the game on the virtual clock, with the rules library fed the same rolls, moves, turn passes
/// and departures: whenever a die has settled, the library's board (pawns, the order on every square, joints, open
/// home columns, the seat in turn, the finishes) must be the game's.
/// </summary>
public sealed class RulesLibraryParityTests
{
    private const int MatchesPerTable = 120;

    /// <summary>Large frames keep many matches fast; every wait of the match is longer than one.</summary>
    private const float FrameSeconds = 0.1f;

    /// <summary>Three seats exist only at a pass-and-play table, two people and a bot.</summary>
    public static TheoryData<MyGameMode, int, int> Tables() => new()
    {
        { MyGameMode.Classic, 2, 1 }, { MyGameMode.Classic, 3, 2 }, { MyGameMode.Classic, 4, 1 },
        { MyGameMode.Master, 2, 1 }, { MyGameMode.Master, 3, 2 }, { MyGameMode.Master, 4, 1 },
        { MyGameMode.Quick, 2, 1 }, { MyGameMode.Quick, 3, 2 }, { MyGameMode.Quick, 4, 1 },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void The_library_given_the_games_actions_has_the_games_board_after_every_one(MyGameMode mode, int players, int people)
    {
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.For(0, MatchesPerTable, seed =>
        {
            if (PlayOne(mode, players, people, 7000 + seed) is { } failure)
            {
                failures.Add($"{mode} {players} seats, seed {7000 + seed}: {failure}");
            }
        });

        Assert.True(failures.IsEmpty, string.Join("\n", failures));
    }

    private static string? PlayOne(MyGameMode mode, int players, int people, int seed)
    {
        var world = new World(new WorldOptions { Seed = seed, Settings = new MemorySettingsStore() });
        world.Log.Capture = false;
        OfflineMatch.Prepare(world, new OfflineMatchOptions { Players = players, People = people, Mode = mode });
        OfflineMatch.Open(world);
        var host = new HeadlessHost(world, FrameSeconds);
        var gui = world.Find("GameGUI")!.GetRequired<GameGUIController>();
        if (!host.RunUntil(() => gui.AllPlayersReady, 600))
        {
            return "the match did not start";
        }

        var side = new LibrarySide(gui, (MatchVariant)(int)mode);
        world.Log.Written += line =>
        {
            if (line.Text == "Set dice value called")
            {
                side.OnRollShown();
            }
        };

        var autoplayer = new MatchAutoplayer(world);
        var random = new Random(seed);
        var ended = host.RunUntil(() =>
        {
            if (people == 1 && random.Next(3000) == 0)
            {
                side.LocalLeavesIfSettled();
            }

            autoplayer.Act();
            return side.Failure != null || gui.FinishWindowActive;
        }, 2_000_000);
        side.OnMatchOver();
        return side.Failure ?? (ended ? null : "the frame bound ran out");
    }

    /// <summary>The library's copy of one game's match, brought up to the game at each settled die.</summary>
    private sealed class LibrarySide
    {
        private readonly GameGUIController gui;
        private readonly MatchState state;
        private readonly List<MatchChange> changes = [];
        private readonly Dictionary<LudoPathObjectController, int> squares = [];
        private bool left;

        public LibrarySide(GameGUIController gui, MatchVariant variant)
        {
            this.gui = gui;
            state = MatchState.Start(variant, gui.playerObjects.Select(s => s.id), gui.currentPlayerIndex);
            if (!state.SeatIds.SequenceEqual(gui.playerObjects.Select(s => s.id)))
            {
                Failure = "the seat order differs: " + string.Join(",", state.SeatIds);
            }

            for (var seat = 0; seat < state.SeatCount; seat++)
            {
                var path = Pawn(seat, 0).path;
                for (var i = 0; i < path.Length; i++)
                {
                    if (squares.TryGetValue(path[i], out var square) && square != state.SquareOf(seat, i))
                    {
                        Failure = $"seat {seat}'s path entry {i} is another square here";
                    }

                    squares[path[i]] = state.SquareOf(seat, i);
                }
            }
        }

        public string? Failure { get; private set; }

        /// <summary>The die of the seat in turn shows its value: the board is at rest, and the roll is the next action.</summary>
        public void OnRollShown()
        {
            if (Failure != null)
            {
                return;
            }

            CatchUp();
            Compare();
            var seat = gui.currentPlayerIndex;
            var value = gui.playerObjects[seat].dice!.GetRequired<GameDiceController>().steps;
            Apply(MatchAction.Roll(seat, value));
        }

        public void OnMatchOver()
        {
            if (Failure != null)
            {
                return;
            }

            CatchUp();
            Compare();
            if (Failure == null && !state.IsOver)
            {
                Failure = "the game is over and the library's match is not";
            }
        }

        /// <summary>The local player leaves, at a moment when nothing walks or rolls.</summary>
        public void LocalLeavesIfSettled()
        {
            if (left || Failure != null || state.IsOver || gui.FinishWindowActive || !Settled())
            {
                return;
            }

            var seat = gui.myIndex;
            CatchUp();
            left = true;
            using (gui.World.Enter())
            {
                gui.ConfirmLeave();
            }

            Apply(MatchAction.Depart(seat));
        }

        /// <summary>The move the game made since the last roll, and the turn it passed.</summary>
        private void CatchUp()
        {
            if (state.Phase == TurnPhase.Moving)
            {
                var seat = state.SeatInTurn;
                for (var pawn = 0; pawn < MatchState.PawnsPerSeat; pawn++)
                {
                    if (Pawn(seat, pawn).currentPosition is var position and >= 0 && position != state.Position(seat, pawn))
                    {
                        Apply(MatchAction.Move(seat, pawn));
                        break;
                    }
                }
            }

            if (state.Phase == TurnPhase.Ending && gui.currentPlayerIndex != state.SeatInTurn)
            {
                Apply(MatchAction.Pass(state.SeatInTurn));
            }
        }

        private void Apply(MatchAction action)
        {
            if (Failure == null && !MatchRules.Apply(state, action, changes))
            {
                Failure = "the library refuses the game's " + action + " at " + Describe();
            }
        }

        private void Compare()
        {
            if (Failure != null)
            {
                return;
            }

            for (var seat = 0; seat < state.SeatCount && Failure == null; seat++)
            {
                for (var p = 0; p < MatchState.PawnsPerSeat; p++)
                {
                    var pawn = Pawn(seat, p);
                    var partner = pawn.pawnInJoint?.index ?? -1;
                    if (pawn.currentPosition != state.Position(seat, p) || partner != state.JointPartner(seat, p)
                        || (partner >= 0 && pawn.mainInJoint != state.IsJointMain(seat, p)))
                    {
                        Failure = $"seat {seat} pawn {p} differs";
                    }
                }

                if (gui.playerObjects[seat].canEnterHome != state.CanEnterHome(seat))
                {
                    Failure = $"seat {seat}'s home column differs";
                }
            }

            foreach (var (square, index) in squares)
            {
                var here = square.pawns.Select(pawn => (pawn.playerIndex, pawn.index));
                var there = Enumerable.Range(0, state.PawnsOn(index)).Select(i => state.PawnOn(index, i));
                if (Failure == null && !here.SequenceEqual(there))
                {
                    Failure = $"square {index} holds {string.Join(",", here)} in the game and {string.Join(",", there)} in the library";
                }
            }

            // The game may leave the last seat playing out of its finishes (the results still rank it last); the
            // library places it.
            var finished = gui.playersFinished.Select(s => s.id).ToList();
            var placed = Enumerable.Range(0, state.FinishedCount).Select(i => state.SeatIds[state.FinishedSeat(i)]).ToList();
            var lastLeftOut = state.IsOver && placed.Count == finished.Count + 1 && !gui.HasLeft(gui.playerObjects[state.FinishedSeat(placed.Count - 1)]);
            if (Failure == null && !(lastLeftOut ? placed.Take(finished.Count) : placed).SequenceEqual(finished))
            {
                Failure = "the finishes differ: " + string.Join(",", finished) + " against " + string.Join(",", placed);
            }

            if (Failure == null && !state.IsOver && !gui.FinishWindowActive && gui.currentPlayerIndex != state.SeatInTurn)
            {
                Failure = $"seat {gui.currentPlayerIndex} is in turn in the game and {state.SeatInTurn} in the library";
            }

            if (Failure != null)
            {
                Failure += " at " + Describe();
            }
        }

        private bool Settled() => gui.playerObjects.All(seat =>
            seat.dice?.GetComponent<GameDiceController>() is not { IsRolling: true }
            && seat.pawns!.All(p => !p.GetRequired<LudoPawnController>().IsWalking));

        private LudoPawnController Pawn(int seat, int pawn) => gui.playerObjects[seat].pawns![pawn].GetRequired<LudoPawnController>();

        private string Describe() => string.Join(" | ", Enumerable.Range(0, state.SeatCount).Select(seat =>
            string.Join(' ', Enumerable.Range(0, 4).Select(p => Pawn(seat, p).currentPosition + "/" + state.Position(seat, p)))));
    }
}
