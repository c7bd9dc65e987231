using System.Collections.Concurrent;
using System.Net;
using System.Net.WebSockets;
using MeridianPawns.Game.Platform;
using MeridianPawns.Services.Contracts.Realtime;
using MessagePack;

namespace MeridianPawns.Services.Client.Realtime;

/// One realtime socket, shared by the room and chat clients of one account: calls with ids and
/// their answers, pushes and events handed to whoever registered for them, and frames written in
/// the order they were made: a frame the socket takes at once is written on the caller's thread
/// (a send never blocks), the rest by the same writer when the socket has room again. Everything
/// else runs on network threads; the clients post what the game must see to its main-thread queue.
internal sealed class RealtimeLink
{
    /// Called with the answer frame and the offset of its reply, or with null when the socket went.
    public delegate void AnswerHandler(byte[]? frame, int replyOffset);

    public delegate void PushHandler(byte[] frame, int argumentsOffset);

    public delegate void EventHandler(byte code, object? content, int senderActorId);

    private static readonly TimeSpan KeepAlive = TimeSpan.FromSeconds(20);

    private readonly ClientWebSocket socket = new();
    /// Queued after the last frame by Close: the writer closes the socket when it reaches it.
    private static readonly byte[] CloseMarker = [];

    private readonly ConcurrentQueue<byte[]> outgoing = new();
    private readonly ConcurrentDictionary<uint, AnswerHandler> pending = new();
    private readonly ConcurrentDictionary<string, PushHandler> pushes = new();
    private readonly TaskCompletionSource<DisconnectCause?> opened = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource<DisconnectCause> closed = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int nextId;
    private int writing;
    private volatile bool closing;

    public RealtimeLink(Uri address, string accountId, string token, string appVersion)
    {
        socket.Options.AddSubProtocol(RealtimeRoutes.SubProtocol);
        // Headers, never the address, so proxies and access logs do not keep the token.
        socket.Options.SetRequestHeader(RealtimeRoutes.UserNameHeader, accountId);
        socket.Options.SetRequestHeader(RealtimeRoutes.TokenHeader, token);
        socket.Options.SetRequestHeader(RealtimeRoutes.AppVersionHeader, appVersion);
        socket.Options.KeepAliveInterval = KeepAlive;
        socket.Options.KeepAliveTimeout = KeepAlive;
        socket.Options.CollectHttpResponseDetails = true;
        _ = Task.Run(() => RunAsync(address));
    }

    /// Completes when the socket is gone, with why.
    public Task<DisconnectCause> Closed => closed.Task;

    /// Runs on a network thread once the socket is open (null), or could not open (why).
    public void WhenOpened(Action<DisconnectCause?> then) => _ = Then(opened.Task, then);

    public void WhenClosed(Action<DisconnectCause> then) => _ = Then(closed.Task, then);

    private static async Task Then<T>(Task<T> task, Action<T> then) => then(await task.ConfigureAwait(false));

    public EventHandler? EventArrived { get; set; }

    public void OnPush(string name, PushHandler? handler)
    {
        if (handler is null)
        {
            pushes.TryRemove(name, out _);
        }
        else
        {
            pushes[name] = handler;
        }
    }

    /// Sends a call; the handler runs on a network thread with the answer, or with null when the
    /// socket closes first.
    public void Call(string method, object?[] arguments, AnswerHandler onAnswer)
    {
        var id = (uint)Interlocked.Increment(ref nextId);
        pending[id] = onAnswer;
        if (closing)
        {
            if (pending.TryRemove(id, out var handler))
            {
                handler(null, 0);
            }
            return;
        }
        Send(Frames.Call(id, method, arguments));
    }

    /// Only after the socket opened (the clients send nothing before it).
    public void Send(byte[] frame)
    {
        if (closing && frame != CloseMarker)
        {
            return;
        }
        outgoing.Enqueue(frame);
        if (Interlocked.CompareExchange(ref writing, 1, 0) == 0)
        {
            _ = WriteAsync();
        }
    }

    /// Sends what is queued, then closes the socket normally.
    public void Close()
    {
        if (closing)
        {
            return;
        }
        closing = true;
        if (opened.Task.IsCompleted)
        {
            Send(CloseMarker);
        }
    }

    private async Task RunAsync(Uri address)
    {
        try
        {
            await socket.ConnectAsync(address, CancellationToken.None).ConfigureAwait(false);
        }
        catch (Exception)
        {
            var cause = socket.HttpStatusCode == HttpStatusCode.Unauthorized ? DisconnectCause.AuthenticationFailed : DisconnectCause.ConnectFailed;
            opened.TrySetResult(cause);
            Finish(cause);
            socket.Dispose();
            return;
        }
        opened.TrySetResult(null);
        if (closing)
        {
            Send(CloseMarker);
        }
        var cause2 = await ReceiveLoopAsync().ConfigureAwait(false);
        Finish(cause2);
        socket.Dispose();
    }

    private void Finish(DisconnectCause cause)
    {
        closing = true;
        foreach (var id in pending.Keys)
        {
            if (pending.TryRemove(id, out var handler))
            {
                handler(null, 0);
            }
        }
        closed.TrySetResult(cause);
    }

    /// The single writer: runs while frames wait, then lets the next Send start it again.
    private async Task WriteAsync()
    {
        try
        {
            while (true)
            {
                while (outgoing.TryDequeue(out var frame))
                {
                    if (frame == CloseMarker)
                    {
                        if (socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
                        {
                            await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, CancellationToken.None).ConfigureAwait(false);
                        }
                        return;
                    }
                    await socket.SendAsync(frame, WebSocketMessageType.Binary, endOfMessage: true, CancellationToken.None).ConfigureAwait(false);
                }
                Volatile.Write(ref writing, 0);
                if (outgoing.IsEmpty || Interlocked.CompareExchange(ref writing, 1, 0) != 0)
                {
                    return;
                }
            }
        }
        catch (Exception error) when (error is WebSocketException or OperationCanceledException or ObjectDisposedException or IOException or InvalidOperationException)
        {
            socket.Abort();
        }
    }

    private async Task<DisconnectCause> ReceiveLoopAsync()
    {
        var buffer = new byte[4096];
        try
        {
            while (true)
            {
                var length = 0;
                ValueWebSocketReceiveResult part;
                do
                {
                    if (length == buffer.Length)
                    {
                        Array.Resize(ref buffer, buffer.Length * 2);
                    }
                    part = await socket.ReceiveAsync(buffer.AsMemory(length), CancellationToken.None).ConfigureAwait(false);
                    length += part.Count;
                }
                while (!part.EndOfMessage && part.MessageType != WebSocketMessageType.Close);
                if (part.MessageType == WebSocketMessageType.Close)
                {
                    return closing ? DisconnectCause.ClientRequest : DisconnectCause.ServerClosed;
                }
                try
                {
                    Dispatch(buffer.AsSpan(0, length).ToArray());
                }
                catch (Exception error) when (error is MessagePackSerializationException or EndOfStreamException)
                {
                    // A frame this client cannot read is skipped; the ones after it still count.
                }
            }
        }
        catch (Exception error) when (error is WebSocketException or OperationCanceledException or ObjectDisposedException or IOException)
        {
            return closing ? DisconnectCause.ClientRequest : DisconnectCause.Timeout;
        }
    }

    private void Dispatch(byte[] frame)
    {
        var reader = new MessagePackReader(frame);
        var count = reader.ReadArrayHeader();
        switch (reader.ReadInt32())
        {
            case RealtimeFrames.Answer:
                if (pending.TryRemove(reader.ReadUInt32(), out var handler))
                {
                    handler(frame, (int)reader.Consumed);
                }
                break;
            case RealtimeFrames.Push:
                var name = reader.ReadString() ?? "";
                if (pushes.TryGetValue(name, out var push))
                {
                    push(frame, (int)reader.Consumed);
                }
                break;
            case RealtimeFrames.Event when count == 4:
                var code = reader.ReadByte();
                object? content = reader.NextMessagePackType switch
                {
                    MessagePackType.Integer => reader.ReadInt32(),
                    MessagePackType.String => reader.ReadString(),
                    _ => ReadNil(ref reader),
                };
                EventArrived?.Invoke(code, content, reader.ReadInt32());
                break;
        }
    }

    private static object? ReadNil(ref MessagePackReader reader)
    {
        reader.Skip();
        return null;
    }
}
