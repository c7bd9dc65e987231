using System.Security.Claims;
using MeridianPawns.Services.Http;
using MeridianPawns.Services.Wallet;

namespace MeridianPawns.Services.Ads;

/// The rewarded-video network's side of a reward: the player's video SDK reports a start and the end of
/// playback to the network, and the network (not the device) tells the coin operations that the video
/// was watched to its end, once it has run its full length since the start.
internal static partial class VideoRewardEndpoints
{
    public static void MapVideoRewards(this WebApplication app)
    {
        app.MapPost("/ads/video/{adId}/start", Start).RequireAuthorization();
        app.MapPost("/ads/video/{adId}/finish", Finish).RequireAuthorization();
    }

    private static async Task<IResult> Start(string adId, ClaimsPrincipal user, CoinOperations coins)
    {
        if (!IsVideoAd(adId) || !await coins.StartVideoAsync(user.TitleId(), user.AccountId(), adId))
        {
            return Results.NotFound();
        }
        return Results.Json(new Contracts.Backend.OkResult());
    }

    private static Task<IResult> Finish(string adId, ClaimsPrincipal user, CoinOperations coins) => IsVideoAd(adId)
        ? coins.RewardVideoAsync(user.TitleId(), user.AccountId(), adId)
        : Task.FromResult(Results.NotFound());

    private static bool IsVideoAd(string adId) => VideoAdPattern().IsMatch(adId);

    [System.Text.RegularExpressions.GeneratedRegex("^video-[0-4]-[0-9a-f]{16}$")]
    private static partial System.Text.RegularExpressions.Regex VideoAdPattern();
}
