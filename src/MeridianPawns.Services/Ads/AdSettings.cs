using MeridianPawns.Services.Contracts.Ads;

namespace MeridianPawns.Services.Ads;

/// How often and how slowly one sandbox network fills a request. Read at every request, so an
/// operator (or a test) can change them while the services run.
public sealed class AdNetworkSettings
{
    /// Share of requests answered with an ad, 0 to 1.
    public double FillRate { get; set; } = 1;

    /// Delay before the network answers.
    public int LatencyMilliseconds { get; set; }

    /// Length of a video ad; the interstitial networks answer pictures.
    public int VideoSeconds { get; set; } = 15;
}

public sealed class AdSettings
{
    public Dictionary<string, AdNetworkSettings> Networks { get; set; } = new()
    {
        [AdNetworks.Social] = new() { FillRate = 0.6, LatencyMilliseconds = 300 },
        [AdNetworks.Mobile] = new() { FillRate = 0.8, LatencyMilliseconds = 500 },
        [AdNetworks.Games] = new() { FillRate = 0.9, LatencyMilliseconds = 200 },
        [AdNetworks.Video] = new() { FillRate = 0.9, LatencyMilliseconds = 400, VideoSeconds = 15 },
    };
}
