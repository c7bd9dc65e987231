using MeridianPawns.Game.Platform;

namespace MeridianPawns.Services.Tests.Economy;

/// Takes requests whose path starts with one of the blocked prefixes off the network, as if offline.
public sealed class NetworkSwitch(HttpMessageHandler inner) : DelegatingHandler(inner)
{
    public List<string> Blocked { get; } = [];

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var path = request.RequestUri?.AbsolutePath ?? "";
        return Blocked.Any(b => path.StartsWith(b, StringComparison.Ordinal) || b == "*")
            ? throw new HttpRequestException("Network is unreachable")
            : base.SendAsync(request, cancellationToken);
    }
}

/// The store's purchase sheet, answered by the test.
public sealed class ScriptedSheet : IPurchaseSheet
{
    public bool Confirms { get; set; } = true;
    public List<(string Title, string Price)> Shown { get; } = [];

    public void Confirm(string title, string price, Action<bool> onAnswer)
    {
        Shown.Add((title, price));
        onAnswer(Confirms);
    }
}

/// Shows ads by recording them; the test closes each, watched to its end or not.
public sealed class ScriptedPresenter : IAdPresenter
{
    public List<AdCreative> Presented { get; } = [];
    private readonly Queue<Action<bool>> open = new();

    public int Open => open.Count;

    public void Present(AdCreative ad, Action<bool> onClosed)
    {
        Presented.Add(ad);
        open.Enqueue(onClosed);
    }

    public void Close(bool watchedToEnd) => open.Dequeue()(watchedToEnd);
}

public sealed class RecordedNotifications : ILocalNotifications
{
    public List<LocalNotification> Sent { get; } = [];
    public List<int> Cancelled { get; } = [];

    public void Send(LocalNotification notification) => Sent.Add(notification);

    public void Cancel(int id) => Cancelled.Add(id);

    public void ClearShown()
    {
    }
}

/// A wall clock in UTC that moves only when the test sets it.
public sealed class ManualClock : TimeProvider
{
    public DateTimeOffset Now { get; set; } = new(2026, 12, 23, 20, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => Now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}

/// A UTC clock that moves on by a step at every reading.
public sealed class SteppingClock(TimeSpan step) : TimeProvider
{
    private long ticks = new DateTimeOffset(2026, 12, 23, 20, 0, 0, TimeSpan.Zero).UtcTicks;

    public override DateTimeOffset GetUtcNow() => new(Interlocked.Add(ref ticks, step.Ticks), TimeSpan.Zero);
}

/// Answers requests whose path starts with a given prefix with a canned body, as a broken server would.
public sealed class CannedAnswers() : DelegatingHandler(new HttpClientHandler())
{
    public Dictionary<string, (int Status, string ContentType, string Body)> Answers { get; } = [];

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var path = request.RequestUri?.AbsolutePath ?? "";
        foreach (var (prefix, (status, type, body)) in Answers)
        {
            if (path.StartsWith(prefix, StringComparison.Ordinal))
            {
                return Task.FromResult(new HttpResponseMessage((System.Net.HttpStatusCode)status)
                {
                    Content = new StringContent(body, System.Text.Encoding.UTF8, type),
                });
            }
        }
        return base.SendAsync(request, cancellationToken);
    }
}
