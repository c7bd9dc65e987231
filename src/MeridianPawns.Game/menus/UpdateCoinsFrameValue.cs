using System.Globalization;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;

namespace MeridianPawns.Game.Menus;

/// A coin label that follows the player's coins, checked every 0.2 s.
public sealed class UpdateCoinsFrameValue : Behaviour
{
    private const float RefreshSeconds = 0.2f;

    public int currentValue;
    public Text? text;

    protected override void Start()
    {
        text ??= GetComponent<Text>();
        InvokeRepeating(nameof(Refresh), RefreshSeconds, RefreshSeconds);
    }

    private void Refresh()
    {
        var coins = GameManager.Instance.myPlayerData.GetCoins();
        if (coins == currentValue)
        {
            return;
        }

        currentValue = coins;
        if (text != null)
        {
            text.text = Format(coins);
        }
    }

    /// "0" for zero, else groups of three digits separated by blanks, at least two digits: 1 234 567, 05.
    public static string Format(int coins) =>
        coins == 0 ? "0" : coins.ToString("0,0", CultureInfo.InvariantCulture).Replace(',', ' ');
}
