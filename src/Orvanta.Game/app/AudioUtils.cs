using Orvanta.Engine.Audio;

/// <summary>One-shot sound effects through the sound switch (<see cref="MyAudioSettings.IsSoundOn"/>). Main thread only.</summary>
public static class AudioUtils
{
    public static void PlaySound(AudioSource? audioSource, AudioClip? audioClip) => PlaySound(audioSource, audioClip, 1f);

    /// <summary>Plays the clip once on the source at <paramref name="volumeScale"/> while sound is on; a missing source or clip plays nothing.</summary>
    public static void PlaySound(AudioSource? audioSource, AudioClip? audioClip, float volumeScale)
    {
        if (audioSource == null || audioClip == null || !MyAudioSettings.IsSoundOn)
        {
            return;
        }

        audioSource.PlayOneShot(audioClip, volumeScale);
    }
}
