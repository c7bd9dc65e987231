/*
 * Keeps the signed-in account's block list in memory, so that a check such as ChatManager's on an
 * incoming invitation needs no request. Load, Block and Unblock go through the platform's block
 * service and change the list in their success callbacks, then raise Changed so that
 * BlockedPlayersMenu can redraw. ChatManager.StartChat and the menu's Show both call Load; before
 * the first answer the list does not know of earlier blocks.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Social;

/// <summary>
/// The players the signed-in account blocked, as the backend keeps them: their invitations, friend requests and
/// chat bubbles are never shown. Loaded once per session and kept in step with every block and unblock.
/// </summary>
public sealed class BlockedPlayers
{
    private readonly World world;
    private readonly List<BackendFriend> entries = [];

    private BlockedPlayers(World world) => this.world = world;

    /// <summary>Raised on the main thread after the list changed.</summary>
    public event Action? Changed;

    public IReadOnlyList<BackendFriend> Entries => entries;

    /// <summary>
    /// Callers share the world's one instance, so a subscriber to Changed hears of changes started
    /// elsewhere.
    /// </summary>
    public static BlockedPlayers Of(World world) => world.GetOrCreateService(() => new BlockedPlayers(world));

    public bool Contains(string accountId) => entries.Exists(e => e.AccountId == accountId);

    public void Load()
    {
        if (!Available())
        {
            return;
        }

        GamePlatform.Of(world).Blocks.GetBlockedPlayers(
            list =>
            {
                // The answer replaces the whole list. After a failure the previous entries stay as
                // they were.
                entries.Clear();
                entries.AddRange(list);
                world.Log.Log("Blocked players: " + entries.Count);
                Changed?.Invoke();
            },
            error => ToastNotice.Failed(world, "Could not load your blocked players", error));
    }

    public void Block(string accountId, Action? onBlocked = null)
    {
        if (!Available())
        {
            return;
        }

        GamePlatform.Of(world).Blocks.BlockPlayer(
            accountId,
            () =>
            {
                if (!Contains(accountId))
                {
                    // The account id doubles as the display name here; the menu looks up the real
                    // name by id.
                    entries.Add(new BackendFriend(accountId, accountId));
                }

                world.Log.Log("Blocked player " + accountId);
                // Subscribers are told before the caller's own callback, so they have already
                // redrawn when it runs.
                Changed?.Invoke();
                onBlocked?.Invoke();
            },
            error => ToastNotice.Failed(world, "Could not block the player", error));
    }

    public void Unblock(string accountId, Action? onUnblocked = null)
    {
        if (!Available())
        {
            return;
        }

        GamePlatform.Of(world).Blocks.UnblockPlayer(
            accountId,
            () =>
            {
                entries.RemoveAll(e => e.AccountId == accountId);
                world.Log.Log("Unblocked player " + accountId);
                Changed?.Invoke();
                onUnblocked?.Invoke();
            },
            error => ToastNotice.Failed(world, "Could not lift the block", error));
    }

    /// <summary>
    /// A missing platform service gives null, which is not true, so callers return without a
    /// request, a notice or a callback.
    /// </summary>
    private bool Available() => world.GetService<GamePlatform>()?.HasBlocks == true;
}
