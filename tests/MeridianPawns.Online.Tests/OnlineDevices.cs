using System.Diagnostics;

namespace MeridianPawns.Online.Tests;

/// Steps several devices side by side while the services answer in real time.
internal static class OnlineDevices
{
    /// How long a flow may take in real time on a loaded machine before it counts as stuck.
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    /// <summary>
    /// Steps every device until the condition holds. With a pace, a device's virtual clock runs at most that many
    /// times faster than real time, so waits measured in game time (the 5 s before bots) stay long next to the
    /// network's round trips; without one (0) the devices run flat out, each at its own speed.
    /// </summary>
    public static async Task RunUntil(IReadOnlyList<OnlineDevice> devices, Func<bool> condition, string what, float pace = 2f, bool autoplay = true)
    {
        var clock = Stopwatch.StartNew();
        var frames = 0;
        while (!condition())
        {
            Assert.True(clock.Elapsed < Patience, "timed out waiting for " + what + Describe(devices));
            foreach (var device in devices)
            {
                if (device.Stopped || (pace > 0 && device.World.Time > clock.Elapsed.TotalSeconds * pace))
                {
                    continue;
                }

                device.Game.Poll();
                device.Host.Step();
                if (autoplay)
                {
                    device.Player.Act();
                }
            }

            if (pace > 0 || ++frames % 20 == 0)
            {
                await Task.Delay(1);
            }
        }
    }

    /// <summary>
    /// Delivers what the services send while no game time passes, until the condition holds: a step that must
    /// come before a timer in game time (a leave before the 5 s bot wait) cannot lose the race on a slow machine.
    /// </summary>
    public static async Task DeliverUntil(IReadOnlyList<OnlineDevice> devices, Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < Patience, "timed out waiting for " + what + Describe(devices));
            foreach (var device in devices)
            {
                device.Game.Poll();
                device.World.Step(0f);
            }

            await Task.Delay(1);
        }
    }

    private static string Describe(IReadOnlyList<OnlineDevice> devices) =>
        string.Concat(devices.Select(d => "\n" + d.Name + " at " + d.World.Time + " s: " + string.Join(" / ", d.LogTexts.TakeLast(80))));
}
