using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Match;
using MeridianPawns.Game.Scenes;
using MeridianPawns.Match;

namespace MeridianPawns.Game.Tests.Match;

/// <summary>
/// Whole matches of the game, played through its views (taps on the die and pawns, bots, turn pauses, departures)
/// on the virtual clock, with a bare rules library beside them fed the same actions: every action must change the
/// library's match exactly as it changed the screen's, and whenever the board has shown an action, the board
/// (pawns, tops, home locks, panels, the timer in turn) must show the library's match.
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
    public void The_board_shows_what_the_bare_library_makes_of_the_same_actions_after_every_one(MyGameMode mode, int players, int people)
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
        var ludo = world.Find("GameSpecific")!.GetRequired<LudoGameController>();
        host.Step();
        var bare = MatchState.Start((MatchVariant)(int)mode, gui.playerObjects.Select(s => s.id), gui.currentPlayerIndex);
        var bareChanges = new List<MatchChange>();
        string? failure = bare.Equals(gui.Match.State) ? null : "the bare library starts another match";
        var unshown = 0;
        gui.Match.Applied += (action, changes) =>
        {
            if (failure != null)
            {
                return;
            }

            if (!MatchRules.Apply(bare, action, bareChanges) || !bareChanges.SequenceEqual(changes))
            {
                failure = $"{action} changed the screen's match by {string.Join(",", changes)} and the library's by {string.Join(",", bareChanges)}";
            }
            else if (!bare.Equals(gui.Match.State))
            {
                failure = $"after {action} the screen's match is not the library's";
            }

            unshown++;
        };

        var autoplayer = new MatchAutoplayer(world);
        var random = new Random(seed);
        var actions = 0;
        var left = false;
        var ended = host.RunUntil(() =>
        {
            if (failure == null && unshown > 0 && !ludo.Busy)
            {
                // The board has shown every action so far.
                actions += unshown;
                unshown = 0;
                failure = MatchInvariants.Check(gui, bare);
            }

            if (failure == null && people == 1 && !left && !gui.FinishWindowActive && random.Next(3000) == 0)
            {
                left = true;
                using (world.Enter())
                {
                    gui.ConfirmLeave();
                }
            }

            autoplayer.Act();
            return failure != null || gui.FinishWindowActive;
        }, 2_000_000);

        if (failure == null && !bare.IsOver)
        {
            failure = "the results opened and the library's match is not over";
        }

        if (failure == null && actions == 0)
        {
            failure = "no action was checked";
        }

        return failure ?? (ended ? null : "the frame bound ran out");
    }
}
