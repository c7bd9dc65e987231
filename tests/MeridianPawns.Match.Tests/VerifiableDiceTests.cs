/*
 * Checks dice that can be proven afterwards: a commitment to a seed, rolls derived from that seed
 * by their number, and a Verify that accepts the revealed seed only together with its own
 * commitment and rolls. One test tampers with each input, one recomputes the derivation
 * independently with the platform's HMAC and SHA-256, and one counts faces over many rolls.
 */
using MeridianPawns.Match;

namespace MeridianPawns.Match.Tests;

public sealed class VerifiableDiceTests
{
    /// <summary>
    /// Fixed at 32 bytes, so index 31 below is its last byte and the 62-character slice is one byte
    /// short.
    /// </summary>
    private static readonly byte[] Seed = Convert.FromHexString("000102030405060708090a0b0c0d0e0f101112131415161718191a1b1c1d1e1f");

    [Fact]
    public void TheRevealedSeedReproducesEveryRollAndNothingElseDoes()
    {
        var rolls = Enumerable.Range(0, 200).Select(n => VerifiableDice.Roll(Seed, n)).ToList();
        var seed = Convert.ToHexStringLower(Seed);
        var commitment = VerifiableDice.Commitment(Seed);
        Assert.True(VerifiableDice.Verify(seed, commitment, rolls));
        Assert.True(VerifiableDice.Verify(seed.ToUpperInvariant(), commitment.ToUpperInvariant(), rolls));

        // Cloned because the seed array is shared by the tests, and flipping a bit in place would
        // change it for them.
        var otherSeed = (byte[])Seed.Clone();
        otherSeed[31] ^= 1;
        Assert.False(VerifiableDice.Verify(Convert.ToHexStringLower(otherSeed), commitment, rolls));
        // Here seed and commitment match, so the refusal has to come from comparing the rolls.
        Assert.False(VerifiableDice.Verify(Convert.ToHexStringLower(otherSeed), VerifiableDice.Commitment(otherSeed), rolls));
        for (var n = 0; n < rolls.Count; n += 37)
        {
            var changed = rolls.ToList();
            // Gives a valid but different face: 3 becomes 4 and 6 becomes 1.
            changed[n] = changed[n] % 6 + 1;
            Assert.False(VerifiableDice.Verify(seed, commitment, changed));
        }
        // Malformed or short hex must give false, not an exception.
        Assert.False(VerifiableDice.Verify("not hex", commitment, rolls));
        Assert.False(VerifiableDice.Verify(seed[..62], commitment, rolls));
    }

    [Fact]
    public void TheDerivationIsTheDocumentedOne()
    {
        // HMAC-SHA256(seed, 8-byte big-endian roll number ‖ 4-byte big-endian attempt): first byte below 252, % 6 + 1.
        var message = new byte[12];
        // Byte 7 is the lowest byte of the big-endian roll number, so this is roll 5; bytes 8 to
        // 11 stay zero for the first attempt.
        message[7] = 5;
        var digest = System.Security.Cryptography.HMACSHA256.HashData(Seed, message);
        // 252 is 42 × 6, so the values below it divide evenly among the faces, while keeping 252
        // to 255 would favour 1 to 4. A byte of 251 gives 251 % 6 + 1 = 6.
        var expected = digest.First(b => b < 252) % 6 + 1;
        Assert.Equal(expected, VerifiableDice.Roll(Seed, 5));
        Assert.Equal(Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(Seed)), VerifiableDice.Commitment(Seed));
    }

    [Fact]
    public void EveryFaceComesUpAboutEquallyOften()
    {
        var seed = VerifiableDice.NewSeed();
        // Seven slots let a face index its own count; slot 0 must stay empty.
        var counts = new int[7];
        for (var n = 0; n < 60_000; n++)
        {
            counts[VerifiableDice.Roll(seed, n)]++;
        }
        Assert.Equal(0, counts[0]);
        // 10,000 expected per face; five standard deviations is about 456.
        Assert.All(counts.Skip(1), c => Assert.InRange(c, 9_500, 10_500));
    }
}
