namespace MeridianPawns.Services.Contracts.Ads;

/// The sandbox ad networks: three interstitial networks and one rewarded-video network.
public static class AdNetworks
{
    public const string Social = "social";
    public const string Mobile = "mobile";
    public const string Games = "games";
    public const string Video = "video";

    public static readonly IReadOnlyList<string> All = [Social, Mobile, Games, Video];
}

public static class AdFormats
{
    public const string Picture = "picture";
    public const string Video = "video";
}

/// Body of an ad request: the app's id of the ad unit (or placement) at that network.
public sealed record AdLoadRequest(string AdUnitId);

/// Answer of an ad request. A fill carries the ad; no fill carries only the network's message.
/// PictureUrl is relative to the services' base address; VideoSeconds is 0 for a picture.
public sealed record AdFill(bool Filled, string? Message = null, string? AdId = null, string? Format = null,
    string? Advertiser = null, string? PictureUrl = null, int VideoSeconds = 0);
