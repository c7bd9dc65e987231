using MeridianPawns.Engine;

namespace MeridianPawns.Game.Core;

/// The device's local date and time as a tick count (100 ns since 1 January of year 1), from the
/// world's TimeProvider when it carries one (tests), else the system's.
public static class LocalTicks
{
    public static long Now(World world) => (world.GetService<TimeProvider>() ?? TimeProvider.System).GetLocalNow().DateTime.Ticks;
}
