using MeridianPawns.Game.Platform;
using MeridianPawns.Services.Contracts.Ads;

namespace MeridianPawns.Services.Client.Ads;

/// The rewarded-video network of the sandbox ad service. One video per placement is kept loaded:
/// asking whether one is ready starts loading it, and every show starts loading the next.
public sealed class RewardedVideoClient(ServicesConnection connection, IAdPresenter presenter) : IRewardedVideoNetwork
{
    private readonly Dictionary<string, AdCreative> ready = [];
    private readonly HashSet<string> loading = [];

    public bool IsReady(string placementId)
    {
        if (ready.ContainsKey(placementId))
        {
            return true;
        }
        Preload(placementId);
        return false;
    }

    public void Show(string placementId, Action<RewardedVideoResult> onResult)
    {
        if (!ready.Remove(placementId, out var video))
        {
            Preload(placementId);
            connection.MainThread.Post(() => onResult(RewardedVideoResult.Failed));
            return;
        }
        presenter.Present(video, watchedToEnd =>
        {
            Preload(placementId);
            onResult(watchedToEnd ? RewardedVideoResult.Finished : RewardedVideoResult.Skipped);
        });
    }

    private void Preload(string placementId)
    {
        if (!loading.Add(placementId))
        {
            return;
        }
        AdLoader.Load(connection, AdNetworks.Video, placementId, video =>
        {
            loading.Remove(placementId);
            ready[placementId] = video;
        }, _ => loading.Remove(placementId));
    }
}
