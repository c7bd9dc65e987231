/*
 * Lists, adds and removes friends of the session's account. The list merges two sources and drops
 * blocked players and repeats, while adding runs a chain of refusals before the store is changed.
 * Removing a friend also withdraws presence consent, a step that BlockEndpoints takes in both
 * directions when a block ends a friendship.
 */
using System.Security.Claims;
using MeridianPawns.Services.Chat;
using MeridianPawns.Services.Contracts;
using MeridianPawns.Services.Contracts.Backend;
using MeridianPawns.Services.Http;
using MeridianPawns.Services.Storage;

namespace MeridianPawns.Services.Backend;

/// The signed-in player's friends list: backend friends in the order added, then linked social-network friends.
internal static class FriendEndpoints
{
    public static void MapFriends(this WebApplication app)
    {
        app.MapGet(Routes.MyFriends, GetFriends).RequireAuthorization();
        app.MapPost(Routes.MyFriends, AddFriend).RequireAuthorization();
        app.MapDelete(Routes.MyFriends + "/{friendId}", RemoveFriend).RequireAuthorization();
    }

    private static async Task<IResult> GetFriends(bool? includeSocialFriends, ClaimsPrincipal user, IStore store)
    {
        var own = user.AccountId();
        var backend = await store.GetFriendsAsync(user.TitleId(), own);
        // Only an explicit false leaves the social friends out; a missing parameter counts as
        // true.
        var social = includeSocialFriends == false ? [] : await store.GetSocialFriendsWithAccountsAsync(user.TitleId(), own);
        // A block either way hides the player, also when the friendship comes from the social network.
        var seen = new HashSet<string>(await store.GetBlockedEitherWayAsync(own), StringComparer.Ordinal) { own };
        // HashSet.Add returns false for an id already present, so one set filters blocked players,
        // the caller and duplicates. With X blocked, backend friends A, X and social friends A, B
        // give A, B. Backend rows come first, so their version of A is the one kept. ToList runs
        // the filter once; a second pass over the query would find every id already seen and yield
        // nothing.
        var friends = backend.Concat(social)
            .Where(f => seen.Add(f.AccountId))
            .Select(f => new FriendInfo(f.AccountId, f.DisplayName ?? "", f.SocialUserId))
            .ToList();
        return Results.Json(new FriendsListResult(friends));
    }

    private static async Task<IResult> AddFriend(HttpRequest request, ClaimsPrincipal user, IStore store)
    {
        var (body, error) = await JsonBody.ReadAsync<AddFriendRequest>(request);
        if (body is null)
        {
            return error!;
        }
        var own = user.AccountId();
        if (await OtherAccount.RefusalAsync(store, own, body.FriendAccountId, "friendAccountId", "You cannot add yourself as a friend.") is { } refusal)
        {
            return refusal;
        }
        if (await store.IsBlockedEitherWayAsync(own, body.FriendAccountId))
        {
            return BlockEndpoints.PlayerBlocked();
        }
        // The count is taken before the store looks for a duplicate, so on a full list even adding
        // an existing friend again answers TooManyFriends and not UsersAlreadyFriends.
        if (await store.CountFriendsAsync(own) >= Validate.MaxFriends)
        {
            return ApiErrors.Error(StatusCodes.Status400BadRequest, nameof(ErrorCodes.TooManyFriends), ErrorCodes.TooManyFriends,
                $"A friends list holds at most {Validate.MaxFriends} friends.");
        }
        if (!await store.AddFriendAsync(own, body.FriendAccountId))
        {
            return ApiErrors.Error(StatusCodes.Status409Conflict, nameof(ErrorCodes.UsersAlreadyFriends), ErrorCodes.UsersAlreadyFriends,
                "That player is already your friend.");
        }
        return Results.Json(new OkResult());
    }

    private static async Task<IResult> RemoveFriend(string friendId, ClaimsPrincipal user, IStore store, PresenceConsent presence)
    {
        if (!await store.RemoveFriendAsync(user.AccountId(), friendId))
        {
            return ApiErrors.Error(StatusCodes.Status404NotFound, nameof(ErrorCodes.FriendNotFound), ErrorCodes.FriendNotFound,
                "That player is not in your friends list.");
        }
        // Reached only when a friendship was really removed. The call names the remover first and
        // the former friend second, and unlike a block it is not repeated the other way round.
        await presence.Withdrawn(user.AccountId(), friendId);
        return Results.Json(new OkResult());
    }
}
