namespace Orvanta.SoundGen;

/// <summary>
/// A mono float buffer that sounds are added into. A looping buffer wraps every sample written past
/// its end back to the start, so note tails ring across the loop point instead of being cut.
/// </summary>
public sealed class Mixer
{
    public const int Rate = 22050;

    public Mixer(int samples, bool loop)
    {
        Samples = new float[samples];
        Loop = loop;
    }

    public float[] Samples { get; }

    public bool Loop { get; }

    public static int At(double seconds) => (int)Math.Round(seconds * Rate);

    public void Add(int index, float value)
    {
        if (Loop)
        {
            index %= Samples.Length;
        }
        else if (index >= Samples.Length)
        {
            return;
        }

        if (index >= 0)
        {
            Samples[index] += value;
        }
    }

    /// <summary>Scales the whole buffer so its loudest sample reaches <paramref name="peak"/>.</summary>
    public void Normalize(float peak)
    {
        var max = 0f;
        foreach (var s in Samples)
        {
            max = Math.Max(max, Math.Abs(s));
        }

        if (max <= 0)
        {
            return;
        }

        var k = peak / max;
        for (var i = 0; i < Samples.Length; i++)
        {
            Samples[i] *= k;
        }
    }

    /// <summary>Short fades at both ends of a one-shot effect so it never clicks.</summary>
    public void FadeEdges(int samples)
    {
        for (var i = 0; i < samples && i < Samples.Length; i++)
        {
            var k = i / (float)samples;
            Samples[i] *= k;
            Samples[Samples.Length - 1 - i] *= k;
        }
    }
}
