/*
 * Drives the turns of one four-seat table and checks every delivery against a ledger of events
 * still in flight. PostNext queues SendNext on the device loop of the seat in turn, which records
 * the event and raises it; the receiving seats hand what arrives to Delivered, which ticks them
 * off and drops the entry after the third. In a closed run that third delivery triggers the next
 * send. Seats may run on different loops, so the ledger, turn and event number are touched only
 * under the lock on pending.
 */
using System.Diagnostics;
using System.Globalization;

namespace MeridianPawns.LoadTest;

/// One table of four seats taking turns: the seat in turn sends "k;seat" and the other three must
/// each receive it once, in order, never the sender itself.
public sealed partial class LoadRoom(string name, LoadRun run)
{
    public const int SeatCount = 4;
    public const byte EventCode = 50;

    private sealed class Pending(long sentTicks, int sender, bool measured)
    {
        public long SentTicks { get; } = sentTicks;
        public int Sender { get; } = sender;
        public bool Measured { get; } = measured;
        /// <summary>
        /// Bit mask of the seats that have received the event: seat 2 sets bit 4.
        /// </summary>
        public int Seen;
        public int Count;
    }

    private readonly Dictionary<int, Pending> pending = [];
    private int nextK;
    private int turn;

    public string Name { get; private set; } = name;
    public LoadSeat[] Seats { get; } = new LoadSeat[SeatCount];

    /// Unfinished deliveries: events some receiver never got.
    public int Lost
    {
        get
        {
            lock (pending)
            {
                return pending.Values.Sum(p => SeatCount - 1 - p.Count);
            }
        }
    }

    /// Asks the seat in turn to send, on its own device loop.
    public void PostNext()
    {
        LoadSeat seat;
        lock (pending)
        {
            seat = Seats[turn];
        }

        seat.Worker.Queue.Post(SendNext);
    }

    private void SendNext()
    {
        // Checked when the queued call runs, since sending may have stopped or the table begun to
        // move after it was posted.
        if (!run.Sending || Moving)
        {
            return;
        }

        int k, seat;
        lock (pending)
        {
            k = nextK++;
            seat = turn;
            turn = (turn + 1) % SeatCount;
            // Recorded before the event is raised, so even the fastest delivery finds its entry.
            // Whether it is measured is settled here: an event sent during warm-up never yields a
            // latency.
            pending[k] = new Pending(Stopwatch.GetTimestamp(), seat, run.Measuring);
        }
        Seats[seat].Rooms.RaiseEvent(EventCode, k.ToString(CultureInfo.InvariantCulture) + ";" + seat.ToString(CultureInfo.InvariantCulture));
        run.Sent(Seats[seat].Node);
    }

    public void Delivered(LoadSeat receiver, object? content)
    {
        if (content is not string text || text.Split(';') is not [var kText, var seatText]
            || !int.TryParse(kText, CultureInfo.InvariantCulture, out var k) || !int.TryParse(seatText, CultureInfo.InvariantCulture, out var sender))
        {
            run.Error(Name + ": malformed content " + content);
            return;
        }
        bool complete;
        double? latency;
        lock (this.pending)
        {
            // A missing entry counts as a repeat too, because the third delivery removes it.
            if (!this.pending.TryGetValue(k, out var pending) || (pending.Seen & (1 << receiver.Index)) != 0)
            {
                run.Error(Name + ": event " + k + " arrived twice at seat " + receiver.Index);
                return;
            }
            if (pending.Sender == receiver.Index || sender != pending.Sender)
            {
                run.Error(Name + ": event " + k + " echoed to its sender or from the wrong seat");
                return;
            }
            // Reported but still counted, so the entry can complete and a closed run keeps going.
            if (receiver.LastFrom[sender] >= k)
            {
                run.Error(Name + ": event " + k + " from seat " + sender + " arrived after " + receiver.LastFrom[sender]);
            }

            receiver.LastFrom[sender] = k;
            pending.Seen |= 1 << receiver.Index;
            pending.Count++;
            complete = pending.Count == SeatCount - 1;
            if (complete)
            {
                this.pending.Remove(k);
            }

            latency = pending.Measured ? Stopwatch.GetElapsedTime(pending.SentTicks).TotalMilliseconds : null;
        }
        run.Delivered(receiver.Worker.Index, latency, Seats[sender].Node != receiver.Node, steady: !EverMoved);
        if (complete && run.Closed)
        {
            PostNext();
        }
    }
}
