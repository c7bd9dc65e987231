/*
 * Asks one purchase question at a time and reports the choice through a callback. Confirm stores
 * the callback and pushes the window as an overlay; Buy, Cancel and the back key all end in
 * Answer, which closes the window and replies. The stored callback doubles as the open flag.
 */
using MeridianPawns.Engine;

namespace MeridianPawns.Game.Economy;

/// The store's purchase sheet, drawn by the game: the product, its price, Buy and Cancel (Esc cancels).
public sealed class PurchaseSheetController : Behaviour
{
    public GameObject? window;
    public Text? productText;
    public Text? priceText;

    private Action<bool>? answer;

    public bool IsShowing => answer is not null;

    public void Confirm(string title, string price, Action<bool> onAnswer)
    {
        answer = onAnswer;
        if (productText is not null)
        {
            productText.text = title;
        }
        if (priceText is not null)
        {
            priceText.text = price;
        }
        if (window is not null)
        {
            window.SetAsLastSibling();
            World.Overlays.Push(window, onBack: Cancel);
        }
    }

    public void Buy() => Answer(true);

    public void Cancel() => Answer(false);

    private void Answer(bool confirmed)
    {
        if (answer is not { } reply)
        {
            return;
        }
        // Cleared before closing and replying, so a second tap finds nothing to answer, and a
        // reply that calls Confirm again keeps its new callback.
        answer = null;
        if (window is not null && World.Overlays.Contains(window))
        {
            window.GetRequired<OverlayLayer>().Close();
        }
        reply(confirmed);
    }
}
