using MeridianPawns.Services.Hosting;

namespace MeridianPawns.Services.Tests.Realtime;

/// A services node whose referee runs on a virtual clock the test moves.
public sealed class RefereeFixture : ServicesFixture
{
    public VirtualClock Clock { get; } = new(new DateTimeOffset(2026, 12, 31, 8, 0, 0, TimeSpan.Zero));

    protected override ServicesOptions Options()
    {
        var options = base.Options();
        options.Realtime.RefereeClock = Clock;
        return options;
    }
}
