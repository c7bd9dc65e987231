using MeridianPawns.Engine;
using MeridianPawns.Game.Social;

namespace MeridianPawns.Game.Scenes;

/// <summary>
/// The "BlockedPlayers" layer opened from the settings: a "Panel" with "Empty" (shown when nobody is blocked), the rows'
/// scroll view "List" (each row "Name" and "Unblock") and "Close".
/// </summary>
public static class BlockedPlayersBuilder
{
    public const string Name = "BlockedPlayers";

    public static BlockedPlayersMenu Build(GameObject canvas)
    {
        var ui = new UiBuilder(canvas.World);
        var screen = MatchSocialBuilder.Hidden(ui.Screen(Name, canvas));
        var menu = new GameObject("BlockedPlayersMenu", canvas).AddComponent<BlockedPlayersMenu>();
        var panel = ui.Panel(screen, "Panel", 640);
        MatchSocialBuilder.Close(ui, panel, menu.Hide);
        ui.Title(panel, "Title", "Blocked players");
        menu.emptyText = ui.Body(panel, "Empty", "You have not blocked anyone.").gameObject;
        ui.Scroll(panel, "List", 360, out var list);
        menu.screen = screen;
        menu.list = list;
        menu.rowTemplate = parent =>
        {
            var row = ui.Row(parent, "Blocked");
            UiBuilder.RowName(ui.Body(row, "Name", ""));
            var unblock = ui.Button(row, "Unblock", "Unblock", ButtonKind.Secondary, () => { });
            unblock.transform.LayoutWeight = 0;
            return row;
        };
        return menu;
    }
}
