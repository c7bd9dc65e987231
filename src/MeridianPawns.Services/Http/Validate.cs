using System.Net.Mail;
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

    public static bool IsPlainText(string? value, int maxLength) =>
        !string.IsNullOrEmpty(value) && value.Length <= maxLength && !value.Any(char.IsControl);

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
}
