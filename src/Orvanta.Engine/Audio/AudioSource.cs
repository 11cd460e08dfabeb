using Orvanta.Engine.Logging;

namespace Orvanta.Engine.Audio;

/// <summary>
/// Plays clips on its object. <see cref="Play"/> (re)starts the source's own clip; <see cref="PlayOneShot"/>
/// layers a clip that plays once beside it. With <see cref="playOnAwake"/> the clip starts each time the
/// source is enabled; disabling the source stops everything it plays. <see cref="IsPlaying"/> is true while
/// any of its voices runs; voices end by clip length on the engine clock (see <see cref="AudioSystem"/>).
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake = true;
    public bool mute;
    private float _volume = 1;

    [NonSerialized] private AudioVoice? _main;
    [NonSerialized] private List<AudioVoice>? _oneShots;
    [NonSerialized] private bool _paused;

    /// <summary>0..1; changes reach playing voices at once.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0, 1);
            if (_main != null)
            {
                SetVoiceVolume(_main, Effective(1));
            }
        }
    }

    public bool IsPlaying => _main != null || _oneShots is { Count: > 0 };

    /// <summary>Seconds into the source's own clip.</summary>
    public float Time => _main?.Time ?? 0;

    private AudioSystem System => AudioSystem.For(World);

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip != null)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    /// <summary>Starts <see cref="clip"/> from the beginning (stopping its previous run). Warns on a disabled source.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Cannot play a disabled audio source ({SceneObject.Name}).");
            return;
        }

        if (clip == null)
        {
            return;
        }

        if (_main != null)
        {
            System.Stop(_main);
        }

        _paused = false;
        _main = System.Start(this, clip, Effective(1), loop, oneShot: false);
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once at the source's volume × <paramref name="volumeScale"/>, beside whatever plays.</summary>
    public void PlayOneShot(AudioClip oneShotClip, float volumeScale = 1)
    {
        ArgumentNullException.ThrowIfNull(oneShotClip);
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Cannot play a disabled audio source ({SceneObject.Name}).");
            return;
        }

        (_oneShots ??= new List<AudioVoice>()).Add(System.Start(this, oneShotClip, Effective(volumeScale), loop: false, oneShot: true));
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        if (_main != null)
        {
            System.Stop(_main);
            _main = null;
        }

        if (_oneShots != null)
        {
            foreach (var v in _oneShots.ToArray())
            {
                System.Stop(v);
            }

            _oneShots.Clear();
        }

        _paused = false;
    }

    /// <summary>Holds the source's own clip where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (_main == null || _paused)
        {
            return;
        }

        _paused = true;
        _main.IsPaused = true;
        System.Device.SetVoicePaused(_main, true);
    }

    public void UnPause()
    {
        if (_main == null || !_paused)
        {
            return;
        }

        _paused = false;
        _main.IsPaused = false;
        System.Device.SetVoicePaused(_main, false);
    }

    internal void VoiceEnded(AudioVoice voice)
    {
        if (voice == _main)
        {
            _main = null;
        }
        else
        {
            _oneShots?.Remove(voice);
        }
    }

    private float Effective(float scale) => mute ? 0 : _volume * Math.Max(0, scale);

    private void SetVoiceVolume(AudioVoice voice, float volume)
    {
        voice.Volume = volume;
        System.Device.SetVolume(voice, volume);
    }
}
