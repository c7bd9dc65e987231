/*
 * Answers ad requests for the sandbox networks and serves the pictures those ads point to. Load
 * checks the network and the body, waits out the configured latency, then either reports no fill
 * or draws an advertiser and returns an ad id with its picture route. No record of the ad is kept:
 * the advertiser's index travels inside the id, and Creative reads it back from the file name.
 */
using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text.RegularExpressions;
using MeridianPawns.Services.Contracts;
using MeridianPawns.Services.Contracts.Ads;
using MeridianPawns.Services.Http;
using MeridianPawns.Services.Imaging;

namespace MeridianPawns.Services.Ads;

/// The sandbox ad networks. Each answers after its latency and fills at its rate. An ad id names its
/// network and advertiser ("social-2-9f1c22ab03d4e5f6"); the picture is the advertiser's, drawn once.
internal static partial class AdEndpoints
{
    /// <summary>
    /// The index into this array is part of each ad id, and AdIdPattern accepts only 0 to 4, so
    /// adding or removing an entry means changing the pattern too.
    /// </summary>
    private static readonly string[] Advertisers = ["Harbor Solitaire", "Copper Kart", "Lumen Garden", "Pebble Chess", "Nimbus Tiles"];
    private static readonly ConcurrentDictionary<int, byte[]> Pictures = new();

    public static void MapAds(this WebApplication app)
    {
        app.MapPost(Routes.AdsBase + "{network}/load", Load);
        app.MapGet(Routes.AdsBase + "creatives/{file}", Creative);
    }

    private static async Task<IResult> Load(string network, HttpRequest request, AdSettings settings, CancellationToken aborted)
    {
        if (!settings.Networks.TryGetValue(network, out var config))
        {
            return Results.NotFound();
        }
        var (body, error) = await JsonBody.ReadAsync<AdLoadRequest>(request);
        if (body is null)
        {
            return error!;
        }
        if (!Validate.IsPlainText(body.AdUnitId, 64))
        {
            return ApiErrors.Invalid("The adUnitId must be 1 to 64 printable characters.");
        }
        if (config.LatencyMilliseconds > 0)
        {
            await Task.Delay(config.LatencyMilliseconds, aborted);
        }
        // NextDouble lies in [0, 1), so a rate of 1 fills every request and 0 fills none; at 0.6,
        // a draw of 0.59 fills and 0.6 does not.
        if (Random.Shared.NextDouble() >= config.FillRate)
        {
            return Results.Json(new AdFill(false, "No fill"));
        }
        var advertiser = Random.Shared.Next(Advertisers.Length);
        var adId = network + "-" + advertiser + "-" + Convert.ToHexString(RandomNumberGenerator.GetBytes(8)).ToLowerInvariant();
        var video = network == AdNetworks.Video;
        return Results.Json(new AdFill(true, null, adId, video ? AdFormats.Video : AdFormats.Picture,
            Advertisers[advertiser], Routes.AdCreative(adId), video ? config.VideoSeconds : 0));
    }

    private static IResult Creative(string file)
    {
        if (!file.EndsWith(".png", StringComparison.Ordinal) || AdIdPattern().Match(file[..^4]) is not { Success: true } id)
        {
            return Results.NotFound();
        }
        // The pattern captured exactly one digit, so subtracting '0' gives the index:
        // "social-2-..." yields 2, Lumen Garden.
        var advertiser = id.Groups[1].Value[0] - '0';
        return Results.Bytes(Pictures.GetOrAdd(advertiser, a => GeneratedArt.Poster(Advertisers[a], 960, 540)), "image/png");
    }

    [GeneratedRegex("^(?:social|mobile|games|video)-([0-4])-[0-9a-f]{16}$")]
    private static partial Regex AdIdPattern();
}
