/*
 * Turns the mixer's events into raylib playback. The constructor opens the device, synthesises and
 * loads one sound per SoundKind, then subscribes; the events merely queue their keys, and Update
 * drains the queues once a frame. If the device did not open, nothing is loaded or subscribed, and
 * Update and Dispose return at once.
 */
using MeridianPawns.Engine;
using Raylib_cs;

namespace MeridianPawns.Desktop.Audio;

/// <summary>
/// Plays what the world's audio mixer announces, at the mixer's global volume. Without an audio device the
/// game stays silent after one log line.
/// </summary>
internal sealed class SoundBank : IDisposable
{
    /// <summary>
    /// Holds an entry for each SoundKind once ready, so looking up whatever SoundKeys.Resolve
    /// returns cannot miss.
    /// </summary>
    private readonly Dictionary<SoundKind, Sound> sounds = [];
    private readonly Queue<string> requested = new();
    private readonly Queue<string> stopped = new();
    private readonly AudioMixer mixer;
    private readonly bool ready;

    public SoundBank(AudioMixer mixer, Action<string> log)
    {
        this.mixer = mixer;
        if (AudioDevices.MayExist())
        {
            Raylib.InitAudioDevice();
            ready = Raylib.IsAudioDeviceReady();
        }

        if (!ready)
        {
            log("No audio device: the game runs silent");
            return;
        }

        foreach (var kind in Enum.GetValues<SoundKind>())
        {
            sounds[kind] = Load(SoundSynth.Make(kind));
        }

        mixer.SoundPlayed += requested.Enqueue;
        mixer.SoundStopped += stopped.Enqueue;
    }

    /// <summary>Silences, then plays, the sounds asked for since the last frame.</summary>
    public void Update()
    {
        if (!ready)
        {
            return;
        }

        Raylib.SetMasterVolume(mixer.Volume);
        // Stops go before plays, so a sound stopped and asked for again within one frame is still
        // heard. Keys that resolve to the same kind share one Sound, and stopping one stops the
        // other.
        while (stopped.TryDequeue(out var key))
        {
            Raylib.StopSound(sounds[SoundKeys.Resolve(key)]);
        }

        while (requested.TryDequeue(out var key))
        {
            Raylib.PlaySound(sounds[SoundKeys.Resolve(key)]);
        }
    }

    public void Dispose()
    {
        if (!ready)
        {
            return;
        }

        // Delegates made from the same method and queue compare equal, so this removes the
        // handlers added in the constructor.
        mixer.SoundPlayed -= requested.Enqueue;
        mixer.SoundStopped -= stopped.Enqueue;
        foreach (var sound in sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        Raylib.CloseAudioDevice();
    }

    private static unsafe Sound Load(short[] samples)
    {
        // Pins the array while raylib reads it through a raw pointer; raylib copies the samples
        // into its own buffer before the call returns.
        fixed (short* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = SoundSynth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}
