using System.Buffers;
using System.Diagnostics;
using System.Net.WebSockets;
using MeridianPawns.Services.Chat;
using MeridianPawns.Services.Contracts.Realtime;
using MeridianPawns.Services.Realtime.Rooms;
using MessagePack;

namespace MeridianPawns.Services.Realtime.Socket;

/// Handles one call and returns its answer frame, or null when the handler answers by itself.
internal delegate Task<byte[]?> CallDispatch(RealtimeConnection connection, CallFrame call);

/// One authenticated socket. Frames are read and handled one at a time, so a client's calls and
/// events apply in the order it sent them; everything written to it goes through one bounded
/// queue and one writer at a time. Between frames the reader holds no buffer (zero-byte reads).
internal sealed class RealtimeConnection(
    string id, RealtimeIdentity identity, WebSocket socket, RealtimeOptions options, CallDispatch dispatch, ILogger log)
{
    private const int FirstReadBytes = 1024;

    private static readonly TimeSpan CloseLimit = TimeSpan.FromSeconds(2);

    private readonly SendQueue outgoing = new(options.MaxQueuedFrames, options.MaxQueuedBytes);
    private readonly TaskCompletionSource received = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly FrameBudget budget = new(options.FramesPerSecond, options.FrameBurst, Stopwatch.Frequency);
    private int closing;

    public string Id { get; } = id;
    public RealtimeIdentity Identity { get; } = identity;
    public RoomCalls? Rooms { get; set; }
    public ChatCalls? Chat { get; set; }

    /// Writes a frame, on the caller's thread when the socket is free, else after the frames before
    /// it; a client that lets too many pile up is dropped.
    public void Send(byte[] frame)
    {
        switch (outgoing.Add(frame))
        {
            case SendQueue.Offer.WriteNow:
                _ = WriteAsync(frame);
                break;
            case SendQueue.Offer.Refused when Volatile.Read(ref closing) == 0:
                Monitoring.ServiceMetrics.SendQueueDrops.Add(1);
                log.LogWarning("Realtime {Connection} ({Account}): dropped, it reads too slowly", Id, Identity.AccountId);
                Drop(RealtimeCloseCodes.TooSlow, "The client read too slowly; too many frames waited for it.");
                break;
        }
    }

    public async Task RunAsync(CancellationToken stopping)
    {
        // One registration per socket, not one per read.
        using var stop = stopping.Register(() => Drop((int)WebSocketCloseStatus.EndpointUnavailable, "The service is stopping."));
        try
        {
            await ReceiveLoopAsync();
        }
        catch (Exception error) when (error is WebSocketException or OperationCanceledException or IOException)
        {
            // The peer went away or the node stops: the same clean-up as a close.
        }
        finally
        {
            received.TrySetResult();
            if (Rooms is { } rooms)
            {
                await rooms.CloseAsync(socketClosed: true);
            }
            if (Chat is { } chat)
            {
                await chat.CloseAsync();
            }
            outgoing.Close();
            socket.Abort();
        }
    }

    /// Closes the socket with a reason the client can read, dropping whatever still waits for it.
    public void Drop(int code, string reason)
    {
        if (Interlocked.Exchange(ref closing, 1) != 0)
        {
            return;
        }
        outgoing.Close();
        _ = CloseWithReasonAsync((WebSocketCloseStatus)code, reason);
    }

    /// The close goes out, then the client has a moment to answer it before the socket is cut.
    private async Task CloseWithReasonAsync(WebSocketCloseStatus code, string reason)
    {
        try
        {
            using var limit = new CancellationTokenSource(CloseLimit);
            await socket.CloseOutputAsync(code, reason, limit.Token);
            await received.Task.WaitAsync(CloseLimit);
        }
        catch (Exception error) when (error is WebSocketException or OperationCanceledException or IOException or ObjectDisposedException or TimeoutException)
        {
            // A reader too slow to take its frames may not take the close either.
        }
        socket.Abort();
    }

    /// The socket's one writer, until no frame waits: a write the socket takes at once costs no
    /// hand-over to another thread.
    private async Task WriteAsync(byte[] frame)
    {
        try
        {
            do
            {
                await socket.SendAsync(frame, WebSocketMessageType.Binary, endOfMessage: true, CancellationToken.None);
            }
            while (outgoing.TryNext(out frame));
        }
        catch (Exception error) when (error is WebSocketException or OperationCanceledException or IOException or ObjectDisposedException)
        {
            outgoing.Close();
            socket.Abort();
        }
    }

    /// Reads until the client's close (also the answer to a close of ours) or a cut socket;
    /// frames that arrive after this side began closing are not handled.
    private async Task ReceiveLoopAsync()
    {
        while (true)
        {
            // Waits for the next frame without holding a buffer.
            var first = await socket.ReceiveAsync(Memory<byte>.Empty, CancellationToken.None);
            if (first.MessageType == WebSocketMessageType.Close)
            {
                await CloseNormallyAsync();
                return;
            }
            if (first.MessageType == WebSocketMessageType.Text)
            {
                ProtocolError("Frames are binary MessagePack arrays.");
            }
            var frame = ArrayPool<byte>.Shared.Rent(FirstReadBytes);
            try
            {
                var length = 0;
                var tooLarge = false;
                var end = first.EndOfMessage;
                while (!end)
                {
                    if (length == frame.Length && length >= RealtimeLimits.MaxMessageBytes)
                    {
                        // The rest of an oversized message is read and thrown away.
                        tooLarge = true;
                        length = 0;
                    }
                    else if (length == frame.Length)
                    {
                        var larger = ArrayPool<byte>.Shared.Rent(frame.Length * 2);
                        frame.AsSpan(0, length).CopyTo(larger);
                        ArrayPool<byte>.Shared.Return(frame);
                        frame = larger;
                    }
                    var part = await socket.ReceiveAsync(frame.AsMemory(length), CancellationToken.None);
                    if (part.MessageType == WebSocketMessageType.Close)
                    {
                        await CloseNormallyAsync();
                        return;
                    }
                    length += part.Count;
                    end = part.EndOfMessage;
                }
                if (tooLarge || length > RealtimeLimits.MaxMessageBytes)
                {
                    Drop((int)WebSocketCloseStatus.MessageTooBig, $"Frames are at most {RealtimeLimits.MaxMessageBytes} bytes.");
                }
                if (Volatile.Read(ref closing) == 0)
                {
                    await HandleAsync(frame.AsMemory(0, length));
                }
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(frame);
            }
        }
    }

    private async Task CloseNormallyAsync()
    {
        if (Interlocked.Exchange(ref closing, 1) == 0 && socket.State == WebSocketState.CloseReceived)
        {
            outgoing.Close();
            using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(2));
            await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, limit.Token);
        }
    }

    private async Task HandleAsync(ReadOnlyMemory<byte> frame)
    {
        var verdict = budget.Take(frame.Length, Stopwatch.GetTimestamp());
        if (verdict == FrameBudget.Verdict.Exceeded)
        {
            log.LogWarning("Realtime {Connection} ({Account}): closed, it sent frames faster than allowed", Id, Identity.AccountId);
            Drop(RealtimeCloseCodes.TooManyFrames, "Too many frames; the service closed the socket.");
            return;
        }
        if (!CallFrame.IsWellFormed(frame))
        {
            ProtocolError("A message holds exactly one well-formed MessagePack array.");
            return;
        }
        var kind = CallFrame.Kind(frame);
        if (kind == RealtimeFrames.Event)
        {
            if (verdict == FrameBudget.Verdict.Refused)
            {
                Send(Frames.Push(RoomMethods.CallRefused, RoomMethods.RaiseEvent, RealtimeCodes.TooManyRequests, TooMany));
            }
            else if (Rooms is { } rooms)
            {
                rooms.RaiseEvent(frame);
            }
            else
            {
                Send(Frames.Push(RoomMethods.CallRefused, RoomMethods.RaiseEvent, RealtimeCodes.NotConnected, "Open the rooms service first."));
            }
            return;
        }
        if (kind != RealtimeFrames.Call || CallFrame.Parse(frame) is not { } call)
        {
            ProtocolError(kind == RealtimeFrames.Call
                ? "A call is [1, id, method, arguments...]."
                : "Unknown frame kind; frames are MessagePack arrays of kind 1 (call) or 4 (event).");
            return;
        }
        if (verdict == FrameBudget.Verdict.Refused)
        {
            Send(Frames.Answer(call.Id, new RoomReply(RealtimeCodes.TooManyRequests, TooMany)));
            return;
        }
        byte[]? answer;
        try
        {
            answer = await dispatch(this, call);
        }
        catch (Exception error) when (CallFrame.IsUnreadable(error))
        {
            answer = Frames.Answer(call.Id, new RoomReply(RealtimeCodes.InvalidRequest, "The arguments of " + call.Method + " are not valid."));
        }
        catch (Exception error) when (error is OrleansException or TimeoutException)
        {
            // A grain out of reach for a while (its node just died and the cluster has not yet said so): the call
            // fails, the player's socket, rooms and chat stay.
            log.LogWarning("Realtime {Connection} ({Account}): {Method} failed: {Error}", Id, Identity.AccountId, call.Method, error.Message);
            answer = Frames.Answer(call.Id, new RoomReply(RealtimeCodes.Unavailable, "The service could not answer just now; try again."));
        }
        if (answer is not null)
        {
            Send(answer);
        }
    }

    private const string TooMany = "Too many frames; wait a moment before sending more.";

    /// One warning line, without the frame (it may hold anything), then the close.
    private void ProtocolError(string reason)
    {
        if (Volatile.Read(ref closing) == 0)
        {
            log.LogWarning("Realtime {Connection} ({Account}): closed for a malformed frame: {Reason}", Id, Identity.AccountId, reason);
        }
        Drop(RealtimeCloseCodes.ProtocolError, reason);
    }
}
