namespace MeridianPawns.Services.Realtime;

/// Timings of the observer subscriptions between grains and nodes. Renewals and checks run
/// per room or lobby at a random phase, so no pass ever walks every connection at once.
public sealed class RealtimeOptions
{
    /// How often a node renews its subscription to each room or lobby it relays.
    public TimeSpan RenewPeriod { get; set; } = TimeSpan.FromSeconds(30);

    /// A node that has not renewed for this long counts as gone; its players leave their rooms.
    public TimeSpan NodeExpiry { get; set; } = TimeSpan.FromSeconds(100);

    /// A lobby entry not refreshed by its room for this long is dropped.
    public TimeSpan LobbyEntryLifetime { get; set; } = TimeSpan.FromSeconds(100);
}
