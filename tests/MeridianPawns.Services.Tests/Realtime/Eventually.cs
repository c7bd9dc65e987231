using System.Diagnostics;
using MeridianPawns.Engine;

namespace MeridianPawns.Services.Tests.Realtime;

/// Drains main-thread queues until a condition holds, failing after a bound instead of sleeping a fixed time.
public static class Eventually
{
    public static async Task Until(Func<bool> condition, string what, params MainThreadQueue[] queues)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            foreach (var queue in queues)
            {
                queue.Drain();
            }

            if (condition())
            {
                return;
            }

            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "timed out waiting for " + what);
            await Task.Delay(2);
        }
    }
}
