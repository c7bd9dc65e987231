namespace MeridianPawns.Game.Platform;

/// An interstitial ad network's SDK (the social and the mobile network).
public interface IInterstitialAdNetwork
{
    IInterstitialAd CreateInterstitial(string adUnitId);
}

/// One interstitial. Events arrive on the main thread.
public interface IInterstitialAd
{
    /// Loads with an empty request; answers with Loaded or FailedToLoad.
    void Load();
    bool IsLoaded { get; }
    void Show();
    void Destroy();

    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Opened;
    event Action? Closed;
    event Action? Impression;
    event Action? Clicked;
}

/// The games ad network's SDK: only started by the game.
public interface IGamesAdNetwork
{
    void Start(string appId, string appSignature);

    event Action? Initialized;
    event Action<string>? FailedToLoad;
    event Action? Closed;
}

public enum RewardedVideoResult
{
    Finished = 0,
    Skipped = 1,
    Failed = 2,
}

/// The rewarded-video ad network.
public interface IRewardedVideoNetwork
{
    bool IsReady(string placementId);
    void Show(string placementId, Action<RewardedVideoResult> onResult);
}
