using System.Threading.Channels;
using Microsoft.AspNetCore.SignalR.Client;

namespace MeridianPawns.Services.Client.Realtime;

/// Sends a connection's calls one after another in the order they were made, so events, joins
/// and leaves reach the services in the caller's order. Callers never wait on it.
internal sealed class OutgoingQueue
{
    private readonly Channel<Func<HubConnection, Task>> calls =
        Channel.CreateUnbounded<Func<HubConnection, Task>>(new UnboundedChannelOptions { SingleReader = true });

    public OutgoingQueue(HubConnection hub) => _ = PumpAsync(hub);

    public void Enqueue(Func<HubConnection, Task> call) => calls.Writer.TryWrite(call);

    public void Complete() => calls.Writer.TryComplete();

    private async Task PumpAsync(HubConnection hub)
    {
        var reader = calls.Reader;
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            while (reader.TryRead(out var call))
            {
                try
                {
                    await call(hub).ConfigureAwait(false);
                }
                catch (Exception)
                {
                    // Invocations report their own failures; a failed send means the connection
                    // is going, and its Closed notice tells the game.
                }
            }
        }
    }
}
