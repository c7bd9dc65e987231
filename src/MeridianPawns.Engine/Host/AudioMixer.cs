namespace MeridianPawns.Engine;

/// <summary>
/// Sounds by key and the global volume; the desktop plays what <see cref="SoundPlayed"/> announces and
/// silences what <see cref="SoundStopped"/> announces.
/// </summary>
public sealed class AudioMixer
{
    private float volume = 1f;

    public event Action<string>? SoundPlayed;

    public event Action<string>? SoundStopped;

    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public void Play(string soundKey)
    {
        ArgumentNullException.ThrowIfNull(soundKey);
        SoundPlayed?.Invoke(soundKey);
    }

    public void Stop(string soundKey)
    {
        ArgumentNullException.ThrowIfNull(soundKey);
        SoundStopped?.Invoke(soundKey);
    }
}
