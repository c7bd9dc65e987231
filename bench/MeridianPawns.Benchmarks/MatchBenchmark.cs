using BenchmarkDotNet.Attributes;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Match;
using MeridianPawns.Game.Scenes;

namespace MeridianPawns.Benchmarks;

/// <summary>
/// One four-seat offline match (local seat autoplayed, three bots) stepped headless at 60 frames per simulated
/// second, and a second of frames in which everybody waits. Divide a match's time and bytes by
/// <see cref="FramesPerMatch"/> for the per-frame figures; the waiting frames show the steady state.
/// </summary>
[MemoryDiagnoser]
public class MatchBenchmark
{
    private const float FrameSeconds = 1f / 60f;
    private const int Seed = 7;

    private World world = null!;
    private HeadlessHost host = null!;
    private MatchAutoplayer autoplayer = null!;
    private GameGUIController gui = null!;

    /// <summary>Frames the benchmarked match takes (it is the same match every time: the seed is fixed).</summary>
    public static int FramesPerMatch { get; private set; }

    [IterationSetup(Target = nameof(PlayFourSeatMatch))]
    public void OpenMatch() => Open(firstPlayer: null);

    [Benchmark]
    public int PlayFourSeatMatch()
    {
        var frames = 0;
        while (!gui.FinishWindowActive && frames < 2_000_000)
        {
            autoplayer.Act();
            world.Step(FrameSeconds);
            frames++;
        }

        FramesPerMatch = frames;
        return frames;
    }

    [IterationSetup(Target = nameof(WaitOneSecond))]
    public void OpenWaitingMatch()
    {
        Open(firstPlayer: 0);
        host.RunUntil(() => gui.AllPlayersReady, 600);
        host.Step(60);
    }

    /// <summary>The local player's turn with nobody tapping: 60 frames of timers, dice and pawns at rest.</summary>
    [Benchmark]
    public void WaitOneSecond() => host.Step(60);

    private void Open(int? firstPlayer)
    {
        world = new World(new WorldOptions { Seed = Seed, Settings = new MemorySettingsStore() });
        world.Log.Capture = false;
        OfflineMatch.Prepare(world, new OfflineMatchOptions { Players = 4, Mode = MyGameMode.Classic });
        if (firstPlayer is { } first)
        {
            using var entered = world.Enter();
            GameManager.Instance.firstPlayerInGame = first;
        }

        OfflineMatch.Open(world);
        host = new HeadlessHost(world, FrameSeconds);
        autoplayer = new MatchAutoplayer(world);
        gui = world.Find("GameGUI")!.GetRequired<GameGUIController>();
    }
}
