/*
 * Turns a room event's content into whole numbers without throwing on malformed input.
 */
using System.Globalization;

namespace MeridianPawns.Game.Match;

/// <summary>Reads the ";"-joined decimal fields of a room event's text content.</summary>
internal static class RoomText
{
    public static bool TryReadInts(object? content, int count, out int[] fields)
    {
        fields = [];
        if (content is not string text)
        {
            return false;
        }

        var parts = text.Split(';');
        // Surplus parts are ignored: with count 2, "4;7;9" gives 4 and 7, while "4" fails.
        if (parts.Length < count)
        {
            return false;
        }

        var values = new int[count];
        for (var i = 0; i < count; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out values[i]))
            {
                return false;
            }
        }

        // Handed over only once all the fields have parsed, so a failed read leaves the caller an
        // empty array.
        fields = values;
        return true;
    }
}
