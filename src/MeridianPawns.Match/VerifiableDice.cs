using System.Buffers.Binary;
using System.Security.Cryptography;

namespace MeridianPawns.Match;

/// <summary>
/// The dice of a refereed match, checkable by anyone once the seed is out: the referee draws a 32-byte seed from a
/// cryptographic generator and publishes <see cref="Commitment"/> (SHA-256 of the seed, lower-case hex) before the
/// first roll. Roll n (0 for the match's first roll, for people and bots alike) is read from
/// HMAC-SHA256(key = seed, message = n as 8 bytes big-endian followed by an attempt counter as 4 bytes big-endian,
/// starting at 0): the first digest byte below 252 gives the value byte % 6 + 1; a digest with no such byte is
/// followed by the next attempt. 252 is the largest multiple of 6 in a byte, so every value is equally likely.
/// </summary>
public static class VerifiableDice
{
    public const int SeedBytes = 32;

    private const int Unbiased = 252;

    public static byte[] NewSeed() => RandomNumberGenerator.GetBytes(SeedBytes);

    public static string Commitment(ReadOnlySpan<byte> seed) => Convert.ToHexStringLower(SHA256.HashData(seed));

    /// <summary>The value (1 to 6) of roll number <paramref name="rollNumber"/>.</summary>
    public static int Roll(ReadOnlySpan<byte> seed, long rollNumber)
    {
        Span<byte> message = stackalloc byte[12];
        Span<byte> digest = stackalloc byte[HMACSHA256.HashSizeInBytes];
        BinaryPrimitives.WriteInt64BigEndian(message, rollNumber);
        for (var attempt = 0; ; attempt++)
        {
            BinaryPrimitives.WriteInt32BigEndian(message[8..], attempt);
            HMACSHA256.HashData(seed, message, digest);
            foreach (var b in digest)
            {
                if (b < Unbiased)
                {
                    return b % 6 + 1;
                }
            }
        }
    }

    /// <summary>
    /// Whether a revealed seed (hex) matches the commitment published at the start and reproduces every roll of the
    /// match, in order.
    /// </summary>
    public static bool Verify(string seedHex, string commitment, IReadOnlyList<int> rolls)
    {
        byte[] seed;
        try
        {
            seed = Convert.FromHexString(seedHex);
        }
        catch (FormatException)
        {
            return false;
        }

        if (seed.Length != SeedBytes || !string.Equals(Commitment(seed), commitment, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        for (var n = 0; n < rolls.Count; n++)
        {
            if (Roll(seed, n) != rolls[n])
            {
                return false;
            }
        }

        return true;
    }
}
