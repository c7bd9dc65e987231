using MeridianPawns.Game.Platform;

namespace MeridianPawns.Services.Client.Realtime;

/// The realtime sockets of one services connection: the room client and the chat client of the
/// same account and version share one, which stays open while either uses it.
internal sealed class RealtimeLinks(ServicesConnection services)
{
    private readonly Dictionary<(string Account, string Token, string Version), (RealtimeLink Link, int Users)> links = [];

    public RealtimeLink Acquire(string accountId, string token, string appVersion)
    {
        var key = (accountId, token, appVersion);
        lock (links)
        {
            if (links.TryGetValue(key, out var shared) && !shared.Link.Closed.IsCompleted)
            {
                links[key] = (shared.Link, shared.Users + 1);
                return shared.Link;
            }
            var node = services.BaseAddress;
            var link = new RealtimeLink(ServicesConnection.Address(node, Contracts.Realtime.RealtimeRoutes.Socket, webSocket: true), accountId, token, appVersion);
            links[key] = (link, 1);
            link.WhenClosed(cause =>
            {
                Forget(key, link);
                // A socket that could not open or went without being asked to: its node is gone, the next
                // session goes to the next address. A refused token says nothing about the node.
                if (cause is DisconnectCause.ConnectFailed or DisconnectCause.Timeout or DisconnectCause.ServerClosed)
                {
                    services.Lost(node);
                }
            });
            return link;
        }
    }

    /// The last user's release closes the socket.
    public void Release(RealtimeLink link)
    {
        lock (links)
        {
            foreach (var (key, entry) in links)
            {
                if (entry.Link == link)
                {
                    if (entry.Users > 1)
                    {
                        links[key] = (link, entry.Users - 1);
                        return;
                    }
                    links.Remove(key);
                    break;
                }
            }
        }
        link.Close();
    }

    private void Forget((string, string, string) key, RealtimeLink link)
    {
        lock (links)
        {
            if (links.TryGetValue(key, out var entry) && entry.Link == link)
            {
                links.Remove(key);
            }
        }
    }
}
