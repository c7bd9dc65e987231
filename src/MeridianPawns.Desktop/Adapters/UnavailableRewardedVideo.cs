using MeridianPawns.Game.Platform;

namespace MeridianPawns.Desktop.Adapters;

/// <summary>The rewarded-video network until one is installed: never has a video ready.</summary>
internal sealed class UnavailableRewardedVideo : IRewardedVideoNetwork
{
    public bool IsReady(string placementId) => false;

    public void Show(string placementId, Action<RewardedVideoResult> onResult) => onResult(RewardedVideoResult.Failed);
}
