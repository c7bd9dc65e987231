using System.Security.Cryptography;
using System.Text;

namespace MeridianPawns.Services.Auth;

/// Random identifiers and one-way digests of bearer secrets.
public static class Ids
{
    /// 16 upper-case hexadecimal characters.
    public static string NewAccountId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(8));

    /// A 15-digit number, the form social-network user ids take.
    public static string NewSocialUserId() => RandomNumberGenerator.GetInt32(100_000, 1_000_000).ToString(System.Globalization.CultureInfo.InvariantCulture)
        + RandomNumberGenerator.GetInt32(0, 1_000_000_000).ToString("D9", System.Globalization.CultureInfo.InvariantCulture);

    public static string NewSecret() => Convert.ToHexString(RandomNumberGenerator.GetBytes(32)).ToLowerInvariant();

    public static string NewOpaqueId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(12)).ToLowerInvariant();

    /// Secrets that work as bearer credentials (guest custom ids, social tokens) are stored only as this digest.
    public static string Digest(string secret) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));
}
