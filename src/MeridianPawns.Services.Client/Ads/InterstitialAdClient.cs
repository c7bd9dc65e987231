/*
 * Creates interstitial ads that load one creative at a time and show it through the presenter.
 * Load has to succeed before Show does anything, and each Show uses up the creative, so the next
 * one needs a new Load. The loaded, loading and destroyed fields keep these steps in order.
 */
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Services.Client.Ads;

/// An interstitial network of the sandbox ad service ("social" or "mobile").
public sealed class InterstitialAdClient(ServicesConnection connection, string network, IAdPresenter presenter) : IInterstitialAdNetwork
{
    public IInterstitialAd CreateInterstitial(string adUnitId) => new Interstitial(connection, network, adUnitId, presenter);

    private sealed class Interstitial(ServicesConnection connection, string network, string adUnitId, IAdPresenter presenter) : IInterstitialAd
    {
        private AdCreative? loaded;
        private bool loading;
        private bool destroyed;

        public bool IsLoaded => loaded is not null && !destroyed;

        public event Action? Loaded;
        public event Action<string>? FailedToLoad;
        public event Action? Opened;
        public event Action? Closed;
        public event Action? Impression;
        // The sandbox ads have no click-through.
        public event Action? Clicked { add { } remove { } }

        public void Load()
        {
            // A second call during a running request is ignored, so only one answer at a time can
            // fill the loaded field.
            if (loading || destroyed)
            {
                return;
            }
            loading = true;
            AdLoader.Load(connection, network, adUnitId, ad =>
            {
                loading = false;
                // The request is not cancelled by Destroy, so a late answer is discarded here and
                // raises no event.
                if (!destroyed)
                {
                    loaded = ad;
                    Loaded?.Invoke();
                }
            }, message =>
            {
                loading = false;
                if (!destroyed)
                {
                    FailedToLoad?.Invoke(message);
                }
            });
        }

        public void Show()
        {
            if (loaded is not { } ad || destroyed)
            {
                return;
            }
            // Cleared before presenting, so the same creative cannot be shown twice and handlers
            // of Opened already see IsLoaded as false.
            loaded = null;
            Opened?.Invoke();
            Impression?.Invoke();
            presenter.Present(ad, _ =>
            {
                if (!destroyed)
                {
                    Closed?.Invoke();
                }
            });
        }

        public void Destroy()
        {
            // Final: afterwards Load and Show return at once, and a presentation still running no
            // longer raises Closed.
            destroyed = true;
            loaded = null;
        }
    }
}
