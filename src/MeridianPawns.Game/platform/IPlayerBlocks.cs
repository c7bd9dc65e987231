namespace MeridianPawns.Game.Platform;

/// The signed-in account's blocked players, kept by the game backend. A block removes the friendship
/// both ways and the backend refuses friend additions between the two while it lasts. Every call
/// answers later, on the main thread, with exactly one of its two continuations.
public interface IPlayerBlocks
{
    /// The blocked players in the order blocked; DisplayName as in the friends list.
    void GetBlockedPlayers(Action<IReadOnlyList<BackendFriend>> onSuccess, Action<PlatformError> onError);

    void BlockPlayer(string accountId, Action onSuccess, Action<PlatformError> onError);

    void UnblockPlayer(string accountId, Action onSuccess, Action<PlatformError> onError);
}
