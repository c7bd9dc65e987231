using System.Net.Http.Headers;
using MeridianPawns.Engine;

namespace MeridianPawns.Services.Client;

/// What every client of one services program shares: its addresses (the nodes of one cluster, tried in
/// turn), one HttpClient, the world's main-thread queue (every answer is posted there) and the signed-in session.
public sealed class ServicesConnection : IDisposable
{
    private readonly Uri[] addresses;
    private int current;

    public ServicesConnection(Uri baseAddress, MainThreadQueue mainThread, HttpMessageHandler? handler = null)
        : this([baseAddress], mainThread, handler)
    {
    }

    /// Everything goes to the first address until its node is lost, then to the next (after the last, the first).
    public ServicesConnection(IReadOnlyList<Uri> addresses, MainThreadQueue mainThread, HttpMessageHandler? handler = null)
    {
        if (addresses.Count == 0)
        {
            throw new ArgumentException("A services connection needs an address.", nameof(addresses));
        }
        this.addresses = [.. addresses.Select(a => a.AbsoluteUri.EndsWith('/') ? a : new Uri(a.AbsoluteUri + "/"))];
        MainThread = mainThread;
        Http = handler is null ? new HttpClient() : new HttpClient(handler);
        Http.Timeout = TimeSpan.FromSeconds(20);
        CashOutBase = new Uri(BaseAddress, Contracts.Routes.CashOutBase.TrimStart('/')).AbsoluteUri;
        Links = new Realtime.RealtimeLinks(this);
    }

    /// The address in use.
    public Uri BaseAddress => addresses[Volatile.Read(ref current)];

    public IReadOnlyList<Uri> Addresses => addresses;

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
    public Uri Address(string route, bool webSocket) => Address(BaseAddress, route, webSocket);

    internal static Uri Address(Uri baseAddress, string route, bool webSocket)
    {
        var address = new UriBuilder(new Uri(baseAddress, route.TrimStart('/')));
        if (webSocket)
        {
            address.Scheme = address.Scheme == Uri.UriSchemeHttps ? "wss" : "ws";
        }
        return address.Uri;
    }

    /// A socket or request under <paramref name="address"/> found no node there: what follows goes to the next
    /// address. Reports about an address already left behind change nothing, so the many sockets and calls lost
    /// with one node move on by one address, not by as many as they are.
    internal void Lost(Uri address)
    {
        var index = Volatile.Read(ref current);
        if (addresses.Length > 1 && addresses[index].IsBaseOf(address))
        {
            Interlocked.CompareExchange(ref current, (index + 1) % addresses.Length, index);
        }
    }

    /// The realtime sockets the room and chat clients share.
    internal Realtime.RealtimeLinks Links { get; }

    internal AuthenticationHeaderValue? SessionHeader() =>
        SessionToken is null ? null : new AuthenticationHeaderValue("Bearer", SessionToken);

    public void Dispose() => Http.Dispose();
}
