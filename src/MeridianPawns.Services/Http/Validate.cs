using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Net.Mail;
using System.Text;
using System.Text.RegularExpressions;

namespace MeridianPawns.Services.Http;

/// Input rules shared by the endpoints; each returns an error sentence or null when the value is acceptable.
public static partial class Validate
{
    public const int MaxCustomIdLength = 100;
    public const int MinPasswordLength = 6;
    public const int MaxPasswordLength = 100;
    public const int MaxDisplayNameLength = 64;
    public const int MaxDataKeysPerWrite = 64;
    public const int MaxDataKeysPerAccount = 300;
    public const int MaxDataValueLength = 10_000;
    public const int MaxFriends = 500;

    [GeneratedRegex("^[0-9A-Fa-f]{4,8}$")]
    private static partial Regex TitleIdPattern();

    [GeneratedRegex("^[0-9A-F]{16}$")]
    private static partial Regex AccountIdPattern();

    [GeneratedRegex("^[A-Za-z0-9_.-]{1,64}$")]
    private static partial Regex DataKeyPattern();

    [GeneratedRegex("^[A-Za-z0-9-]{1,64}$")]
    private static partial Regex AppIdPattern();

    public static string? TitleId(string? value) =>
        value is not null && TitleIdPattern().IsMatch(value) ? null : "The title id must be 4 to 8 hexadecimal characters.";

    public static bool IsAccountId(string? value) => value is not null && AccountIdPattern().IsMatch(value);

    public static bool IsDataKey(string value) => DataKeyPattern().IsMatch(value);

    public static bool IsAppId(string? value) => value is not null && AppIdPattern().IsMatch(value);

    /// A name or id that reads back as typed: 1 to <paramref name="maxLength"/> user-perceived characters (an emoji
    /// or an accented letter counts once), at least one of them visible, and no control or format characters (bidi
    /// overrides, zero-width spaces) but the joiners and tags inside emoji sequences and some scripts' words.
    public static bool IsPlainText([NotNullWhen(true)] string? value, int maxLength)
    {
        if (string.IsNullOrEmpty(value) || new StringInfo(value).LengthInTextElements > maxLength || Runes(value) is not { } runes)
        {
            return false;
        }
        for (var i = 0; i < runes.Count; i++)
        {
            var joined = i > 0 && i < runes.Count - 1 && IsVisible(runes[i - 1]) && IsVisible(runes[i + 1]);
            var tagged = i > 0 && (IsVisible(runes[i - 1]) || IsTag(runes[i - 1]));
            if (IsInvisible(runes[i]) && !(IsJoiner(runes[i]) && joined) && !(IsTag(runes[i]) && tagged))
            {
                return false;
            }
        }
        return runes.Any(IsVisible);
    }

    /// The normalised (lower-case) address, or null when it is not a usable e-mail address.
    public static string? Email(string? value)
    {
        if (value is null || value.Length > 254 || !MailAddress.TryCreate(value, out var address) || address.Address != value)
        {
            return null;
        }
        return value.ToLowerInvariant();
    }

    public static string? Password(string? value) => value switch
    {
        null or { Length: < MinPasswordLength } => $"The password must be at least {MinPasswordLength} characters long.",
        { Length: > MaxPasswordLength } => $"The password must be at most {MaxPasswordLength} characters long.",
        _ => null,
    };

    /// The scalar values of the text, or null when it holds a lone surrogate (text mis-decoded on the way).
    private static List<Rune>? Runes(string value)
    {
        var runes = new List<Rune>(value.Length);
        var rest = value.AsSpan();
        while (!rest.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(rest, out var rune, out var used) != OperationStatus.Done)
            {
                return null;
            }
            runes.Add(rune);
            rest = rest[used..];
        }
        return runes;
    }

    private static bool IsJoiner(Rune rune) => rune.Value is 0x200C or 0x200D;

    private static bool IsInvisible(Rune rune) => Rune.GetUnicodeCategory(rune) is UnicodeCategory.Control or UnicodeCategory.Format
        or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;

    /// Emoji tag characters (subdivision flags).
    private static bool IsTag(Rune rune) => rune.Value is >= 0xE0020 and <= 0xE007F;

    private static bool IsVisible(Rune rune) => !IsInvisible(rune) && !Rune.IsWhiteSpace(rune);
}
