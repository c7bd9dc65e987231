using System.Net.Http.Headers;
using MeridianPawns.Engine;

namespace MeridianPawns.Services.Client;

/// What every client of one services program shares: the address, one HttpClient, the world's
/// main-thread queue (every answer is posted there) and the signed-in session.
public sealed class ServicesConnection : IDisposable
{
    public ServicesConnection(Uri baseAddress, MainThreadQueue mainThread, HttpMessageHandler? handler = null)
    {
        BaseAddress = baseAddress.AbsoluteUri.EndsWith('/') ? baseAddress : new Uri(baseAddress.AbsoluteUri + "/");
        MainThread = mainThread;
        Http = handler is null ? new HttpClient() : new HttpClient(handler);
        Http.Timeout = TimeSpan.FromSeconds(20);
        CashOutBase = new Uri(BaseAddress, Contracts.Routes.CashOutBase.TrimStart('/')).AbsoluteUri;
        Links = new Realtime.RealtimeLinks(this);
    }

    public Uri BaseAddress { get; }
    public MainThreadQueue MainThread { get; }
    public HttpClient Http { get; }

    /// Cash-out address prefix; form POSTs under it carry the session token.
    public string CashOutBase { get; set; }

    /// The backend session of the signed-in account, set by every successful login.
    public string? SessionToken { get; internal set; }

    /// The account of <see cref="SessionToken"/>.
    public string? AccountId { get; internal set; }

    public Uri Address(string route) => new(BaseAddress, route.TrimStart('/'));

    /// The address with the WebSocket scheme (ws or wss) in place of http or https.
    public Uri Address(string route, bool webSocket)
    {
        var address = new UriBuilder(Address(route));
        if (webSocket)
        {
            address.Scheme = address.Scheme == Uri.UriSchemeHttps ? "wss" : "ws";
        }
        return address.Uri;
    }

    /// The realtime sockets the room and chat clients share.
    internal Realtime.RealtimeLinks Links { get; }

    internal AuthenticationHeaderValue? SessionHeader() =>
        SessionToken is null ? null : new AuthenticationHeaderValue("Bearer", SessionToken);

    public void Dispose() => Http.Dispose();
}
