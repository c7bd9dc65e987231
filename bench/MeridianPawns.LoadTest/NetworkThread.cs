namespace MeridianPawns.LoadTest;

/// The simulated devices' sockets share one socket thread per node that completes every receive itself, as
/// one event loop would. With the runtime's default hand-off that thread goes back to sleep after every few
/// frames, and on loopback the kernel charges waking it to the sending node's core: in a closed loop a
/// quarter of a pinned node's CPU went to waking this process instead of to the node's own work.
internal static class NetworkThread
{
    /// Read once by the runtime's socket engine, so this must run before the process opens any socket.
    public static void UseInlineThreads(int threads)
    {
        Environment.SetEnvironmentVariable("DOTNET_SYSTEM_NET_SOCKETS_INLINE_COMPLETIONS", "1");
        Environment.SetEnvironmentVariable("DOTNET_SYSTEM_NET_SOCKETS_THREAD_COUNT", threads.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
