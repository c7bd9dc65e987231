/*
 * Checks the registration form's input without changing it: an address is matched against one
 * anchored pattern, and a registration also needs a password and a nickname of minimum length.
 */
using System.Text.RegularExpressions;

namespace MeridianPawns.Game.Online;

/// The registration form's checks.
public static partial class EmailValidation
{
    public const int MinPasswordLength = 6;
    public const int MinNicknameLength = 1;

    public static bool IsValidEmail(string email) => EmailPattern().IsMatch(email);

    /// <summary>
    /// Stops at the first failed check, and both limits are inclusive: a five-character password is
    /// refused, six pass.
    /// </summary>
    public static bool IsValidRegistration(string email, string password, string nickname) =>
        IsValidEmail(email) && password.Length >= MinPasswordLength && nickname.Length >= MinNicknameLength;

    // Case-sensitive on purpose: only lower-case letters where the pattern lists a-z.
    [GeneratedRegex("""^(?(")(".+?(?<!\\)"@)|(([0-9a-z]((\.(?!\.))|[-!#\$%&'\*\+/=\?\^`\{\}\|~\w])*)(?<=[0-9a-z])@))(?(\[)(\[(\d{1,3}\.){3}\d{1,3}\])|(([0-9a-z][-\w]*[0-9a-z]*\.)+[a-z0-9][\-a-z0-9]{0,22}[a-z0-9]))$""", RegexOptions.None, 1000)]
    private static partial Regex EmailPattern();
}
