/*
 * Checks the configured package and schedule once, at construction, and builds the text answer
 * from them. Pictures are drawn on first request and then kept per orientation for the life of the
 * instance. An empty package switches both off: the body is empty and a picture request gets null.
 */
using System.Collections.Concurrent;
using System.Text.RegularExpressions;
using MeridianPawns.Services.Hosting;
using MeridianPawns.Services.Imaging;

namespace MeridianPawns.Services.HouseAds;

/// The configured house ad: the data body and the two pictures of the advertised app.
public sealed partial class HouseAdFeed
{
    public const string BeginMarker = "API_DATA_BEGIN|";
    public const string EndMarker = "|API_DATA_END";

    private readonly ConcurrentDictionary<bool, byte[]> pictures = new();

    public HouseAdFeed(ServicesOptions options)
    {
        Package = options.HouseAd.Package;
        // The schedule is checked only when a package is set; with 3-7-12 the body holds
        // "package;3-7-12" between the markers.
        if (Package.Length > 0 && (!PackagePattern().IsMatch(Package) || !SchedulePattern().IsMatch(options.HouseAd.Schedule)))
        {
            throw new InvalidOperationException("House ad: the package must be a store package id and the schedule numbers joined by '-' (3-7-12).");
        }
        Body = Package.Length == 0 ? "" : BeginMarker + Package + ";" + options.HouseAd.Schedule + EndMarker + "\n";
    }

    public string Package { get; }

    /// The data answer: markers around "package;schedule" and one final line break; empty when switched off.
    public string Body { get; }

    /// <summary>
    /// The name must match exactly, case included. Concurrent first requests may both draw, but one
    /// array is kept and shared by callers.
    /// </summary>
    public byte[]? Picture(string package, bool landscape) =>
        Package.Length == 0 || package != Package ? null
        : pictures.GetOrAdd(landscape, l => l ? GeneratedArt.Poster(Package, 1280, 720) : GeneratedArt.Poster(Package, 720, 1280));

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_]*(\\.[A-Za-z0-9_]+)+$")]
    private static partial Regex PackagePattern();

    [GeneratedRegex("^[0-9]{1,6}(-[0-9]{1,6})*$")]
    private static partial Regex SchedulePattern();
}
