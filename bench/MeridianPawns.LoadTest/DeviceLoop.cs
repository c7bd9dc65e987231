using MeridianPawns.Engine;

namespace MeridianPawns.LoadTest;

/// One "main thread" shared by a slice of the simulated devices: it drains their queue until stopped,
/// as a game's frame loop would, without waiting between frames.
public sealed class DeviceLoop
{
    private readonly Thread thread;
    private volatile bool stop;

    public DeviceLoop(int index)
    {
        Index = index;
        thread = new Thread(Run) { IsBackground = true, Name = "device-loop-" + index };
        thread.Start();
    }

    public int Index { get; }
    public MainThreadQueue Queue { get; } = new();

    public void Stop()
    {
        stop = true;
        thread.Join(TimeSpan.FromSeconds(5));
    }

    private void Run()
    {
        var spin = new SpinWait();
        while (!stop)
        {
            if (Queue.Drain() > 0)
            {
                spin = default;
            }
            else
            {
                spin.SpinOnce(sleep1Threshold: -1);
            }
        }
    }
}
