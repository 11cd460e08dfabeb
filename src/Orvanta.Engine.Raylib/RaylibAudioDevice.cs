using Orvanta.Engine.Audio;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Platform;
using Rl = Raylib_cs.Raylib;
using RlSound = Raylib_cs.Sound;

namespace Orvanta.Engine.Raylib;

/// <summary>
/// Sound through Raylib's audio device. The engine decides when voices start and end; this device makes
/// them audible: each voice plays an alias of its clip's sound, so one clip can overlap itself. A machine
/// without a device (a server, a virtual display) gets a single log line and a silent game: clips still
/// load with their true length, so timing is the same. Main thread only.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    public const string NoDeviceMessage = "No audio device; the game runs silently.";

    private readonly List<AudioVoice> _voices = new();
    private readonly List<RlSound> _sounds = new();
    private bool _paused;

    public RaylibAudioDevice()
    {
        Rl.InitAudioDevice();
        IsAvailable = Rl.IsAudioDeviceReady();
        if (!IsAvailable)
        {
            Log.Info(NoDeviceMessage);
        }
    }

    /// <summary>False when no device could be opened: every request is then ignored.</summary>
    public bool IsAvailable { get; private set; }

    /// <summary>
    /// Decodes a WAV, OGG, MP3 or FLAC file into a clip. Null (with an error line naming the file) when the
    /// resource is missing or cannot be decoded; the caller plays nothing then.
    /// </summary>
    public unsafe AudioClip? LoadClip(IResources resources, string path)
    {
        var file = resources is FolderResources folder ? folder.Resolve(path) : null;
        var bytes = resources.LoadBytes(path);
        if (bytes == null)
        {
            Log.Error($"Sound file {path} is missing; it stays silent.");
            return null;
        }

        var ext = Path.GetExtension(file ?? path).ToLowerInvariant();
        var wave = Rl.LoadWaveFromMemory(ext, bytes);
        if (wave.Data == null || wave.SampleRate == 0)
        {
            Log.Error($"Sound file {path} could not be decoded; it stays silent.");
            return null;
        }

        var length = wave.SampleCount / (float)wave.SampleRate;
        object? handle = null;
        if (IsAvailable)
        {
            var sound = Rl.LoadSoundFromWave(wave);
            _sounds.Add(sound);
            handle = sound;
        }

        Rl.UnloadWave(wave);
        return new AudioClip(Path.GetFileNameWithoutExtension(path), length, handle);
    }

    public void Start(AudioVoice voice)
    {
        if (!IsAvailable || voice.Clip.BackendHandle is not RlSound sound)
        {
            return;
        }

        var alias = Rl.LoadSoundAlias(sound);
        voice.BackendHandle = alias;
        Rl.SetSoundVolume(alias, Math.Clamp(voice.Volume, 0f, 1f));
        Rl.PlaySound(alias);
        if (_paused || voice.IsPaused)
        {
            Rl.PauseSound(alias);
        }

        _voices.Add(voice);
    }

    public void Stop(AudioVoice voice)
    {
        if (voice.BackendHandle is RlSound alias)
        {
            Rl.StopSound(alias);
            Rl.UnloadSoundAlias(alias);
            voice.BackendHandle = null;
        }

        _voices.Remove(voice);
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (voice.BackendHandle is RlSound alias)
        {
            Rl.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        }
    }

    public void SetVoicePaused(AudioVoice voice, bool paused)
    {
        if (voice.BackendHandle is RlSound alias)
        {
            if (paused || _paused)
            {
                Rl.PauseSound(alias);
            }
            else
            {
                Rl.ResumeSound(alias);
            }
        }
    }

    public void SetPaused(bool paused)
    {
        _paused = paused;
        foreach (var v in _voices)
        {
            SetVoicePaused(v, v.IsPaused);
        }
    }

    /// <summary>Once a frame: looping voices whose sound ran out start again (Raylib sounds play once).</summary>
    public void Update()
    {
        if (_paused)
        {
            return;
        }

        foreach (var v in _voices)
        {
            if (v.Loop && !v.IsPaused && v.BackendHandle is RlSound alias && !Rl.IsSoundPlaying(alias))
            {
                Rl.PlaySound(alias);
            }
        }
    }

    public void Dispose()
    {
        foreach (var v in _voices.ToArray())
        {
            Stop(v);
        }

        foreach (var s in _sounds)
        {
            Rl.UnloadSound(s);
        }

        _sounds.Clear();
        if (IsAvailable)
        {
            Rl.CloseAudioDevice();
            IsAvailable = false;
        }
    }
}
