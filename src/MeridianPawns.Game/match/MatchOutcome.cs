using MeridianPawns.Game.Core;

namespace MeridianPawns.Game.Match;

public enum SeatState
{
    Finished,
    Playing,
    Left,
}

/// <summary>One seat in the results: its place (none while it plays on or after it left).</summary>
public sealed record SeatStanding(PlayerObject Seat, int? Place, SeatState State, bool IsLocal);

/// <summary>
/// How the match stands for the local player: every seat in results order (finished seats by place, then those
/// still playing, then those who left), the local place and the coins the match brought in or cost. At a
/// pass-and-play table no seat is the local one and <paramref name="Ended"/> tells that the people there ended the
/// match before every seat finished.
/// </summary>
public sealed record MatchOutcome(IReadOnlyList<SeatStanding> Seats, int? LocalPlace, bool LocalLeft, int CoinChange, bool Ended = false)
{
    public SeatStanding? Winner => Seats.FirstOrDefault(s => s.Place == 1);

    public static MatchOutcome Of(GameGUIController gui)
    {
        var shared = GameGUIController.AtSharedTable;
        bool IsLocal(PlayerObject seat) => !shared && seat.id == gui.myId;
        var seats = new List<SeatStanding>();
        foreach (var seat in gui.playersFinished)
        {
            seats.Add(new SeatStanding(seat, seats.Count + 1, SeatState.Finished, IsLocal(seat)));
        }

        var playing = gui.playerObjects.Where(s => !gui.playersFinished.Contains(s) && !gui.HasLeft(s)).ToList();
        foreach (var seat in playing)
        {
            // A single seat still playing can only come last; several share the last places.
            int? place = playing.Count == 1 ? seats.Count + 1 : null;
            seats.Add(new SeatStanding(seat, place, SeatState.Playing, IsLocal(seat)));
        }

        foreach (var seat in gui.playerObjects.Where(s => !gui.playersFinished.Contains(s) && gui.HasLeft(s)))
        {
            seats.Add(new SeatStanding(seat, null, SeatState.Left, IsLocal(seat)));
        }

        var local = seats.FirstOrDefault(s => s.IsLocal);
        var localPlace = local?.State == SeatState.Finished ? local.Place : null;
        var prize = localPlace switch
        {
            1 => gui.firstPlacePrize,
            2 => gui.secondPlacePrize,
            _ => 0,
        };
        return new MatchOutcome(seats, localPlace, local?.State == SeatState.Left, prize - GameManager.Instance.payoutCoins, gui.tableEnded);
    }

    /// <summary>The results window's heading.</summary>
    public string Heading => Winner switch
    {
        { IsLocal: true } => "You win!",
        { } winner => winner.Seat.name + " wins",
        null when LocalLeft => "You left the match",
        null when Ended => "Match ended",
        null => "Match over",
    };

    public static string Ordinal(int place) => place + (place switch
    {
        1 => "st",
        2 => "nd",
        3 => "rd",
        _ => "th",
    });

    /// <summary>"+1000 coins", "\u00b10 coins" (the prize gave the fee back) or "-500 coins".</summary>
    public string CoinText => (CoinChange > 0 ? "+" : CoinChange == 0 ? "\u00b1" : "") + DecimalText.Format(CoinChange) + " coins";

    /// <summary>What the local player made of the match, in a few words.</summary>
    public string LocalText => Ended
        ? "Ended at the table: the results so far"
        : LocalLeft
        ? "Entry fee lost: " + CoinText
        : LocalPlace is { } place ? "You placed " + Ordinal(place) + " of " + Seats.Count + ": " + CoinText : CoinText;

    /// <summary>One line for the terminal.</summary>
    public string Summary()
    {
        var places = string.Join(", ", Seats.Select(s =>
            (s.State == SeatState.Left ? "left" : s.Place is { } p ? p.ToString(System.Globalization.CultureInfo.InvariantCulture) + "." : "-")
            + " " + s.Seat.name + (s.IsLocal ? " (you)" : "")));
        return (Winner is { } winner ? winner.Seat.name + " won. " : "") + LocalText + ". " + places;
    }
}
