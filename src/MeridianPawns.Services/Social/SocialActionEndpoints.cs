/*
 * Lets a signed-in user send app requests to friends and share links. Both handlers take the
 * sender from the bearer token's session, not from the body, then check the body, and write to the
 * store only once the checks have passed. SendAppRequest answers with the new request id and the
 * recipients; ShareLink answers with a post id only for sessions that hold the publish permission.
 */
using MeridianPawns.Services.Auth;
using MeridianPawns.Services.Contracts;
using MeridianPawns.Services.Contracts.Social;
using MeridianPawns.Services.Http;
using MeridianPawns.Services.Storage;

namespace MeridianPawns.Services.Social;

/// App requests (invitations) to friends and link sharing.
internal static class SocialActionEndpoints
{
    private const int MaxRecipients = 50;

    public static void MapSocialActions(this WebApplication app)
    {
        app.MapPost(Routes.SocialAppRequests, SendAppRequest);
        app.MapPost(Routes.SocialFeed, ShareLink);
    }

    private static async Task<IResult> SendAppRequest(HttpRequest request, IStore store, SocialTokens tokens)
    {
        if (await SocialErrors.SessionAsync(request, tokens) is not { } session)
        {
            return SocialErrors.NotSignedIn();
        }
        var (body, _) = await JsonBody.ReadAsync<AppRequestRequest>(request);
        // The limit counts the list as sent, before duplicates are removed: 51 copies of one id
        // are refused.
        if (body is null || !Validate.IsPlainText(body.Message, 500) || body.To is not { Count: > 0 and <= MaxRecipients })
        {
            return SocialErrors.Invalid($"Send a message of 1 to 500 characters and 1 to {MaxRecipients} recipients in \"to\".");
        }
        var recipients = body.To.Distinct().ToList();
        // One null or non-friend recipient refuses the whole request, so nothing is stored for the
        // others. Each distinct recipient costs a store call, up to MaxRecipients of them.
        foreach (var recipient in recipients)
        {
            if (recipient is null || !await store.AreSocialFriendsAsync(session.UserId, recipient))
            {
                return SocialErrors.Invalid($"Recipient {recipient} is not a friend.");
            }
        }
        var requestId = Ids.NewOpaqueId();
        await store.AddAppRequestAsync(requestId, session.UserId, recipients, body.Message);
        return Results.Json(new AppRequestResult(requestId, recipients));
    }

    private static async Task<IResult> ShareLink(HttpRequest request, IStore store, SocialTokens tokens)
    {
        if (await SocialErrors.SessionAsync(request, tokens) is not { } session)
        {
            return SocialErrors.NotSignedIn();
        }
        var (body, _) = await JsonBody.ReadAsync<ShareLinkRequest>(request);
        // The scheme test is needed because TryCreate also accepts other absolute addresses, such
        // as ftp ones. The link is stored as sent; uri serves only for this check.
        if (body?.ContentUrl is not { Length: <= 2000 } link || !Uri.TryCreate(link, UriKind.Absolute, out var uri)
            || uri.Scheme is not ("http" or "https"))
        {
            return SocialErrors.Invalid("contentUrl must be an http or https address.");
        }
        if (body.Title is { Length: > 200 } || body.Description is { Length: > 1000 })
        {
            return SocialErrors.Invalid("The title holds at most 200 and the description at most 1000 characters.");
        }
        var postId = session.UserId + "_" + Ids.NewOpaqueId();
        await store.AddSocialPostAsync(postId, session.UserId, link, body.Title ?? "", body.Description ?? "");
        // A session with only read permissions shares without learning the post id.
        return Results.Json(new ShareLinkResult(session.Permissions.Contains(SocialPermissions.PublishActions) ? postId : null));
    }
}
