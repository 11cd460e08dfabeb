namespace Orvanta.Engine.Audio;

/// <summary>
/// One playing sound: the clip, its volume, whether it loops, and how far it has played on the
/// engine's real-time clock. Made by an <see cref="AudioSource"/>, handed to the <see cref="IAudioDevice"/>.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioSource source, AudioClip clip, float volume, bool loop, bool oneShot)
    {
        Source = source;
        Clip = clip;
        Volume = volume;
        Loop = loop;
        IsOneShot = oneShot;
    }

    public AudioSource Source { get; }

    public AudioClip Clip { get; }

    /// <summary>0..1, the source's volume times the one-shot scale.</summary>
    public float Volume { get; internal set; }

    public bool Loop { get; }

    public bool IsOneShot { get; }

    /// <summary>Seconds played (wrapped for loops).</summary>
    public float Time { get; internal set; }

    /// <summary>Held by its source's pause; the global pause is separate (<see cref="AudioSystem.Paused"/>).</summary>
    public bool IsPaused { get; internal set; }

    /// <summary>The backend's handle for this voice, if it keeps one.</summary>
    public object? BackendHandle { get; set; }
}
