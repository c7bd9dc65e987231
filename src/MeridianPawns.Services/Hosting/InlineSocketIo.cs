namespace MeridianPawns.Services.Hosting;

/// Runs socket completions and Kestrel's pipes on the socket threads instead of handing each one
/// to the thread pool: on a node with few cores every realtime frame otherwise costs a thread switch.
/// HTTP requests still leave the socket threads at once, since their handlers hash passwords and
/// query storage and would hold up every socket behind them.
internal static class InlineSocketIo
{
    // Read once by the runtime's socket engine, when the process opens its first socket.
    private const string CompletionsVariable = "DOTNET_SYSTEM_NET_SOCKETS_INLINE_COMPLETIONS";

    /// Must run before the process opens any socket.
    public static void EnableForProcess() => Environment.SetEnvironmentVariable(CompletionsVariable, "1");

    public static void UseInlineSocketIo(this WebApplicationBuilder builder) =>
        builder.WebHost.UseSockets(sockets => sockets.UnsafePreferInlineScheduling = true);

    /// Moves every request that reaches it onto the thread pool before its handler runs; the
    /// realtime socket is branched off before it.
    public static void UseThreadPoolForRequests(this WebApplication app) =>
        app.Use(async (context, next) =>
        {
            await Task.Yield();
            await next(context);
        });
}
