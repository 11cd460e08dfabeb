/*
 * Looks up a note's semitone distance from A and shifts it by octave.
 */
namespace Orvanta.SoundGen;

/// <summary>Note names ("C5", "F#4", "Bb3") to frequencies in equal temperament, A4 = 440 Hz.</summary>
public static class Note
{
    private static readonly Dictionary<string, int> Steps = new()
    {
        ["C"] = -9, ["C#"] = -8, ["Db"] = -8, ["D"] = -7, ["D#"] = -6, ["Eb"] = -6, ["E"] = -5, ["F"] = -4, ["F#"] = -3,
        ["Gb"] = -3, ["G"] = -2, ["G#"] = -1, ["Ab"] = -1, ["A"] = 0, ["A#"] = 1, ["Bb"] = 1, ["B"] = 2,
    };

    public static double Hz(string name)
    {
        // The octave is the single last digit; an unknown name before it throws in the lookup.
        var octave = name[^1] - '0';
        var step = Steps[name[..^1]];
        // C5 gives -9 + 12 = 3 semitones, about 523.25 Hz.
        return 440.0 * Math.Pow(2, (step + (octave - 4) * 12) / 12.0);
    }
}
