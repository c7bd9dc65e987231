using Orleans.Concurrency;

namespace MeridianPawns.Services.Chat;

/// A node's receiver of chat pushes; one per node.
[Alias("meridian.chat-observer")]
public interface IChatObserver : IGrainObserver
{
    [OneWay]
    Task Push(ChatDelivery delivery);
}
