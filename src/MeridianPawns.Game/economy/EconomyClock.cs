using MeridianPawns.Engine;

namespace MeridianPawns.Game.Economy;

/// The device's local date and time for the fortune wheel's tick counts. A world may install its
/// own (tests move it by hand); otherwise the system clock in local time.
public sealed class EconomyClock(Func<DateTime> localNow)
{
    public static readonly EconomyClock System = new(() => DateTime.UtcNow.ToLocalTime());

    public DateTime LocalNow => localNow();

    public static EconomyClock Of(World world) => world.GetService<EconomyClock>() ?? System;
}
