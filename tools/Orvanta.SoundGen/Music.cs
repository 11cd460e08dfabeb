/*
 * Renders each tune into a looping Mixer of 16 beats by layering chords, bass, melody and, in two
 * of them, drums. Line and Chords turn note names and beats into seconds and Hz and pass them to
 * Instruments. The token strings each add up to 16 beats, and nothing checks this, so an edited
 * line has to keep that sum to stay aligned with the others. Normalize comes last because it
 * scales the finished mix, which makes the gains matter only relative to each other.
 */
namespace Orvanta.SoundGen;

/// <summary>
/// The three background loops: a gentle music box for choosing the couple, a bouncy tune for dressing
/// and a little march for the jury. Four bars each, written so the last bar leads back into the first.
/// </summary>
public static class Music
{
    /// <summary>Plays "note:beats" tokens one after another ("R" is a rest) through <paramref name="play"/>.</summary>
    private static void Line(string tokens, double beat, Action<double, double, double> play)
    {
        var t = 0.0;
        foreach (var token in tokens.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = token.Split(':');
            // The invariant culture makes "1.5" parse the same on machines that use a decimal
            // comma.
            var beats = double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            if (parts[0] != "R")
            {
                play(t, Note.Hz(parts[0]), beats * beat);
            }

            // Rests advance the time too: with a 0.6 s beat, "R:3.5 G6:0.5" plays G6 at 2.1 s.
            t += beats * beat;
        }
    }

    private static void Chords(Mixer m, double beat, string[][] bars, double gain)
    {
        for (var b = 0; b < bars.Length; b++)
        {
            foreach (var n in bars[b])
            {
                // The pad is released 0.05 s before the bar ends and fades for 0.4 s, so it
                // overlaps the next chord; the last bar's fade wraps into the first.
                Instruments.Pad(m, b * 4 * beat, 4 * beat - 0.05, Note.Hz(n), gain);
            }
        }
    }

    public static Mixer Selection()
    {
        const double beat = 0.6;
        // 16 beats of 0.6 s make 9.6 s, or 211680 samples.
        var m = new Mixer(Mixer.At(16 * beat), loop: true);
        Chords(m, beat, new[]
        {
            new[] { "C4", "E4", "G4" }, new[] { "A3", "C4", "E4" }, new[] { "F3", "A3", "C4" }, new[] { "G3", "B3", "D4" },
        }, 0.16);
        Line("C3:2 G2:2 A2:2 E2:2 F2:2 C3:2 G2:2 D3:2", beat, (t, hz, len) => Instruments.Bass(m, t, len * 0.9, hz, 0.32));
        // The length is ignored because a music box note rings for 2 s regardless. The final D5
        // starts at 8.4 s, so its last 0.8 s wraps to the start.
        Line("E5:1 G5:1 C6:1 G5:1 A5:1.5 G5:0.5 E5:2 F5:1 A5:1 C6:1 A5:1 G5:1 F5:0.5 E5:0.5 D5:2", beat,
            (t, hz, _) => Instruments.MusicBox(m, t, hz, 0.36));
        // Places one quiet bell on the last half beat of each bar.
        Line("R:3.5 G6:0.5 R:3.5 E6:0.5 R:3.5 A6:0.5 R:3.5 B5:0.5", beat, (t, hz, _) => Instruments.Bell(m, t, hz, 0.08, 0.3));
        m.Normalize(0.7f);
        return m;
    }

    public static Mixer Dressing()
    {
        const double beat = 0.5;
        var m = new Mixer(Mixer.At(16 * beat), loop: true);
        // The fixed seed keeps the noise repeatable between runs.
        var noise = new Random(1207);
        Chords(m, beat, new[]
        {
            new[] { "G3", "B3", "D4" }, new[] { "E3", "G3", "B3" }, new[] { "C4", "E4", "G4" }, new[] { "D4", "F#4", "A4" },
        }, 0.1);
        // Holding 60% of each 0.5 s beat leaves gaps that give the bass its bounce.
        Line("G2:1 D3:1 G2:1 D3:1 E2:1 B2:1 E2:1 B2:1 C3:1 G2:1 C3:1 G2:1 D3:1 A2:1 D3:1 F#2:1", beat,
            (t, hz, len) => Instruments.Bass(m, t, len * 0.6, hz, 0.34));
        Line("G4:0.5 B4:0.5 D5:0.5 B4:0.5 G4:0.5 B4:0.5 D5:0.5 B4:0.5 E4:0.5 G4:0.5 B4:0.5 G4:0.5 E4:0.5 G4:0.5 B4:0.5 G4:0.5 " +
             "C4:0.5 E4:0.5 G4:0.5 E4:0.5 C4:0.5 E4:0.5 G4:0.5 E4:0.5 D4:0.5 F#4:0.5 A4:0.5 F#4:0.5 D4:0.5 F#4:0.5 A4:0.5 F#4:0.5",
            beat, (t, hz, _) => Instruments.Pluck(m, t, hz, 0.12));
        Line("D5:0.5 G5:0.5 B5:1 A5:0.5 G5:0.5 D5:1 E5:0.5 G5:0.5 B5:1 A5:0.5 G5:0.5 E5:1 " +
             "C5:0.5 E5:0.5 G5:1 E5:0.5 G5:0.5 C6:1 B5:0.5 A5:0.5 F#5:1 A5:1 D5:1", beat,
            (t, hz, _) => Instruments.MusicBox(m, t, hz, 0.3));
        // Kicks fall on even beats counted from 0, and a hi-hat follows half a beat after each
        // beat: for b = 3 it sounds at 1.75 s.
        for (var b = 0; b < 16; b++)
        {
            if (b % 2 == 0)
            {
                Instruments.Kick(m, b * beat, 0.45);
            }

            Instruments.Noise(m, (b + 0.5) * beat, 0.02, 0.1, noise);
        }

        m.Normalize(0.7f);
        return m;
    }

    public static Mixer Jury()
    {
        const double beat = 0.5;
        var m = new Mixer(Mixer.At(16 * beat), loop: true);
        var noise = new Random(3301);
        Chords(m, beat, new[]
        {
            new[] { "F3", "A3", "C4" }, new[] { "D3", "F3", "A3" }, new[] { "Bb3", "D4", "F4" }, new[] { "C4", "E4", "G4" },
        }, 0.11);
        Line("F2:1 C3:1 F2:1 C3:1 D2:1 A2:1 D2:1 A2:1 Bb2:1 F2:1 Bb2:1 F2:1 C3:1 G2:1 C3:1 E2:1", beat,
            (t, hz, len) => Instruments.Bass(m, t, len * 0.55, hz, 0.34));
        // A half-beat note is held for 0.2 s and released over 0.12 s, so it slightly overlaps the
        // next one.
        Line("C5:0.5 F5:0.5 A5:1 F5:0.5 A5:0.5 C6:1 D5:0.5 F5:0.5 A5:1 D6:1 A5:1 " +
             "Bb4:0.5 D5:0.5 F5:1 Bb5:1 A5:0.5 G5:0.5 E5:1 G5:1 C6:0.5 Bb5:0.5 A5:0.5 G5:0.5", beat,
            (t, hz, len) => Instruments.Lead(m, t, len * 0.8, hz, 0.2));
        Line("R:3.5 C6:0.5 R:3.5 D6:0.5 R:3.5 F6:0.5 R:3.5 E6:0.5", beat, (t, hz, _) => Instruments.Bell(m, t, hz, 0.08));
        // Kick and snare alternate, with a hi-hat between beats. Snare and hi-hat share one
        // generator, so adding, removing or reordering hits changes the noise of those that
        // follow.
        for (var b = 0; b < 16; b++)
        {
            if (b % 2 == 0)
            {
                Instruments.Kick(m, b * beat, 0.5);
            }
            else
            {
                Instruments.Noise(m, b * beat, 0.06, 0.22, noise, body: 0.25);
            }

            Instruments.Noise(m, (b + 0.5) * beat, 0.015, 0.07, noise);
        }

        m.Normalize(0.7f);
        return m;
    }
}
