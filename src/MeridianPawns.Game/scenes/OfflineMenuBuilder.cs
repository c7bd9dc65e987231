using MeridianPawns.Engine;
using MeridianPawns.Game.Core;

namespace MeridianPawns.Game.Scenes;

/// <summary>
/// "OfflineMenu", where an offline match returns when the game runs without its services: "OfflineCanvas/Frame" with
/// the rules and seats tabs ("Modes", "Seats"), "Play" and "Quit"; Esc asks "Quit the game?" ("QuitDialog/Frame" with
/// "Stay" and "Quit"), as the online menu does.
/// </summary>
public static class OfflineMenuBuilder
{
    public const string SceneName = "OfflineMenu";

    private static readonly MyGameMode[] Modes = [MyGameMode.Classic, MyGameMode.Quick, MyGameMode.Master];
    private static readonly int[] Seats = [2, 4];
    private const float Width = 560f;

    /// <summary>Registers the menu; it deals its matches with <paramref name="table"/>'s player and avatars.</summary>
    public static void Register(World world, OfflineMatchOptions table) =>
        world.Scenes.Register(SceneName, _ => Build(world, table));

    private static void Build(World world, OfflineMatchOptions table)
    {
        var ui = new UiBuilder(world);
        var chosen = table with { People = 1 };
        var screen = ui.Screen("OfflineCanvas");
        var frame = ui.Panel(screen, "Frame", Width);
        ui.Title(frame, "Title", "Meridian Pawns");
        ui.Label(frame, "Text", "Offline: you against the bots", ui.Skin.Body, TextAlign.MiddleCenter);
        ui.Tabs(frame, "Modes", [.. Modes.Select(m => m.ToString())], Math.Max(0, Array.IndexOf(Modes, chosen.Mode)),
            index => chosen = chosen with { Mode = Modes[index] });
        ui.Tabs(frame, "Seats", [.. Seats.Select(s => s + " players")], Math.Max(0, Array.IndexOf(Seats, chosen.Players)),
            index => chosen = chosen with { Players = Seats[index] });
        var buttons = ui.Row(frame, "Buttons");
        ui.Button(buttons, "Quit", "Quit", ButtonKind.Secondary, world.Quit);
        ui.Button(buttons, "Play", "Play", ButtonKind.Primary, () =>
        {
            OfflineMatch.Prepare(world, chosen);
            OfflineMatch.Open(world);
        });

        var quit = QuitDialog(ui, world);
        world.Overlays.Push(screen, modal: false, animate: false, onBack: () => world.Overlays.Push(quit));
    }

    private static GameObject QuitDialog(UiBuilder ui, World world)
    {
        var dialog = ui.Screen("QuitDialog");
        var frame = ui.Panel(dialog, "Frame", Width);
        ui.Title(frame, "Title", "Quit the game?");
        var buttons = ui.Row(frame, "Buttons");
        ui.Button(buttons, "Stay", "Stay", ButtonKind.Secondary, () => dialog.GetRequired<OverlayLayer>().Close());
        ui.Button(buttons, "Quit", "Quit", ButtonKind.Danger, world.Quit);
        dialog.SetActive(false);
        return dialog;
    }
}
