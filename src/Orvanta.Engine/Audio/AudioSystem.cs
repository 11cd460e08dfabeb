using System.Runtime.CompilerServices;

namespace Orvanta.Engine.Audio;

/// <summary>
/// The sound of one world: its device, the global pause and every playing voice. Voices advance at the
/// end of each frame by the frame's real (unscaled) time — sound does not slow with the time scale —
/// unless the global pause or their source's pause holds them; a voice that reaches the end of a
/// non-looping clip ends there. Main thread. Reached as <c>world.Audio()</c>.
/// </summary>
public sealed class AudioSystem
{
    private static readonly ConditionalWeakTable<World, AudioSystem> Systems = new();

    private readonly World _world;
    private readonly List<AudioVoice> _voices = new();
    private IAudioDevice _device = new NullAudioDevice();
    private bool _paused;

    private AudioSystem(World world)
    {
        _world = world;
        world.FrameEnded += Advance;
    }

    public static AudioSystem For(World world) => Systems.GetValue(world, static w => new AudioSystem(w));

    /// <summary>Set by the host before the first frame; a null device headless.</summary>
    public IAudioDevice Device
    {
        get => _device;
        set => _device = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Pauses every voice of the game (a full-screen ad); playing sources stay playing and resume where they were.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value)
            {
                return;
            }

            _paused = value;
            _device.SetPaused(value);
        }
    }

    public IReadOnlyList<AudioVoice> Voices => _voices;

    internal AudioVoice Start(AudioSource source, AudioClip clip, float volume, bool loop, bool oneShot)
    {
        var voice = new AudioVoice(source, clip, volume, loop, oneShot);
        _voices.Add(voice);
        _device.Start(voice);
        return voice;
    }

    internal void Stop(AudioVoice voice)
    {
        if (_voices.Remove(voice))
        {
            _device.Stop(voice);
        }
    }

    internal bool IsPlaying(AudioVoice voice) => _voices.Contains(voice);

    private void Advance()
    {
        if (_paused || _voices.Count == 0)
        {
            return;
        }

        var dt = _world.Clock.UnscaledDeltaTime;
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.IsPaused)
            {
                continue;
            }

            var t = v.Time + dt;
            if (v.Loop)
            {
                v.Time = v.Clip.Length > 0 ? t % v.Clip.Length : 0;
                continue;
            }

            v.Time = Math.Min(t, v.Clip.Length);
            if (t >= v.Clip.Length)
            {
                _voices.RemoveAt(i);
                _device.Stop(v);
                v.Source.VoiceEnded(v);
            }
        }
    }
}
