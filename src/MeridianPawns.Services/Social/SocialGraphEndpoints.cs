using System.Globalization;
using MeridianPawns.Services.Contracts;
using MeridianPawns.Services.Imaging;
using MeridianPawns.Services.Storage;

namespace MeridianPawns.Services.Social;

/// The graph interface: "me" and "me/invitable_friends" with the requested fields, and the profile pictures.
internal static class SocialGraphEndpoints
{
    private const int MaxLimit = 5000;
    private const int DefaultLimit = 25;

    public static void MapSocialGraph(this WebApplication app)
    {
        app.MapGet(Routes.SocialGraph + "{**path}", Graph);
        app.MapGet(Routes.SocialPictures + "{userId}.png", Picture);
    }

    private static async Task<IResult> Graph(string? path, HttpRequest request, IStore store, SocialTokens tokens)
    {
        if (await SocialErrors.SessionAsync(request, tokens) is not { } session)
        {
            return SocialErrors.NotSignedIn();
        }
        if (GraphField.Parse(request.Query["fields"]) is not { } fields)
        {
            return SocialErrors.Invalid("The fields parameter is malformed.");
        }
        if (fields.FirstOrDefault(f => f.Name is not ("id" or "name" or "picture")) is { } unknown)
        {
            return SocialErrors.Invalid($"Tried accessing nonexisting field ({unknown.Name})");
        }
        var me = await store.GetSocialUserAsync(session.UserId);
        switch (path?.Trim('/'))
        {
            case "me" when me is not null:
                return Results.Json(Describe(me, fields, request));
            case "me/invitable_friends" when me is not null:
                var limitText = request.Query["limit"].ToString();
                var limit = DefaultLimit;
                if (limitText.Length > 0 && !(int.TryParse(limitText, NumberStyles.None, CultureInfo.InvariantCulture, out limit) && limit is >= 1 and <= MaxLimit))
                {
                    return SocialErrors.Invalid($"limit must be 1 to {MaxLimit}.");
                }
                var friends = await store.GetInvitableSocialFriendsAsync(me.UserId, limit);
                return Results.Json(new Dictionary<string, object> { ["data"] = friends.Select(f => Describe(f, fields, request)).ToList() });
            default:
                return SocialErrors.Error(StatusCodes.Status404NotFound, "(#803) Some of the aliases you requested do not exist: " + path, 803);
        }
    }

    /// The requested fields in the order asked, "id" last when it was not asked for.
    private static Dictionary<string, object> Describe(SocialUserRow user, List<GraphField> fields, HttpRequest request)
    {
        var answer = new Dictionary<string, object>();
        foreach (var field in fields)
        {
            // A field asked for twice is overwritten, so the sizes of the later one count.
            answer[field.Name] = field.Name switch
            {
                "id" => user.UserId,
                "name" => user.Name,
                _ => PictureOf(user.UserId, field, request),
            };
        }
        answer.TryAdd("id", user.UserId);
        return answer;
    }

    private static object PictureOf(string userId, GraphField field, HttpRequest request)
    {
        // One given size serves for both sides: height(100) alone gives 100 by 100, width(200)
        // alone 200 by 200, and neither gives 50 by 50.
        var width = field.Width ?? field.Height ?? GraphField.DefaultPictureSize;
        var height = field.Height ?? width;
        var url = $"{request.Scheme}://{request.Host}{Routes.SocialPictures}{userId}.png?width={width}&height={height}";
        return new { data = new { height, is_silhouette = false, url, width } };
    }

    private static async Task<IResult> Picture(string userId, int? width, int? height, IStore store)
    {
        if (await store.GetSocialUserAsync(userId) is null)
        {
            return Results.NotFound();
        }
        // These sizes come straight from the query string, not through GraphField.Parse, so they
        // need their own clamp: width=1000 without a height gives 512 by 512.
        var w = Math.Clamp(width ?? GraphField.DefaultPictureSize, 1, GraphField.MaxPictureSize);
        var h = Math.Clamp(height ?? w, 1, GraphField.MaxPictureSize);
        return Results.File(GeneratedArt.Avatar(userId, w, h), "image/png");
    }
}
