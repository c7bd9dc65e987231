using System.Diagnostics;

namespace MeridianPawns.LoadTest;

/// A table whose node was lost under some of its seats: it stops sending, its devices on that node connect again
/// (to the next address they know), the others leave the old room, and all four sit at a new one and go on.
public sealed partial class LoadRoom
{
    private static readonly TimeSpan StepBound = TimeSpan.FromSeconds(120);

    private long lostAt;
    private int seatsLost;
    private int seatings;

    /// Sends nothing while its seats move to a new room.
    public volatile bool Moving;

    /// Moved at least once: its deliveries no longer count as a steady room's.
    public bool EverMoved { get; private set; }

    /// Called on a lost seat's device loop when its socket went with the node.
    public void SeatLost()
    {
        bool allLost;
        lock (pending)
        {
            if (!Moving)
            {
                Moving = true;
                EverMoved = true;
                lostAt = Stopwatch.GetTimestamp();
                run.Abandoned(pending.Values.Sum(p => SeatCount - 1 - p.Count));
                pending.Clear();
            }
            seatsLost++;
            allLost = seatsLost == Seats.Count(s => s.Node == run.LostNode);
        }
        if (allLost)
        {
            _ = Task.Run(SeatAgainAsync);
        }
    }

    private async Task SeatAgainAsync()
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                await SeatOnceAsync();
                break;
            }
            catch (Exception) when (clock.Elapsed < StepBound)
            {
                // Until the cluster has declared the node dead, a new room may find part of it out of reach.
                await Task.Delay(1000);
            }
            catch (Exception error)
            {
                run.Error(Name + ": not seated again within " + StepBound.TotalSeconds + " s: " + error.GetBaseException().Message);
                return;
            }
        }
        lock (pending)
        {
            seatsLost = 0;
            foreach (var seat in Seats)
            {
                seat.Seated();
            }
            Moving = false;
        }
        run.SeatedAgain(Stopwatch.GetElapsedTime(lostAt));
        if (run.Closed)
        {
            PostNext();
        }
    }

    /// One try: connect who is not, leave the room who is in one, all four at a new table.
    private async Task SeatOnceAsync()
    {
        foreach (var seat in Seats)
        {
            seat.NewSeating();
        }
        await Task.WhenAll(Seats.Select(s => !s.Connected ? s.Reconnect() : s.InRoom ? s.Leave() : Task.CompletedTask)).WaitAsync(StepBound);
        Name = Name.Split('~')[0] + "~" + ++seatings;
        var full = Seats[0].Create(SeatCount);
        await Seats[0].Joined.WaitAsync(StepBound);
        await Task.WhenAll(Seats.Skip(1).Select(s => s.Join())).WaitAsync(StepBound);
        await full.WaitAsync(StepBound);
    }
}
