using MeridianPawns.Game.Platform;
using MeridianPawns.Services.Contracts;
using MeridianPawns.Services.Contracts.Ads;

namespace MeridianPawns.Services.Client.Ads;

/// Asks one sandbox network for an ad and downloads its picture; answers on the main thread with
/// a creative ready to show, or the reason there is none.
internal static class AdLoader
{
    public static void Load(ServicesConnection connection, string network, string adUnitId, Action<AdCreative> onLoaded, Action<string> onFailed) =>
        HttpCalls.SendJson<AdFill>(connection, "ad network", HttpMethod.Post, Routes.AdLoad(network), new AdLoadRequest(adUnitId), fill =>
        {
            if (!fill.Filled)
            {
                onFailed(fill.Message ?? "No fill");
                return;
            }
            if (fill is not { AdId: not null, Advertiser: not null, PictureUrl: not null } || fill.VideoSeconds < 0)
            {
                onFailed("The ad network sent a malformed answer.");
                return;
            }
            new HttpServiceClient(connection).GetPicture(connection.Address(fill.PictureUrl).AbsoluteUri,
                picture => onLoaded(new AdCreative(fill.AdId, network, fill.Advertiser, picture, fill.VideoSeconds)),
                error => onFailed("The ad picture could not be loaded: " + error.Message));
        }, error => onFailed(error.Message));
}
