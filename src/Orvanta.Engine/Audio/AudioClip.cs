namespace Orvanta.Engine.Audio;

/// <summary>
/// A sound: a name, its length in seconds and the backend's decoded data. The engine times playback
/// by <see cref="Length"/> on its own clock, so a clip without data (headless) plays exactly as long.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length, object? backendHandle = null)
    {
        if (length < 0 || float.IsNaN(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), "A clip cannot last a negative time.");
        }

        Name = name;
        Length = length;
        BackendHandle = backendHandle;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    /// <summary>The backend's sound data (a loaded sound); null headless.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => Name;
}
