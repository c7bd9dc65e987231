namespace MeridianPawns.Game.Online;

/// The custom properties of a room, as every device of the game reads and writes them.
public static class RoomProperties
{
    /// Matchmaking key of a random room: mode name, type name and decimal fee, e.g. "ClassicTwoPlayer500". A private
    /// room carries one too (not shown in the lobby), so the players who come in play its creator's rules.
    public const string MatchmakingKey = "m";

    /// Listed as shown in the lobby but never given a value.
    public const string Version = "v";

    /// The services referee the room's match (a boolean): every online room the game makes carries it.
    public const string Refereed = "rf";

    /// The bot script of a device-run random room (the offline table's).
    public const string BotScript = "bt";

    /// The seat that starts the match of a device-run room (an integer).
    public const string FirstPlayer = "fp";

    /// The entry fee of a private room (an integer), shown in the lobby.
    public const string PrivateFee = "pc";
}
