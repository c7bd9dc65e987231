/*
 * Computes each sound as an array of samples, which SoundBank loads once at start. Make picks a
 * recipe; Tone, Sweep and Dice generate samples, and Mix lays finished arrays over one another.
 * All of them work in floats around -1 to 1 and convert through ToShort. The noise generators have
 * fixed seeds, so a kind sounds the same on every run.
 */
namespace MeridianPawns.Desktop.Audio;

/// <summary>The game's sounds, synthesised as 16-bit mono samples: no sound files are needed.</summary>
internal static class SoundSynth
{
    /// <summary>
    /// Used both to turn seconds into sample counts here and as the rate SoundBank.Load gives
    /// raylib; if the two differed, pitch and length would shift.
    /// </summary>
    public const int SampleRate = 22050;

    /// <summary>
    /// In Win, the two Soft voices rest for 0.36 s, the length of three 0.12 s notes, so they enter
    /// together with the final 1046 Hz note and form a chord.
    /// </summary>
    public static short[] Make(SoundKind kind) => kind switch
    {
        SoundKind.Dice => Dice(),
        SoundKind.Step => Tone([(740, 0.07f)], Bell, 0.5f, drop: 0.3f),
        SoundKind.Capture => Sweep(620, 140, 0.38f, 0.55f),
        SoundKind.Home => Tone([(523, 0.09f), (659, 0.09f), (784, 0.09f), (1046, 0.22f)], Bell, 0.45f),
        SoundKind.Win => Mix(
            Tone([(523, 0.12f), (659, 0.12f), (784, 0.12f), (1046, 0.5f)], Bell, 0.4f),
            Tone([(0, 0.36f), (659, 0.5f)], Soft, 0.25f),
            Tone([(0, 0.36f), (784, 0.5f)], Soft, 0.25f)),
        SoundKind.YourTurn => Tone([(880, 0.11f), (1318, 0.24f)], Bell, 0.4f),
        SoundKind.OpponentTurn => Tone([(660, 0.14f)], Soft, 0.25f),
        SoundKind.TimerWarning => Tone([(1000, 0.06f), (0, 0.2f), (1000, 0.06f), (0, 0.2f), (1200, 0.09f)], Square, 0.22f),
        SoundKind.PlayerJoined => Tone([(440, 0.1f), (660, 0.16f)], Soft, 0.4f),
        SoundKind.PlayerLeft => Tone([(660, 0.1f), (440, 0.2f)], Soft, 0.4f),
        _ => Tone([(600, 0.08f)], Soft, 0.3f),
    };

    private static float Soft(float phase) => MathF.Sin(phase);

    /// <summary>
    /// The weights add up to 1, so the result stays within ±1. The upper partials sit slightly off
    /// whole multiples of the base pitch, which gives the metallic colour.
    /// </summary>
    private static float Bell(float phase) => (MathF.Sin(phase) * 0.7f) + (MathF.Sin(phase * 2.01f) * 0.2f) + (MathF.Sin(phase * 3.02f) * 0.1f);

    private static float Square(float phase) => MathF.Sin(phase) > 0 ? 0.6f : -0.6f;

    /// <summary>A melody of (frequency, seconds) notes; frequency 0 is a rest.</summary>
    private static short[] Tone((float Hz, float Seconds)[] notes, Func<float, float> wave, float volume, float drop = 0f)
    {
        // Truncates per note exactly as the loop below does, so the notes fill the array without
        // running past it: 0.07 s gives 1543 samples.
        var total = notes.Sum(n => (int)(n.Seconds * SampleRate));
        var samples = new short[total];
        var at = 0;
        foreach (var (hz, seconds) in notes)
        {
            var count = (int)(seconds * SampleRate);
            var phase = 0f;
            // A rest skips the loop and leaves its samples at zero, while the position still
            // advances by its length.
            for (var i = 0; i < count && hz > 0; i++)
            {
                var t = i / (float)count;
                // Rises over the first 4 ms, about 88 samples, then decays towards zero, so a note
                // neither starts nor ends with a click.
                var envelope = MathF.Min(1f, i / (SampleRate * 0.004f)) * MathF.Pow(1f - t, 1.6f);
                // Phase is accumulated rather than computed from i, so the wave stays continuous
                // while the pitch falls. With drop 0.3, a 740 Hz note ends near 518 Hz.
                phase += MathF.Tau * hz * (1f - (drop * t)) / SampleRate;
                samples[at + i] = ToShort(wave(phase) * envelope * volume);
            }

            at += count;
        }

        return samples;
    }

    private static short[] Sweep(float fromHz, float toHz, float seconds, float volume)
    {
        var count = (int)(seconds * SampleRate);
        var samples = new short[count];
        var noise = new Random(7);
        var phase = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)count;
            phase += MathF.Tau * (fromHz + ((toHz - fromHz) * t)) / SampleRate;
            var body = (MathF.Sin(phase) * 0.7f) + (Square(phase) * 0.3f);
            // The noise fades out over the first quarter of the sweep and is silent from t = 0.25
            // on.
            var crunch = ((float)noise.NextDouble() - 0.5f) * MathF.Max(0, 1f - (t * 4f));
            samples[i] = ToShort(((body * (1f - t)) + (crunch * 0.6f)) * volume);
        }

        return samples;
    }

    // The die rattles: a burst of clacks that slow down as it settles.
    private static short[] Dice()
    {
        var count = (int)(0.5f * SampleRate);
        var samples = new short[count];
        var noise = new Random(3);
        var at = 0f;
        var gap = 0.028f;
        // Gaps grow by 22% each time, so eight clacks start at about 0, 0.028, 0.062, 0.104,
        // 0.155, 0.217, 0.292 and 0.385 s; the next would fall at 0.497 and ends the loop.
        while (at < 0.46f)
        {
            var start = (int)(at * SampleRate);
            var length = (int)(0.018f * SampleRate);
            var pitch = 1800f + (noise.Next(0, 900));
            for (var i = 0; i < length && start + i < count; i++)
            {
                var t = i / (float)length;
                var click = ((MathF.Sin(MathF.Tau * pitch * i / SampleRate) * 0.6f) + (((float)noise.NextDouble() - 0.5f) * 0.8f)) * MathF.Pow(1f - t, 3f);
                samples[start + i] = ToShort((samples[start + i] / 32767f) + (click * 0.5f));
            }

            at += gap;
            gap *= 1.22f;
        }

        return samples;
    }

    /// <summary>
    /// The result is as long as the longest part, and shorter ones count as silence after their
    /// end. Two shorts add up as an int, so the sum cannot wrap before ToShort clamps it.
    /// </summary>
    private static short[] Mix(params short[][] parts)
    {
        var samples = new short[parts.Max(p => p.Length)];
        foreach (var part in parts)
        {
            for (var i = 0; i < part.Length; i++)
            {
                samples[i] = ToShort((samples[i] + part[i]) / 32767f);
            }
        }

        return samples;
    }

    /// <summary>
    /// Clamping comes first because a value beyond ±1 would not fit in a short after scaling.
    /// </summary>
    private static short ToShort(float v) => (short)(Math.Clamp(v, -1f, 1f) * 32767f);
}
