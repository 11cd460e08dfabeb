/*
 * Writes a 44-byte header followed by the samples, relying on BinaryWriter's little-endian output,
 * which RIFF requires.
 */
namespace Orvanta.SoundGen;

/// <summary>Writes 16-bit mono PCM WAV files; the same samples always give the same bytes.</summary>
public static class Wav
{
    public static byte[] Encode(Mixer mixer)
    {
        var data = mixer.Samples;
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        var bytes = data.Length * 2;
        w.Write("RIFF"u8.ToArray());
        // Counts the bytes after this field: 36 of remaining header plus the data.
        w.Write(36 + bytes);
        w.Write("WAVE"u8.ToArray());
        w.Write("fmt "u8.ToArray());
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(Mixer.Rate);
        w.Write(Mixer.Rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8.ToArray());
        w.Write(bytes);
        foreach (var s in data)
        {
            // Clamping first stops louder samples from overflowing the short; 1 becomes 32767 and
            // -1 becomes -32767.
            w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767));
        }

        w.Flush();
        return stream.ToArray();
    }
}
