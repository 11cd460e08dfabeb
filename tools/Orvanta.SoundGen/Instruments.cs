/*
 * Synthesises notes sample by sample and sums them into the caller's Mixer. A voice turns its
 * start time into a sample index, multiplies a waveform by an envelope and the gain at time t, and
 * hands the value to Mixer.Add, which wraps or drops whatever lies past the end. Voices with a
 * moving pitch accumulate a phase, while the others compute it straight from t. Nothing carries
 * over between calls except the state of the Random passed to Noise.
 */
namespace Orvanta.SoundGen;

/// <summary>
/// The few voices the game's sounds are made of: a music box, a soft pad, a round bass, a pluck,
/// a gentle brass-like lead, bells and two drums. Each adds one note into a mixer.
/// </summary>
public static class Instruments
{
    private const double Tau = Math.PI * 2;

    /// <summary>Attack-decay envelope: linear rise, exponential fall with the given half-life.</summary>
    private static double Env(double t, double attack, double halfLife) =>
        t < attack ? t / attack : Math.Pow(0.5, (t - attack) / halfLife);

    /// <summary>A release at the end of held notes so they stop without a click.</summary>
    private static double Release(double t, double length, double release) =>
        t < length ? 1 : Math.Max(0, 1 - (t - length) / release);

    public static void MusicBox(Mixer m, double start, double hz, double gain)
    {
        // Two seconds is about seven half-lives of 0.28 s, so the note has fallen to roughly 0.7%
        // when the loop cuts it off.
        var n = Mixer.At(2.0);
        var s0 = Mixer.At(start);
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Mixer.Rate;
            var e = Env(t, 0.004, 0.28);
            // The overtones have their own short envelopes and are multiplied by e as well, so the
            // tone starts bright and soon thins to a plain sine.
            var v = Math.Sin(Tau * hz * t) + 0.35 * Math.Sin(Tau * hz * 2 * t) * Env(t, 0.002, 0.09) + 0.12 * Math.Sin(Tau * hz * 4.2 * t) * Env(t, 0.001, 0.03);
            m.Add(s0 + i, (float)(v * e * gain));
        }
    }

    public static void Bell(Mixer m, double start, double hz, double gain, double halfLife = 0.22)
    {
        // Eight half-lives leave 1/256 of the level, so the tail scales with halfLife: the default
        // 0.22 rings for 1.76 s.
        var n = Mixer.At(halfLife * 8);
        var s0 = Mixer.At(start);
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Mixer.Rate;
            // The partials sit at non-integer ratios, which sounds metallic, and the higher ones
            // die sooner: 0.099 s and 0.044 s half-lives at the default.
            var v = Math.Sin(Tau * hz * t) * Env(t, 0.002, halfLife) + 0.4 * Math.Sin(Tau * hz * 2.76 * t) * Env(t, 0.001, halfLife * 0.45)
                + 0.2 * Math.Sin(Tau * hz * 5.4 * t) * Env(t, 0.001, halfLife * 0.2);
            m.Add(s0 + i, (float)(v * gain));
        }
    }

    public static void Pad(Mixer m, double start, double length, double hz, double gain)
    {
        // The extra 0.4 s must match the release time below, or the fade is cut short.
        var n = Mixer.At(length + 0.4);
        var s0 = Mixer.At(start);
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Mixer.Rate;
            var rise = Math.Min(1, t / 0.25);
            var e = rise * Release(t, length, 0.4);
            // Two slightly detuned triangles give the pad its slow shimmer.
            var v = Triangle(hz * t) + Triangle(hz * 1.004 * t) + 0.3 * Math.Sin(Tau * hz * 2 * t);
            // The waveform can reach 2.3 at most, so 0.4 keeps it under 1 before the gain.
            m.Add(s0 + i, (float)(v * 0.4 * e * gain));
        }
    }

    public static void Bass(Mixer m, double start, double length, double hz, double gain)
    {
        var n = Mixer.At(length + 0.08);
        var s0 = Mixer.At(start);
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Mixer.Rate;
            // The last factor accents the start: it peaks near 1 and settles towards 0.7 while the
            // note is held.
            var e = Math.Min(1, t / 0.01) * Release(t, length, 0.08) * (0.7 + 0.3 * Env(t, 0.001, 0.15));
            var v = Math.Sin(Tau * hz * t) + 0.25 * Math.Sin(Tau * hz * 2 * t);
            m.Add(s0 + i, (float)(v * e * gain));
        }
    }

    public static void Pluck(Mixer m, double start, double hz, double gain)
    {
        var n = Mixer.At(0.9);
        var s0 = Mixer.At(start);
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Mixer.Rate;
            // Scales only the overtones, so the pluck loses its edge well before the fundamental
            // fades.
            var bright = Env(t, 0.001, 0.05);
            var v = Math.Sin(Tau * hz * t) + bright * (0.5 * Math.Sin(Tau * hz * 2 * t) + 0.25 * Math.Sin(Tau * hz * 3 * t));
            m.Add(s0 + i, (float)(v * Env(t, 0.003, 0.16) * gain));
        }
    }

    /// <summary>A soft square made of its first odd harmonics, with a little vibrato: friendly brass.</summary>
    public static void Lead(Mixer m, double start, double length, double hz, double gain)
    {
        var n = Mixer.At(length + 0.12);
        var s0 = Mixer.At(start);
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Mixer.Rate;
            // Vibrato of 0.6% at 5.5 Hz, eased in over the first 0.2 s so the attack stays in
            // tune.
            var vib = 1 + 0.006 * Math.Sin(Tau * 5.5 * t) * Math.Min(1, t / 0.2);
            // Phase is summed per sample because the pitch moves; multiplying the current pitch by
            // t would make the swing grow as the note goes on.
            phase += hz * vib / Mixer.Rate;
            var e = Math.Min(1, t / 0.02) * Release(t, length, 0.12) * (0.75 + 0.25 * Env(t, 0.001, 0.1));
            var v = Math.Sin(Tau * phase) + Math.Sin(Tau * 3 * phase) / 3 * 0.6 + Math.Sin(Tau * 5 * phase) / 5 * 0.35;
            m.Add(s0 + i, (float)(v * e * gain));
        }
    }

    public static void Kick(Mixer m, double start, double gain)
    {
        var n = Mixer.At(0.25);
        var s0 = Mixer.At(start);
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Mixer.Rate;
            // Pitch drops from 160 Hz towards 50 Hz and is near 55 Hz after 0.1 s.
            phase += (50 + 110 * Math.Exp(-t * 30)) / Mixer.Rate;
            m.Add(s0 + i, (float)(Math.Sin(Tau * phase) * Env(t, 0.002, 0.05) * gain));
        }
    }

    /// <summary>A hi-hat or snare from seeded noise; <paramref name="body"/> adds a tone for the snare.</summary>
    public static void Noise(Mixer m, double start, double halfLife, double gain, Random noise, double body = 0, double length = 0.3)
    {
        var n = Mixer.At(length);
        var s0 = Mixer.At(start);
        var last = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Mixer.Rate;
            // Draws one value per sample from the caller's generator, so the length and order of
            // Noise calls decide what later calls receive.
            var white = noise.NextDouble() * 2 - 1;
            // Subtracting the previous sample weakens low frequencies and leaves a hiss.
            var bright = white - last;
            last = white;
            var v = bright * 0.6 + body * Math.Sin(Tau * 190 * t);
            m.Add(s0 + i, (float)(v * Env(t, 0.001, halfLife) * gain));
        }
    }

    /// <summary>A pitch sweep between two frequencies: swooshes and blips.</summary>
    public static void Sweep(Mixer m, double start, double length, double fromHz, double toHz, double gain)
    {
        var n = Mixer.At(length);
        var s0 = Mixer.At(start);
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Mixer.Rate;
            // k runs from 0 to about 1 and is squared below, so most of the change comes late: a
            // 900 to 620 Hz sweep is still at 830 Hz halfway.
            var k = t / length;
            phase += (fromHz + (toHz - fromHz) * k * k) / Mixer.Rate;
            // The half sine brings the level to zero at both ends, so no release is needed.
            var e = Math.Min(1, t / 0.005) * Math.Sin(Math.PI * Math.Min(1, k));
            m.Add(s0 + i, (float)((Triangle(phase) * 0.7 + Math.Sin(Tau * phase) * 0.3) * e * gain));
        }
    }

    private static double Triangle(double cycles)
    {
        // Keeps the fraction of a cycle: 0 gives -1, 0.25 gives 0, 0.5 gives 1 and 0.75 gives 0
        // again.
        var f = cycles - Math.Floor(cycles);
        return f < 0.5 ? 4 * f - 1 : 3 - 4 * f;
    }
}
