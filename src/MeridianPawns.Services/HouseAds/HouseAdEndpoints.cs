/*
 * Serves the house-ad data text and its PNG pictures from HouseAdFeed, in a pipeline branch of its
 * own. AnswerAsync settles each request itself: other methods than GET get 405, unknown paths 404.
 */
using MeridianPawns.Services.Contracts;

namespace MeridianPawns.Services.HouseAds;

/// The house-ad server. The game's data address holds two slashes before "default.php", so the
/// branch matches on the path with leading slashes removed rather than through routing.
internal static class HouseAdEndpoints
{
    private const string DataPath = "default.php";
    private const string LandscapePrefix = "Android_PNG/Landscape/";
    private const string PortraitPrefix = "Android_PNG/Portrait/";

    public static void MapHouseAds(this WebApplication app)
    {
        var feed = app.Services.GetRequiredService<HouseAdFeed>();
        // Map rejects a path that ends in a slash, hence the trim. It also removes the matched
        // base from Request.Path, so AnswerAsync sees only the rest, and Run ends the pipeline
        // there.
        app.Map(Routes.HouseAdBase.TrimEnd('/'), branch => branch.Run(context => AnswerAsync(context, feed)));
    }

    private static Task AnswerAsync(HttpContext context, HouseAdFeed feed)
    {
        var response = context.Response;
        if (!HttpMethods.IsGet(context.Request.Method))
        {
            response.StatusCode = StatusCodes.Status405MethodNotAllowed;
            return Task.CompletedTask;
        }
        var path = (context.Request.Path.Value ?? "").TrimStart('/');
        if (path == DataPath)
        {
            response.ContentType = "text/plain; charset=utf-8";
            // Other or missing os values still get status 200, with an empty body.
            return response.WriteAsync(context.Request.Query["os"] == "android" ? feed.Body : "");
        }
        // Cuts the folder and the four characters of ".png" off, so
        // "Android_PNG/Landscape/abc.png" asks for "abc". Ordinal comparison makes the match
        // case-sensitive.
        var picture = path.EndsWith(".png", StringComparison.Ordinal) switch
        {
            true when path.StartsWith(LandscapePrefix, StringComparison.Ordinal) => feed.Picture(path[LandscapePrefix.Length..^4], landscape: true),
            true when path.StartsWith(PortraitPrefix, StringComparison.Ordinal) => feed.Picture(path[PortraitPrefix.Length..^4], landscape: false),
            _ => null,
        };
        // Covers both a path outside the two folders and a name for which the feed returns null.
        if (picture is null)
        {
            response.StatusCode = StatusCodes.Status404NotFound;
            return Task.CompletedTask;
        }
        response.ContentType = "image/png";
        return response.Body.WriteAsync(picture).AsTask();
    }
}
