/*
 * Adds the player's block list to the backend client, sending each request through the shared Call
 * method and so over the same connection as the rest.
 */
using MeridianPawns.Game.Platform;
using MeridianPawns.Services.Contracts;
using MeridianPawns.Services.Contracts.Backend;

namespace MeridianPawns.Services.Client;

public sealed partial class BackendClient : IPlayerBlocks
{
    /// <summary>
    /// Contract entries are turned into BackendFriend, so the game sees only platform types.
    /// </summary>
    public void GetBlockedPlayers(Action<IReadOnlyList<BackendFriend>> onSuccess, Action<PlatformError> onError) =>
        Call<BlocksListResult>(HttpMethod.Get, Routes.MyBlocks, null,
            r => onSuccess(r.Blocked.Select(b => new BackendFriend(b.AccountId, b.DisplayName)).ToList()), onError);

    public void BlockPlayer(string accountId, Action onSuccess, Action<PlatformError> onError) =>
        Call<OkResult>(HttpMethod.Post, Routes.MyBlocks, new BlockRequest(accountId), _ => onSuccess(), onError);

    /// <summary>
    /// The account id travels in the route, so the request has no body.
    /// </summary>
    public void UnblockPlayer(string accountId, Action onSuccess, Action<PlatformError> onError) =>
        Call<OkResult>(HttpMethod.Delete, Routes.MyBlock(accountId), null, _ => onSuccess(), onError);
}
