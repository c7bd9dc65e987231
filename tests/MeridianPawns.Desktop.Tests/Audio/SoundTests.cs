/*
 * Ties the match's sound keys to the kinds of sound they play, and checks that the synthesizer
 * makes each kind loud enough and short enough.
 */
using MeridianPawns.Desktop.Audio;

namespace MeridianPawns.Desktop.Tests.Audio;

public sealed class SoundTests
{
    /// <summary>
    /// Kinds are passed as names and compared through ToString; the last row shows that an unknown
    /// key falls back to Click.
    /// </summary>
    [Theory]
    [InlineData("pawn-step-0", nameof(SoundKind.Step))]
    [InlineData("pawn-step-2", nameof(SoundKind.Step))]
    [InlineData("pawn-killed", nameof(SoundKind.Capture))]
    [InlineData("pawn-home", nameof(SoundKind.Home))]
    [InlineData("dice-roll", nameof(SoundKind.Dice))]
    [InlineData("my-turn", nameof(SoundKind.YourTurn))]
    [InlineData("opponent-turn", nameof(SoundKind.OpponentTurn))]
    [InlineData("timer-warning", nameof(SoundKind.TimerWarning))]
    [InlineData("win", nameof(SoundKind.Win))]
    [InlineData("player-left", nameof(SoundKind.PlayerLeft))]
    [InlineData("player-joined", nameof(SoundKind.PlayerJoined))]
    [InlineData("something-else", nameof(SoundKind.Click))]
    public void MatchSoundKeysPlayTheirSound(string key, string kind) => Assert.Equal(kind, SoundKeys.Resolve(key).ToString());

    [Fact]
    public void EverySoundIsAudibleAndShort()
    {
        foreach (var kind in Enum.GetValues<SoundKind>())
        {
            var samples = SoundSynth.Make(kind);
            // The cast forces fractional division; with integers, half a second would come out as
            // 0.
            var seconds = samples.Length / (float)SoundSynth.SampleRate;
            // Widened to int first, because Math.Abs throws on the lowest short, -32768.
            var peak = samples.Max(s => Math.Abs((int)s));

            Assert.InRange(seconds, 0.05f, 1.5f);
            Assert.True(peak > 3000, $"{kind} is nearly silent (peak {peak})");
        }
    }
}
