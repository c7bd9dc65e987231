namespace MeridianPawns.Game.Social;

/// <summary>How names are fitted into a row.</summary>
public static class FriendNames
{
    public const int LongestWhole = 13;

    /// <summary>A name longer than 13 characters shows its first 12 and "...".</summary>
    public static string Shorten(string name) => name.Length > LongestWhole ? name[..(LongestWhole - 1)] + "..." : name;
}
