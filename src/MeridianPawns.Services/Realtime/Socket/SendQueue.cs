namespace MeridianPawns.Services.Realtime.Socket;

/// The frames waiting to be written to one socket, bounded by count and bytes, and the one
/// writer allowed at a time. Whoever offers a frame while no one writes becomes the writer and
/// writes it at once on its own thread; frames offered meanwhile wait here for that writer.
internal sealed class SendQueue(int maxFrames, int maxBytes)
{
    public enum Offer
    {
        /// The caller is now the writer: it writes the frame, then takes the next ones with <see cref="TryNext"/>.
        WriteNow,
        Queued,
        /// Over a limit, or closed; the frame is not kept.
        Refused,
    }

    private readonly Queue<byte[]> frames = new();
    private bool writing;
    private bool closed;
    private int bytes;

    public Offer Add(byte[] frame)
    {
        lock (frames)
        {
            if (closed)
            {
                return Offer.Refused;
            }
            if (!writing)
            {
                writing = true;
                return Offer.WriteNow;
            }
            // A single frame above the byte limit still goes out when nothing else waits.
            if (frames.Count >= maxFrames || (frames.Count > 0 && bytes + frame.Length > maxBytes))
            {
                return Offer.Refused;
            }
            frames.Enqueue(frame);
            bytes += frame.Length;
            return Offer.Queued;
        }
    }

    /// The writer's next frame; false (and no writer any more) when none waits or the queue closed.
    public bool TryNext(out byte[] frame)
    {
        lock (frames)
        {
            if (!closed && frames.TryDequeue(out frame!))
            {
                bytes -= frame.Length;
                return true;
            }
            writing = false;
            frame = [];
            return false;
        }
    }

    /// Drops every waiting frame, so their memory returns at once; the writer stops after its current frame.
    public void Close()
    {
        lock (frames)
        {
            closed = true;
            frames.Clear();
            frames.TrimExcess();
            bytes = 0;
        }
    }
}
