namespace MeridianPawns.Game.Core;

/// The owned-pack text of "Chats" and "Emoji": a growing run of ";'n'" entries in purchase order.
public static class PackList
{
    /// The text appended when pack n is bought.
    public static string Entry(int index) => ";'" + index + "'";

    public static bool Owns(string? packs, int index) =>
        !string.IsNullOrEmpty(packs) && packs.Contains("'" + index + "'", StringComparison.Ordinal);
}
