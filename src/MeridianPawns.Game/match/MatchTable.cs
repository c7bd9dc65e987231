using MeridianPawns.Engine;

namespace MeridianPawns.Game.Match;

/// <summary>
/// The table a match was dealt at, as a way to deal the next match there and the menu to go back to: set by whoever
/// opened the match (the offline table, a room's entry path), used by the results window's "Play again" and "Menu".
/// </summary>
public sealed class MatchTable
{
    /// <summary>Deals a new match at the same table; null when the table cannot be dealt again from the match.</summary>
    public Action? DealAgain { get; set; }

    /// <summary>The menu leaving the match opens when the game has no menu of the services (an offline game).</summary>
    public string Menu { get; set; } = GameGUIController.MenuScene;

    public static MatchTable Of(World world) => world.GetOrCreateService(() => new MatchTable());
}
