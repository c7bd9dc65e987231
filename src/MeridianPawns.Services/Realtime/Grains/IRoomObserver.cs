using Orleans.Concurrency;

namespace MeridianPawns.Services.Realtime.Grains;

/// A node's receiver of room messages; one per node, shared by all its connections.
[Alias("meridian.room-observer")]
public interface IRoomObserver : IGrainObserver
{
    [OneWay]
    Task Deliver(RoomDelivery delivery);

    /// An event raised on another node, as the frame the receivers get.
    [OneWay]
    Task Relay(EventHop hop);
}
