using MeridianPawns.Engine;

namespace MeridianPawns.LoadTest;

/// One "main thread" shared by a slice of the simulated devices: it drains their queue until stopped,
/// as a game's frame loop would, without waiting between frames.
public sealed class DeviceLoop
{
    private readonly Thread _thread;
    private volatile bool _stop;

    public DeviceLoop(int index)
    {
        Index = index;
        _thread = new Thread(Run) { IsBackground = true, Name = "device-loop-" + index };
        _thread.Start();
    }

    public int Index { get; }
    public MainThreadQueue Queue { get; } = new();

    public void Stop()
    {
        _stop = true;
        _thread.Join(TimeSpan.FromSeconds(5));
    }

    private void Run()
    {
        var spin = new SpinWait();
        while (!_stop)
        {
            if (Queue.Drain() > 0)
                spin = default;
            else
                spin.SpinOnce(sleep1Threshold: -1);
        }
    }
}
