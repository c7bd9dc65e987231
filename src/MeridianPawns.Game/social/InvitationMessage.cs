using System.Globalization;
using System.Text.RegularExpressions;

namespace MeridianPawns.Game.Social;

/// <summary>
/// The private-room invitation sent as a private chat message: "INVITE_TO_PLAY_PRIVATE;name;fee;code",
/// read by position. The name must be the sending account's own, and nothing of the message is ever opened or run.
/// </summary>
public sealed partial record InvitationMessage(string InviterName, int Fee, string RoomCode)
{
    public const string Marker = "INVITE_TO_PLAY_PRIVATE";

    [GeneratedRegex("^[0-9]{8}$")]
    private static partial Regex RoomCodePattern();

    /// <summary>The text sent for <paramref name="feeAndCode"/>, the fee and the room code already joined by ";".</summary>
    public static string Format(string inviterName, string feeAndCode) => Marker + ";" + inviterName + ";" + feeAndCode;

    public static bool IsInvitation(string text) => text.Contains(Marker, StringComparison.Ordinal);

    /// <summary>
    /// Reads fields 2 to 4. A name holding ";" shifts the fee out of place, so such a message, a fee that is no
    /// integer and a code that is not eight digits are refused, as is a name with control characters.
    /// </summary>
    public static bool TryParse(string text, out InvitationMessage invitation)
    {
        invitation = new InvitationMessage("", 0, "");
        var fields = text.Split(';');
        if (fields.Length < 4
            || !int.TryParse(fields[2], NumberStyles.None, CultureInfo.InvariantCulture, out var fee)
            || !RoomCodePattern().IsMatch(fields[3])
            || fields[1].Any(char.IsControl))
        {
            return false;
        }

        invitation = new InvitationMessage(fields[1], fee, fields[3]);
        return true;
    }
}
