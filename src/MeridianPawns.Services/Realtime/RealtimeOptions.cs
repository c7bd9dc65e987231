namespace MeridianPawns.Services.Realtime;

/// Timings of the observer subscriptions between grains and nodes, and the limits of one socket.
/// Renewals and checks run per room, lobby or account at a random phase, and keep-alive pings per
/// socket on the socket's own timer, so no pass ever walks every connection at once.
public sealed class RealtimeOptions
{
    /// How often a node renews its subscription to each room or lobby it relays.
    public TimeSpan RenewPeriod { get; set; } = TimeSpan.FromSeconds(30);

    /// A node that has not renewed for this long counts as gone; its players leave their rooms.
    public TimeSpan NodeExpiry { get; set; } = TimeSpan.FromSeconds(100);

    /// How soon the players of a node that stopped (or died) leave their rooms, lobby entries and presence:
    /// renewals come at under a third of it, so two lost in a row do not count a live node as gone.
    public void ExpireNodesAfter(TimeSpan expiry)
    {
        NodeExpiry = expiry;
        LobbyEntryLifetime = expiry;
        RenewPeriod = expiry * 0.3;
    }

    /// A lobby entry not refreshed by its room for this long is dropped.
    public TimeSpan LobbyEntryLifetime { get; set; } = TimeSpan.FromSeconds(100);

    /// An offline account's presence (the ids it tracks, its watchers) is kept this long after
    /// anything last concerned it, so a player who comes back soon is still tracked and told.
    public TimeSpan OfflinePresenceLifetime { get; set; } = TimeSpan.FromMinutes(15);

    /// Each socket pings its client this long after the last ping and drops it when no pong
    /// comes back within the same time.
    public TimeSpan KeepAlive { get; set; } = TimeSpan.FromSeconds(30);

    /// Frames waiting to be written to one socket, by count and by bytes; a client that lets
    /// more pile up reads too slowly and is dropped. A single frame above the byte limit still
    /// goes out when nothing else waits.
    public int MaxQueuedFrames { get; set; } = 512;

    public int MaxQueuedBytes { get; set; } = 256 * 1024;

    /// Incoming frames per socket and second (a frame costs one more for each 128 bytes it holds), and
    /// the burst a socket may send at once; see <see cref="Socket.FrameBudget"/>. Far above what a
    /// game sends, and a burst (at most 400 frames, or 50 KB) fills a small part of a reader's queue
    /// (<see cref="MaxQueuedFrames"/>, <see cref="MaxQueuedBytes"/>), so a reader busy for a moment
    /// is not dropped for another's flood.
    public double FramesPerSecond { get; set; } = 200;

    public double FrameBurst { get; set; } = 400;

    /// The clock of refereed matches' turn timers; tests drive a fake one.
    public TimeProvider RefereeClock { get; set; } = TimeProvider.System;

    /// A person's time for each roll and each choice of a refereed match.
    public TimeSpan TurnTime { get; set; } = TimeSpan.FromSeconds(20);

    /// How long a refereed match plays on by the bots with every person's device gone before the services give it
    /// up and give back the fees.
    public TimeSpan AbandonAfter { get; set; } = TimeSpan.FromMinutes(2);

    /// A bot's (or a bot-played seat's) thinking time, drawn between these for every roll and move.
    public TimeSpan BotDelayMin { get; set; } = TimeSpan.FromSeconds(2.0);

    public TimeSpan BotDelayMax { get; set; } = TimeSpan.FromSeconds(2.5);
}
