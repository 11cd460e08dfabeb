namespace Orvanta.Engine.Audio;

/// <summary>
/// Where sound comes out. The desktop backend plays through the sound card; headless, the
/// <see cref="NullAudioDevice"/> records. The engine decides when voices start and end (by clip length
/// on its clock); the device only makes them audible. Calls come on the main thread.
/// </summary>
public interface IAudioDevice
{
    void Start(AudioVoice voice);

    /// <summary>The voice ended (stopped or played out).</summary>
    void Stop(AudioVoice voice);

    void SetVolume(AudioVoice voice, float volume);

    /// <summary>One voice paused or resumed by its source.</summary>
    void SetVoicePaused(AudioVoice voice, bool paused);

    /// <summary>The whole game's sound paused or resumed.</summary>
    void SetPaused(bool paused);
}
