namespace Orvanta.Engine.Audio;

/// <summary>Silent device that keeps a journal of what it was asked, so tests can assert the sounds of a path.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private readonly List<string> _journal = new();
    private readonly List<AudioVoice> _playing = new();

    /// <summary>One line per call: "start NAME", "stop NAME", "volume NAME 0.5", "pause NAME", "resume NAME", "pause all", "resume all".</summary>
    public IReadOnlyList<string> Journal => _journal;

    /// <summary>Names of clips started, in order.</summary>
    public IEnumerable<string> Started => _journal.Where(l => l.StartsWith("start ", StringComparison.Ordinal)).Select(l => l[6..]);

    /// <summary>Voices started and not yet stopped.</summary>
    public IReadOnlyList<AudioVoice> Playing => _playing;

    public bool Paused { get; private set; }

    public void Start(AudioVoice voice)
    {
        _playing.Add(voice);
        _journal.Add("start " + voice.Clip.Name);
    }

    public void Stop(AudioVoice voice)
    {
        _playing.Remove(voice);
        _journal.Add("stop " + voice.Clip.Name);
    }

    public void SetVolume(AudioVoice voice, float volume) =>
        _journal.Add("volume " + voice.Clip.Name + " " + volume.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void SetVoicePaused(AudioVoice voice, bool paused) => _journal.Add((paused ? "pause " : "resume ") + voice.Clip.Name);

    public void SetPaused(bool paused)
    {
        Paused = paused;
        _journal.Add(paused ? "pause all" : "resume all");
    }

    public void Clear() => _journal.Clear();
}
