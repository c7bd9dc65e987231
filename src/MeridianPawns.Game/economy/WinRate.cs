namespace MeridianPawns.Game.Economy;

/// The card's win rate: wins over games played as a whole percentage, rounded in single precision
/// to the nearest integer with ties to even ("38%" for 3 of 8, "12%" for 1 of 8).
public static class WinRate
{
    public static string Text(int wins, int gamesPlayed) =>
        wins != 0 && gamesPlayed != 0
            ? ((int)MathF.Round((float)wins / gamesPlayed * 100f, MidpointRounding.ToEven)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%"
            : "0%";
}
