using MeridianPawns.Engine;

namespace MeridianPawns.Game.Economy;

/// Base of the network adapters: handing a request on to the next network of the mediation.
public abstract class adNetwork(AdsController mediation) : IAdNetwork
{
    protected AdsController Mediation { get; } = mediation;

    protected GameLog Log => Mediation.World.Log;

    public virtual void loadNextNetwork()
    {
        var m = Mediation;
        m.displayAttempts += 1;
        if (m.displayAttempts >= m.activeNetworks)
        {
            return;
        }
        for (var i = 0; i < m.networks.Length; i++)
        {
            m.currentAdIndex = (m.currentAdIndex + 1) % m.activeNetworks;
            if (m.networks[m.currentAdIndex] is { } next)
            {
                next.loadAd();
                return;
            }
        }
    }

    public abstract void init();

    public abstract void loadAd();

    public abstract void destroyAd();

    /// A network interstitial is loaded: placements may now show ads.
    protected void OpenGate()
    {
        if (AdsManager.Of(Mediation.World).adsScript is { } frontDoor)
        {
            frontDoor.networkAdLoaded = true;
        }
    }

    /// The request is shown: the next one starts at the following network, and no later than the front door's interval.
    protected void Advance()
    {
        Mediation.currentAdIndex = (Mediation.currentAdIndex + 1) % Mediation.activeNetworks;
        AdsManager.Of(Mediation.World).adsScript?.AdShown();
    }
}
