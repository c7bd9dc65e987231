using MeridianPawns.Game.Platform;
using MeridianPawns.Services.Contracts.Ads;

namespace MeridianPawns.Services.Client.Ads;

/// The games network of the sandbox ad service: starting it is an ad request under the app id;
/// a fill answers Initialized, no fill FailedToLoad. It shows nothing of its own.
public sealed class GamesAdClient(ServicesConnection connection) : IGamesAdNetwork
{
    public event Action? Initialized;
    public event Action<string>? FailedToLoad;
    // The games network never shows an ad here, so nothing closes.
    public event Action? Closed { add { } remove { } }

    public void Start(string appId, string appSignature) =>
        AdLoader.Load(connection, AdNetworks.Games, appId, _ => Initialized?.Invoke(), message => FailedToLoad?.Invoke(message));
}
