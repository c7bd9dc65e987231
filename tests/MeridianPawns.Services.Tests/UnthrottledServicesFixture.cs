namespace MeridianPawns.Services.Tests;

/// A node whose sockets may send frames without limit: for tests that flood on purpose to see another defence.
public sealed class UnthrottledServicesFixture : ServicesFixture
{
    protected override Services.Hosting.ServicesOptions Options()
    {
        var options = base.Options();
        options.Realtime.FramesPerSecond = double.MaxValue / 4;
        options.Realtime.FrameBurst = double.MaxValue / 4;
        return options;
    }
}
