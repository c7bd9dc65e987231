/*
 * Draws the shared block list as one row per entry, rebuilt whole on every change. Show draws what
 * is already in memory and then asks for a fresh list, whose arrival raises Changed and redraws.
 * An Unblock button sends the request and leaves its row alone; the row goes when success raises
 * Changed.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Social;

/// <summary>The blocked players, listed from the settings window: each row shows the player's name and lifts the block.</summary>
public sealed class BlockedPlayersMenu : Behaviour
{
    public GameObject? screen;
    public GameObject? list;
    public GameObject? emptyText;

    /// <summary>Row factory: a row with "Name" (a text) and "Unblock" (a button).</summary>
    public Func<GameObject, GameObject>? rowTemplate;

    private readonly List<GameObject> rows = [];

    private BlockedPlayers Blocked => BlockedPlayers.Of(World);

    /// <summary>
    /// The list belongs to the world, not to this menu, so OnDestroy must unsubscribe or a
    /// destroyed menu would still be called.
    /// </summary>
    protected override void Awake() => Blocked.Changed += Rebuild;

    protected override void OnDestroy() => Blocked.Changed -= Rebuild;

    public void Show()
    {
        if (screen == null)
        {
            return;
        }

        // The screen opens before the redraw, because Rebuild returns early while it is closed.
        Layers.Show(screen);
        Rebuild();
        Blocked.Load();
    }

    public void Hide() => Layers.Hide(screen);

    private void Rebuild()
    {
        // Changes that arrive while the screen is closed are not drawn; the next Show picks them
        // up.
        if (!Layers.IsOpen(screen))
        {
            return;
        }

        foreach (var row in rows)
        {
            GameObject.Destroy(row);
        }

        rows.Clear();
        foreach (var player in Blocked.Entries)
        {
            var id = player.AccountId;
            var row = rowTemplate!(list!);
            // The id fills the row until the name request answers, and stays if that fails or
            // finds no name.
            SetName(row, id);
            if (row.Find("Unblock")?.GetComponent<Button>() is { } unblock)
            {
                unblock.onClick.RemoveAllListeners();
                unblock.onClick.AddListener(() => Blocked.Unblock(id));
            }

            rows.Add(row);
            GamePlatform.Of(World).Backend.GetUserData(
                id,
                data =>
                {
                    // Another Rebuild may have destroyed this row while the request was under way.
                    if (!row.IsDestroyed && data.TryGetValue(MyPlayerData.PlayerName, out var name) && name.Value.Length > 0)
                    {
                        SetName(row, name.Value);
                    }
                },
                error => ToastNotice.Failed(World, "Could not load a blocked player's name", error));
        }

        emptyText?.SetActive(rows.Count == 0);
    }

    private static void SetName(GameObject row, string name)
    {
        if (row.Find("Name")?.GetComponent<Text>() is { } label)
        {
            label.text = name;
        }
    }
}
