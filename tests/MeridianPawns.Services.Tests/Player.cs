/*
 * Turns the callback-style service clients into calls a test can await. The clients share one
 * connection, which is given this player's own main-thread queue. Call starts a request, then
 * drains that queue every few milliseconds until a callback has filled in the answer. The other
 * helpers go through Call, so they too check that the answer came from inside a drain. An error
 * travels as a PlatformException that carries the PlatformError.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Platform;
using MeridianPawns.Services.Client;

namespace MeridianPawns.Services.Tests;

/// One game's view of the services: the real clients, with answers taken from its main-thread queue.
public sealed class Player : IDisposable
{
    public const string TitleId = "7A3C";
    public const string RealtimeAppId = "d3f1c1a0-5b1e-4c59-9a51-3c1f0e9b2a77";

    private readonly MainThreadQueue mainThread = new();
    /// <summary>
    /// True only while Call is inside Drain. OnMainThread reads it to tell a queued answer from one
    /// raised on another path.
    /// </summary>
    private bool draining;

    public Player(Uri baseAddress, HttpMessageHandler? handler = null)
        : this([baseAddress], handler)
    {
    }

    /// A player who knows several nodes of one cluster and moves to the next when one is lost.
    public Player(IReadOnlyList<Uri> addresses, HttpMessageHandler? handler = null)
    {
        Connection = new ServicesConnection(addresses, mainThread, handler);
        Backend = new BackendClient(Connection);
        Http = new HttpServiceClient(Connection);
        Social = new SocialNetworkClient(Connection);
    }

    public ServicesConnection Connection { get; }
    public BackendClient Backend { get; }
    public HttpServiceClient Http { get; }
    public SocialNetworkClient Social { get; }
    public string AccountId => Connection.AccountId ?? "";

    /// Starts a call and drains the queue until its answer arrives; the answer must come from inside a drain.
    public async Task<T> Call<T>(Action<Action<T>, Action<PlatformError>> start)
    {
        var answer = new TaskCompletionSource<T>();
        // A callback that runs at once inside start fails in OnMainThread, because draining is
        // still false there. A second answer makes SetResult or SetException throw, since the task
        // is already complete.
        start(value => answer.SetResult(OnMainThread(value)), error => answer.SetException(new PlatformException(OnMainThread(error))));
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (!answer.Task.IsCompleted)
        {
            Assert.True(DateTime.UtcNow < deadline, "no answer within 15 s");
            draining = true;
            mainThread.Drain();
            draining = false;
            await Task.Delay(2);
        }
        return await answer.Task;
    }

    /// <summary>
    /// The bool is a filler, so that an answer without a value can share the generic Call.
    /// </summary>
    public Task Call(Action<Action, Action<PlatformError>> start) => Call<bool>((ok, fail) => start(() => ok(true), fail));

    /// <summary>
    /// The error callback is dropped, so a request that gets no answer ends at the 15 s deadline.
    /// </summary>
    public Task<T> Result<T>(Action<Action<T>> start) => Call<T>((ok, _) => start(ok));

    /// <summary>
    /// ThrowsAsync wants exactly PlatformException: a call that succeeds, or one that runs into the
    /// deadline, fails the test.
    /// </summary>
    public async Task<PlatformError> Failure<T>(Action<Action<T>, Action<PlatformError>> start) =>
        (await Assert.ThrowsAsync<PlatformException>(() => Call(start))).Error;

    public Task<PlatformError> Failure(Action<Action, Action<PlatformError>> start) =>
        Failure<bool>((ok, fail) => start(() => ok(true), fail));

    /// <summary>
    /// Without an id each login uses a fresh GUID, so two guests do not share an account by
    /// accident.
    /// </summary>
    public Task<BackendLoginResult> LoginAsGuest(string? customId = null) =>
        Call<BackendLoginResult>((ok, fail) => Backend.LoginWithCustomId(TitleId, customId ?? Guid.NewGuid().ToString(), true, ok, fail));

    private T OnMainThread<T>(T value)
    {
        Assert.True(draining, "an answer arrived outside the main-thread queue");
        return value;
    }

    public void Dispose() => Connection.Dispose();
}

public sealed class PlatformException(PlatformError error) : Exception(error.ToString())
{
    public PlatformError Error { get; } = error;
}
