using System.Globalization;
using MessagePack;

namespace MeridianPawns.Services.Contracts.Realtime;

/// A custom room property: exactly one of a 32-bit integer, a text, a float or a flag. On the
/// socket it is that plain MessagePack value.
[MessagePackFormatter(typeof(RoomValueFormatter))]
public sealed record RoomValue(int? Int = null, string? Text = null, double? Float = null, bool? Bool = null)
{
    public bool IsValid => (Int is null ? 0 : 1) + (Text is null ? 0 : 1) + (Float is null ? 0 : 1) + (Bool is null ? 0 : 1) == 1;

    /// The decimal text form the game reads integers back through.
    public override string ToString() =>
        Int?.ToString(CultureInfo.InvariantCulture) ?? Text ?? Float?.ToString(CultureInfo.InvariantCulture) ?? Bool?.ToString() ?? "";
}
