/*
 * Shows the player's coin ledger as a list of rows. Show opens the layer, clears the rows and asks
 * the services for the history; the answer refreshes the local coin record, the rows, the balance
 * label and the status line, while a failure changes only the status line. Fill stores the entries
 * that Bind later reads by index to write one row. The answer may come after the object is
 * destroyed, so both callbacks check that before touching anything.
 */
using System.Globalization;
using MeridianPawns.Engine;
using MeridianPawns.Game.Menus;
using MeridianPawns.Game.Platform;
using MeridianPawns.Game.Social;

namespace MeridianPawns.Game.Economy;

/// The profile's "Coins history": the services' ledger of the player's coins, newest first, asked for each time
/// the screen opens.
public sealed class CoinsHistoryScreen : Behaviour
{
    public const string Loading = "Loading your coins history...";
    public const string Empty = "No coins have moved yet.";
    public const string NotLoaded = "The coins history could not be loaded: ";

    public GameObject? screen;
    public RecycledList? list;
    public Text? balance;
    public Text? status;

    private IReadOnlyList<CoinHistoryEntry> entries = [];

    public IReadOnlyList<CoinHistoryEntry> Entries => entries;

    public void Show()
    {
        if (screen == null)
        {
            return;
        }
        Layers.Show(screen);
        // Cleared before the request, so a failure leaves no rows from an earlier opening under
        // the error text.
        Fill([]);
        SetStatus(Loading);
        GamePlatform.Of(World).Coins.GetHistory(history =>
        {
            if (gameObject.IsDestroyed)
            {
                return;
            }
            CoinAnswers.Take(World, history.Balance);
            Fill(history.Entries);
            // Capped before the cast, because a larger long could wrap: 3000000000 shows as
            // 2147483647 and not as a negative number.
            SetText(balance, UpdateCoinsFrameValue.Format((int)Math.Min(history.Balance, int.MaxValue)) + " coins");
            SetStatus(history.Entries.Count == 0 ? Empty : "");
        }, error =>
        {
            if (!gameObject.IsDestroyed)
            {
                SetStatus(NotLoaded + error.Message);
            }
        });
    }

    public void Hide() => Layers.Hide(screen);

    /// Shows entry index in a row made by the list: "Words/Reason", "Words/Time", "Amount" and "After".
    public void Bind(GameObject row, int index)
    {
        var entry = entries[index];
        SetText(row.Find("Words/Reason")?.GetComponent<Text>(), CoinReasonTexts.Of(entry.Reason));
        // The zero offset marks the time as UTC before conversion; a DateTime of kind Local would
        // throw here wherever the machine's offset is not zero.
        var local = TimeZoneInfo.ConvertTime(new DateTimeOffset(entry.TimeUtc, TimeSpan.Zero), World.WallClock.LocalTimeZone);
        SetText(row.Find("Words/Time")?.GetComponent<Text>(), local.ToString("d MMM yyyy, HH:mm", CultureInfo.InvariantCulture));
        if (row.Find("Amount")?.GetComponent<Text>() is { } amount)
        {
            amount.text = Signed(entry.Amount);
            // A zero amount takes the gain colour, though Signed gives it no plus.
            amount.color = entry.Amount < 0 ? FortuneWheelManager.LossColor : FortuneWheelManager.GainColor;
        }
        SetText(row.Find("After")?.GetComponent<Text>(), UpdateCoinsFrameValue.Format((int)Math.Min(entry.BalanceAfter, int.MaxValue)));
    }

    /// "+250", "-300", "0", with the coins grouped as everywhere else.
    public static string Signed(long amount) => (amount > 0 ? "+" : amount < 0 ? "-" : "") +
        UpdateCoinsFrameValue.Format((int)Math.Min(Math.Abs(amount), int.MaxValue));

    private void Fill(IReadOnlyList<CoinHistoryEntry> shown)
    {
        // Replaced before the list gets its new count, so an index below itemCount is valid in
        // Bind.
        entries = shown;
        if (list != null)
        {
            list.itemCount = shown.Count;
            list.Refresh();
        }
    }

    private void SetStatus(string text)
    {
        SetText(status, text);
        // Empty text hides the label's object, and the next non-empty status shows it again.
        status?.gameObject.SetActive(text.Length > 0);
    }

    private static void SetText(Text? label, string text)
    {
        if (label != null)
        {
            label.text = text;
        }
    }
}
