using MeridianPawns.Game.Platform;

namespace MeridianPawns.Services.Client.Chat;

/// The game's chat service over the realtime socket.
public sealed class ChatServiceClient(ServicesConnection services) : IChatService
{
    public IChatClient CreateClient(IChatListener listener) => new ChatClient(services, listener);
}
