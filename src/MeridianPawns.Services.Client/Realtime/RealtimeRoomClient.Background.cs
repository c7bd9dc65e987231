namespace MeridianPawns.Services.Client.Realtime;

/// The background timeout: while the application stays paused longer than the timeout in force,
/// the connection is dropped and the game hears of it as a timeout. Checked once a frame on the
/// world's unscaled clock, so headless tests drive it with virtual time.
public sealed partial class RealtimeRoomClient
{
    private void WatchBackground(RealtimeLink watched, double? pausedSince)
    {
        if (watched != link || !IsConnected || closeCause is not null || world is null)
        {
            return;
        }
        double? since = null;
        if (world.IsPaused)
        {
            since = pausedSince ?? world.Clock.UnscaledTimeExact;
            if (world.Clock.UnscaledTimeExact - since.Value > BackgroundTimeout)
            {
                world.Log.Log("Realtime connection dropped after " + BackgroundTimeout + " s in the background");
                Close(Game.Platform.DisconnectCause.Timeout);
                return;
            }
        }
        services.MainThread.Post(() => WatchBackground(watched, since));
    }
}
