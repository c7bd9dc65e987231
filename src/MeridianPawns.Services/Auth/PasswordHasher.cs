using System.Diagnostics.Metrics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace MeridianPawns.Services.Auth;

/// PBKDF2-SHA256 hashes stored as "pbkdf2-sha256$iterations$salt$hash" (base64 parts).
public sealed class PasswordHasher
{
    public const string MeterName = "MeridianPawns.Services.Passwords";
    public const string HashCounterName = "meridian.password.hashes";

    private const string Scheme = "pbkdf2-sha256";
    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    private readonly int iterations;
    private readonly Counter<long> hashes;

    // Stands in for the stored hash of a login that does not exist; no password matches it.
    private readonly string unknownLogin;

    public PasswordHasher(int iterations, IMeterFactory meters)
    {
        this.iterations = iterations;
        hashes = meters.Create(MeterName).CreateCounter<long>(HashCounterName, description: "PBKDF2 password hashes computed");
        unknownLogin = Format(iterations, RandomNumberGenerator.GetBytes(SaltBytes), RandomNumberGenerator.GetBytes(HashBytes));
    }

    public string Hash(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        return Format(iterations, salt, Derive(password, salt, iterations, HashBytes));
    }

    /// Checks a password against a login's stored hash. A login that does not exist (no stored hash) costs the
    /// same hashing and is refused, so the answer's timing does not tell whether the login exists.
    public bool Verify(string? password, string? stored)
    {
        var parts = (stored ?? unknownLogin).Split('$');
        if (parts.Length != 4 || parts[0] != Scheme || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var rounds))
        {
            return false;
        }
        var expected = Convert.FromBase64String(parts[3]);
        var actual = Derive(password ?? "", Convert.FromBase64String(parts[2]), rounds, expected.Length);
        return CryptographicOperations.FixedTimeEquals(actual, expected) && stored is not null && password is not null;
    }

    private byte[] Derive(string password, byte[] salt, int rounds, int length)
    {
        hashes.Add(1);
        return Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, rounds, HashAlgorithmName.SHA256, length);
    }

    private static string Format(int rounds, byte[] salt, byte[] hash) =>
        string.Join('$', Scheme, rounds.ToString(CultureInfo.InvariantCulture), Convert.ToBase64String(salt), Convert.ToBase64String(hash));
}
