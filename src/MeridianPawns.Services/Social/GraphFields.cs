/*
 * Turns the comma-separated fields text of a graph query into a list of records, each with a field
 * name and optional picture sizes. Parse checks a part as a whole with one pattern, then reads its
 * size modifiers with a second one. Names are checked for shape only; the caller decides which
 * exist.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace MeridianPawns.Services.Social;

/// One requested field of a graph query, such as "picture.width(200).height(200)".
internal sealed partial record GraphField(string Name, int? Width, int? Height)
{
    public const int DefaultPictureSize = 50;
    public const int MaxPictureSize = 512;

    /// Splits "id,name,picture.width(100).height(100)"; null when the text is malformed.
    public static List<GraphField>? Parse(string? fields)
    {
        var list = new List<GraphField>();
        foreach (var part in (string.IsNullOrEmpty(fields) ? "id,name" : fields).Split(','))
        {
            var match = FieldPattern().Match(part.Trim());
            if (!match.Success)
            {
                // One bad part, even the empty one in "id,,name", rejects the whole text.
                return null;
            }
            int? width = null, height = null;
            // When a modifier repeats, the last one wins: width(10).width(20) gives 20.
            foreach (Capture modifier in match.Groups["mod"].Captures)
            {
                var m = ModifierPattern().Match(modifier.Value);
                // Five digits at most cannot overflow an int; 0 becomes 1 and 99999 becomes 512.
                var value = Math.Clamp(int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), 1, MaxPictureSize);
                if (m.Groups[1].Value == "width")
                {
                    width = value;
                }
                else
                {
                    height = value;
                }
            }
            list.Add(new GraphField(match.Groups["name"].Value, width, height));
        }
        return list;
    }

    [GeneratedRegex(@"^(?<name>[a-z_]+)(?<mod>\.(width|height)\(\d{1,5}\))*$")]
    private static partial Regex FieldPattern();

    [GeneratedRegex(@"\.(width|height)\((\d{1,5})\)")]
    private static partial Regex ModifierPattern();
}
