namespace MeridianPawns.Game.Economy;

/// One interstitial network of the mediation.
public interface IAdNetwork
{
    void init();

    /// Shows a loaded interstitial, or hands the request to the next network.
    void loadAd();

    void loadNextNetwork();
}
