/*
 * Wraps one SDK interstitial as a network in the mediation's rotation. init creates the ad, wires
 * its events and starts the first load, so it has to run before loadAd can show anything. From
 * then on the Closed handler keeps the ad stocked, while loadAd either shows it or passes the
 * request to the next network. The two sealed classes differ only in their log name.
 */
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Economy;

/// The social and the mobile network: one interstitial kept loading, shown when loaded, reloaded
/// after every close.
public abstract class InterstitialNetwork(AdsController mediation, IInterstitialAdNetwork sdk, string name, string adUnitId) : adNetwork(mediation)
{
    private IInterstitialAd? interstitial;

    public override void init()
    {
        Log.Log(name + " network start");
        interstitial = sdk.CreateInterstitial(adUnitId);
        interstitial.Loaded += () =>
        {
            Log.Log(name + " interstitial loaded");
            OpenGate();
        };
        // A failure is only logged here; the next load is requested when loadAd finds nothing
        // loaded.
        interstitial.FailedToLoad += error => Log.Log(name + " interstitial failed to load: " + error);
        interstitial.Impression += () => Log.Log(name + " interstitial impression");
        interstitial.Clicked += () => Log.Log(name + " interstitial clicked");
        interstitial.Closed += () =>
        {
            Log.Log(name + " interstitial closed");
            interstitial.Load();
        };
        interstitial.Load();
    }

    public override void loadAd()
    {
        Log.Log(name + " network asked to show an ad");
        if (interstitial is { IsLoaded: true })
        {
            // The rotation moves on before showing: with three active networks and index 1, the
            // next request starts at index 2.
            Advance();
            interstitial.Show();
            return;
        }
        // Starts a load for a later request, then lets another network serve this one; before init
        // there is no ad, so only the hand-over happens.
        interstitial?.Load();
        loadNextNetwork();
    }

    public override void destroyAd() => interstitial?.Destroy();
}

public sealed class SocialAdNetwork(AdsController mediation, IInterstitialAdNetwork sdk, string adUnitId)
    : InterstitialNetwork(mediation, sdk, "Social", adUnitId);

public sealed class MobileAdNetwork(AdsController mediation, IInterstitialAdNetwork sdk, string adUnitId)
    : InterstitialNetwork(mediation, sdk, "Mobile", adUnitId);
