using System.Globalization;
using MeridianPawns.Match;
using MeridianPawns.Services.Contracts.Realtime;

namespace MeridianPawns.Services.Realtime.Referee;

/// The table a refereed room plays, read from its "m" property (mode, type and fee concatenated, as the game writes
/// it: "ClassicTwoPlayer500", "QuickPrivate2000"): random tables are filled up with bots, private ones never.
public sealed record MatchTable(MatchVariant Variant, string Type, int Fee)
{
    public const string KeyProperty = "m";

    private static readonly (string Name, int Seats)[] Types = [("TwoPlayer", 2), ("FourPlayer", 4), ("Private", 0)];

    /// Seats of the table: 2 or 4, or 0 for a private room (as many as its players).
    public int Seats => Array.Find(Types, t => t.Name == Type).Seats;

    public static MatchTable? Read(IReadOnlyDictionary<string, RoomValue> properties)
    {
        if (!properties.TryGetValue(KeyProperty, out var key) || key.Text is not { } text)
        {
            return null;
        }
        foreach (var variant in Enum.GetValues<MatchVariant>())
        {
            var mode = variant.ToString();
            if (!text.StartsWith(mode, StringComparison.Ordinal))
            {
                continue;
            }
            foreach (var (type, _) in Types)
            {
                var rest = text[mode.Length..];
                if (rest.StartsWith(type, StringComparison.Ordinal)
                    && int.TryParse(rest[type.Length..], NumberStyles.None, CultureInfo.InvariantCulture, out var fee))
                {
                    return new MatchTable(variant, type, fee);
                }
            }
        }
        return null;
    }
}
