using MeridianPawns.Engine;
using MeridianPawns.Game.Economy;

namespace MeridianPawns.Game.Scenes;

/// <summary>
/// The "CoinsHistory" layer opened from the player's own card: a "Panel" with the title, the balance ("Balance"),
/// "Status" (loading, empty or the failure), the scrolling "List" of rows ("Reason", "Time", "Amount", "After") and
/// "Close". Esc goes back to the card.
/// </summary>
public static class CoinsHistoryBuilder
{
    public const string Name = "CoinsHistory";
    private const float RowHeight = 64f;
    private const float ScrollBarRoom = 28f;

    public static CoinsHistoryScreen Build(GameObject canvas)
    {
        var ui = new UiBuilder(canvas.World);
        var screen = MatchSocialBuilder.Hidden(ui.Screen(Name, canvas));
        var history = new GameObject("CoinsHistoryScreen", canvas).AddComponent<CoinsHistoryScreen>();
        history.screen = screen;
        var panel = ui.Panel(screen, "Panel", 760);
        MatchSocialBuilder.Close(ui, panel, history.Hide);
        ui.Title(panel, "Title", "Coins history");
        history.balance = ui.Label(panel, "Balance", "", ui.Skin.Title with { FontSize = 28 }, TextAlign.MiddleCenter);
        history.status = ui.Body(panel, "Status", "");
        history.status.alignment = TextAlign.MiddleCenter;
        history.list = ui.List(panel, "List", 400, RowHeight, 0, content =>
        {
            var row = ui.ListRow(content, "Entry");
            // Room at the right for the list's scroll bar.
            row.GetRequired<HorizontalLayout>().padding = new Insets(ui.Skin.SmallSpacing, 0f, ScrollBarRoom, 0f);
            var words = ui.Column(row, "Words", 0f);
            words.Transform.LayoutWeight = 1f;
            UiBuilder.RowName(ui.Body(words, "Reason", ""));
            ui.Caption(words, "Time", "");
            var amount = ui.Label(row, "Amount", "", ui.Skin.Title with { FontSize = 26 }, TextAlign.MiddleRight);
            amount.transform.SetSize(SizeMode.Absolute, 150f, SizeMode.Fit, 0f);
            var after = ui.Label(row, "After", "", ui.Skin.Caption, TextAlign.MiddleRight);
            after.transform.SetSize(SizeMode.Absolute, 150f, SizeMode.Fit, 0f);
            return row;
        }, history.Bind);
        return history;
    }
}
