using System.Runtime.InteropServices;
using MeridianPawns.Engine;

namespace MeridianPawns.Desktop;

/// <summary>
/// SIGTERM and SIGINT (Ctrl+C) close the game as its close button does: the world is asked to quit on its own
/// thread, so the frame loop ends, the settings are saved and the embedded services stop; the exit code is 0.
/// A second signal while the game is closing is left to the runtime, which ends the process at once.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private int received;

    private StopSignals(World world)
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, context => Stop(world, context)),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, context => Stop(world, context)),
        ];
    }

    public static StopSignals Watch(World world) => new(world);

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }

    private void Stop(World world, PosixSignalContext context)
    {
        if (Interlocked.Exchange(ref received, 1) != 0)
        {
            return;
        }

        context.Cancel = true;
        var signal = context.Signal;
        world.MainThread.Post(() =>
        {
            world.Log.Log("Closing on " + signal);
            world.Quit();
        });
    }
}
