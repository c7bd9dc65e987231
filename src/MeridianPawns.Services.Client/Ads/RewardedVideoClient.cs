using MeridianPawns.Game.Platform;
using MeridianPawns.Services.Contracts.Ads;
using MeridianPawns.Services.Contracts.Backend;

namespace MeridianPawns.Services.Client.Ads;

/// The rewarded-video network of the sandbox ad service. One video per placement is kept loaded:
/// asking whether one is ready starts loading it, and every show starts loading the next.
public sealed class RewardedVideoClient(ServicesConnection connection, IAdPresenter presenter) : IRewardedVideoNetwork
{
    private const string Server = "video network";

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
        // As a video SDK does, the network hears of the start and of the end; it tells the services (server to
        // server) to pay the reward, and only its answer makes the video count as finished. The end is sent
        // once the start has been answered, so it never overtakes it.
        var started = false;
        Action? finishWhenStarted = null;
        void Started()
        {
            started = true;
            finishWhenStarted?.Invoke();
        }
        HttpCalls.SendJson<OkResult>(connection, Server, HttpMethod.Post, WalletRoutes.VideoStart(video.AdId), null, _ => Started(), _ => Started());
        presenter.Present(video, watchedToEnd =>
        {
            Preload(placementId);
            if (!watchedToEnd)
            {
                onResult(RewardedVideoResult.Skipped);
                return;
            }
            void Finish() => HttpCalls.SendJson<WalletAnswer>(connection, Server, HttpMethod.Post, WalletRoutes.VideoFinish(video.AdId), null,
                _ => onResult(RewardedVideoResult.Finished), _ => onResult(RewardedVideoResult.Failed));
            if (started)
            {
                Finish();
            }
            else
            {
                finishWhenStarted = Finish;
            }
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
