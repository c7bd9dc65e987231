using System.Threading.Tasks.Sources;

namespace MeridianPawns.Services.Realtime.Socket;

/// The frames waiting to be written to one socket, bounded by count and bytes. Any thread
/// enqueues; the socket's single send loop waits on it and dequeues. Waiting reuses one awaiter,
/// so an enqueue allocates nothing beyond the queue's occasional growth.
internal sealed class SendQueue(int maxFrames, int maxBytes) : IValueTaskSource<bool>
{
    private readonly Queue<byte[]> frames = new();
    private ManualResetValueTaskSourceCore<bool> waiter;
    private bool waiting;
    private bool closed;
    private int bytes;

    public int Count
    {
        get
        {
            lock (frames)
            {
                return frames.Count;
            }
        }
    }

    /// Returns false when the frame would pass a limit (or the queue is closed); the frame is not kept.
    public bool TryEnqueue(byte[] frame)
    {
        bool wake;
        lock (frames)
        {
            if (closed || frames.Count >= maxFrames || (frames.Count > 0 && bytes + frame.Length > maxBytes))
            {
                return false;
            }
            frames.Enqueue(frame);
            bytes += frame.Length;
            wake = waiting;
            waiting = false;
        }
        // Outside the lock: the send loop may run on from here.
        if (wake)
        {
            waiter.SetResult(true);
        }
        return true;
    }

    public bool TryDequeue(out byte[] frame)
    {
        lock (frames)
        {
            if (!closed && frames.TryDequeue(out frame!))
            {
                bytes -= frame.Length;
                return true;
            }
            frame = [];
            return false;
        }
    }

    /// Completes with true when a frame waits, false once the queue is closed.
    public ValueTask<bool> WaitAsync()
    {
        lock (frames)
        {
            if (closed)
            {
                return new ValueTask<bool>(false);
            }
            if (frames.Count > 0)
            {
                return new ValueTask<bool>(true);
            }
            waiter.Reset();
            waiting = true;
            return new ValueTask<bool>(this, waiter.Version);
        }
    }

    /// Drops every waiting frame, so their memory returns at once, and ends the send loop.
    public void Close()
    {
        bool wake;
        lock (frames)
        {
            if (closed)
            {
                return;
            }
            closed = true;
            frames.Clear();
            frames.TrimExcess();
            bytes = 0;
            wake = waiting;
            waiting = false;
        }
        if (wake)
        {
            waiter.SetResult(false);
        }
    }

    bool IValueTaskSource<bool>.GetResult(short token) => waiter.GetResult(token);

    ValueTaskSourceStatus IValueTaskSource<bool>.GetStatus(short token) => waiter.GetStatus(token);

    void IValueTaskSource<bool>.OnCompleted(Action<object?> continuation, object? state, short token, ValueTaskSourceOnCompletedFlags flags) =>
        waiter.OnCompleted(continuation, state, token, flags);
}
