/*
 * Plays the end of an offline match with advertising networks that always have something to show,
 * and checks when the ad window appears and what lies on top. WithAds takes a ready match, swaps
 * the networks in its platform and starts the ad controllers. Each test then finishes the local
 * player, opens the results from the notice and closes the ad. The networks draw through the
 * game's own presenter, so the ad is an ordinary object that can be found, tapped and compared
 * with the top overlay.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Economy;
using MeridianPawns.Game.Platform;
using MeridianPawns.Game.Scenes;
using MeridianPawns.Game.Tests.Match;

namespace MeridianPawns.Game.Tests.Economy;

/// <summary>
/// The ads of an offline four-seat match on networks that always fill, shown in the game's own ad window: over the
/// results opened from the notice of a player who finished while the others play on, and never over the match
/// "Play again" deals at once.
/// </summary>
public sealed class MatchAdsTests
{
    private const string Ad = "Interstitial";

    [Fact]
    public void TheResultsFromTheNoticeOfAFinishedPlayerGetAnAdOnTopThatItsCloseButtonCloses()
    {
        var match = WithAds();
        // Only the local player finishes, so the match goes on and the notice with its results
        // button appears.
        match.Finish(match.LocalId);
        Assert.True(match.Gui.TIPObject!.ActiveSelf);

        match.Host.Tap("GameCanvas/TipPanel/ResultsButton");
        match.Host.Step();

        Assert.True(match.Gui.FinishWindowActive);
        Assert.Same(match.World.Find(Ad), match.World.Overlays.Top!.gameObject);
        Assert.Same(match.World.Find(Ad), match.World.Roots[^1]);
        // Exactly one impression, and from the social network, although the mobile one could fill
        // as well.
        Assert.Equal(1, match.World.Log.Count("Social interstitial impression"));
        match.Host.Tap(Ad + "/CloseButton");
        // Closing is animated, so the window turns inactive only after some time; twice the
        // animation length leaves a margin.
        match.Host.RunFor(OverlayLayer.AnimationSeconds * 2);

        Assert.False(match.World.Find(Ad)!.ActiveSelf);
        // With the ad gone the results window must be on top again, so that it receives the next
        // taps.
        Assert.Same(match.World.Find("GameCanvas/GameFinishWindow/Window"), match.World.Overlays.Top!.gameObject);
    }

    [Fact]
    public void PlayAgainDealsANewMatchWithNoAdOverIt()
    {
        var match = WithAds();
        match.Finish(match.LocalId);
        match.Host.Tap("GameCanvas/TipPanel/ResultsButton");
        match.Host.Step();
        match.Host.Tap(Ad + "/CloseButton");
        match.Host.RunFor(OverlayLayer.AnimationSeconds * 2);

        match.Host.Tap("GameCanvas/GameFinishWindow/Window/Frame/PlayAgainButton");
        // Waits for both conditions, because the new match counts as dealt only when all players
        // are ready and the old results window has closed.
        match.Host.RunUntilOrThrow(() => match.Gui is { AllPlayersReady: true, FinishWindowActive: false }, 600, "the next match");
        // Gives a late ad another second to turn up before its absence is checked.
        match.Host.RunFor(1f);

        Assert.False(match.World.Find(Ad)!.ActiveSelf);
        // The one impression is the ad over the results. Adding both networks catches a second ad
        // whichever of them supplied it.
        Assert.Equal(1, match.World.Log.Count("Social interstitial impression") + match.World.Log.Count("Mobile interstitial impression"));
        Assert.Same(match.World.Find("GameCanvas"), match.World.Overlays.Top!.gameObject);
    }

    /// <summary>A four-seat match at the local player's first turn, with the mediation and the front door on filling networks and no interval.</summary>
    private static MatchHarness WithAds()
    {
        var match = MatchHarness.ReadyForLocalTurn(4);
        var economy = new EconomyServices(match.World);
        economy.Install();
        // Read before the new platform is installed, because the running match still needs its
        // rooms and backend, which are carried over below.
        var platform = GamePlatform.Of(match.World);
        new GamePlatform
        {
            Rooms = platform.Rooms,
            Backend = platform.Backend,
            SocialAds = new FillingNetwork(match.World, "Social", economy),
            MobileAds = new FillingNetwork(match.World, "Mobile", economy),
            GameAds = new SilentGamesNetwork(),
        }.Install(match.World);
        match.Run(() =>
        {
            var root = new GameObject("Economy");
            // Keeps the ad controllers alive when a scene is loaded, so they are still there for
            // the next match.
            GameObject.DontDestroyOnLoad(root);
            var ads = root.AddComponent<AdsController>();
            ads.ShowAdOnGameFinishWindow = true;
            ads.StartMediation();
            var frontDoor = root.AddComponent<HouseAdController>();
            (frontDoor.adsController, frontDoor.AdShowed) = (ads, false);
            // The front door must know the ads controller before Init runs, hence the assignment
            // just above.
            frontDoor.Init();
        });
        // Loads complete only when the main thread runs its posted work, so this step lets those
        // begun during setup finish before a test wants an ad.
        match.Host.Step();
        return match;
    }

    /// <summary>An interstitial network that fills every load in the next frame, as an answer arrives.</summary>
    private sealed class FillingNetwork(World world, string name, IAdPresenter presenter) : IInterstitialAdNetwork
    {
        /// <summary>
        /// The unit id makes no difference: each call returns a new ad that loads on its own.
        /// </summary>
        public IInterstitialAd CreateInterstitial(string adUnitId) => new Interstitial(world, name, presenter);

        private sealed class Interstitial(World world, string name, IAdPresenter presenter) : IInterstitialAd
        {
            public bool IsLoaded { get; private set; }

            public event Action? Loaded;
            /// <summary>
            /// Empty accessors satisfy the interface without keeping the handler, since this
            /// network never raises the event.
            /// </summary>
            public event Action<string>? FailedToLoad { add { } remove { } }
            public event Action? Opened { add { } remove { } }
            public event Action? Closed;
            public event Action? Impression;
            public event Action? Clicked { add { } remove { } }

            /// <summary>
            /// Posting keeps Loaded from being raised inside Load itself, so the caller finishes
            /// its own work before the answer comes.
            /// </summary>
            public void Load() => world.MainThread.Post(() =>
            {
                IsLoaded = true;
                Loaded?.Invoke();
            });

            public void Show()
            {
                // One load pays for one showing: the ad must be loaded again before it reports
                // itself ready.
                IsLoaded = false;
                Impression?.Invoke();
                // The impression is counted before the window is presented, while Closed waits
                // until the presenter calls back.
                presenter.Present(new AdCreative(name + "-ad", name, "Nimbus Tiles", Picture.Builtin("panel"), 0), _ => Closed?.Invoke());
            }

            public void Destroy() => IsLoaded = false;
        }
    }

    /// <summary>
    /// Accepts a start but never reports being initialised, failed or closed, so the ads in these
    /// tests can come only from the two filling networks.
    /// </summary>
    private sealed class SilentGamesNetwork : IGamesAdNetwork
    {
        public void Start(string appId, string appSignature)
        {
        }

        public event Action? Initialized { add { } remove { } }
        public event Action<string>? FailedToLoad { add { } remove { } }
        public event Action? Closed { add { } remove { } }
    }
}
