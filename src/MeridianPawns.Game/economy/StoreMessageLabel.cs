using MeridianPawns.Engine;
using MeridianPawns.Game.Core;

namespace MeridianPawns.Game.Economy;

/// The shop's message line: shows each new outcome of a coin pack purchase.
public sealed class StoreMessageLabel : Behaviour
{
    public Text? text;
    private string shown = "";

    protected override void Update()
    {
        if (GameManager.Instance.IAPControl is { } iap && iap.message != shown)
        {
            shown = iap.message;
            if (text is not null && shown.Length > 0)
            {
                text.text = shown;
            }
        }
    }
}
