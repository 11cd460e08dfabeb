namespace Orvanta.SoundGen;

/// <summary>The short sounds of the interface and the rewards.</summary>
public static class Effects
{
    private static Mixer New(double seconds) => new(Mixer.At(seconds), loop: false);

    private static Mixer Done(Mixer m, float peak = 0.8f)
    {
        m.FadeEdges(40);
        m.Normalize(peak);
        return m;
    }

    /// <summary>A soft, rounded blip for every button.</summary>
    public static Mixer Tap()
    {
        var m = New(0.09);
        Instruments.Sweep(m, 0, 0.08, 900, 620, 0.6);
        return Done(m, 0.6f);
    }

    /// <summary>Putting an item on: a little upward swoosh and a twinkle.</summary>
    public static Mixer Equip()
    {
        var m = New(0.5);
        Instruments.Sweep(m, 0, 0.14, 420, 1300, 0.45);
        Instruments.Bell(m, 0.1, Note.Hz("E6"), 0.35, 0.08);
        Instruments.Bell(m, 0.16, Note.Hz("B6"), 0.2, 0.06);
        return Done(m, 0.7f);
    }

    /// <summary>A star lights up: a bright three-note chime.</summary>
    public static Mixer Star()
    {
        var m = New(0.8);
        Instruments.Bell(m, 0, Note.Hz("C6"), 0.4, 0.12);
        Instruments.Bell(m, 0.07, Note.Hz("E6"), 0.35, 0.12);
        Instruments.Bell(m, 0.14, Note.Hz("G6"), 0.35, 0.16);
        return Done(m);
    }

    /// <summary>Something opens up: a rising magic arpeggio with sparkle noise.</summary>
    public static Mixer Unlock()
    {
        var m = New(1.3);
        var notes = new[] { "C5", "E5", "G5", "C6", "E6", "G6", "C7" };
        for (var i = 0; i < notes.Length; i++)
        {
            Instruments.Bell(m, i * 0.06, Note.Hz(notes[i]), 0.3, 0.14 + i * 0.02);
        }

        Instruments.Noise(m, 0.05, 0.25, 0.05, new Random(77), length: 1.0);
        return Done(m);
    }

    /// <summary>The camera: a two-part mechanical click.</summary>
    public static Mixer Shutter()
    {
        var m = New(0.3);
        var noise = new Random(5150);
        Instruments.Noise(m, 0, 0.008, 0.9, noise, body: 0.4, length: 0.06);
        Instruments.Kick(m, 0, 0.3);
        Instruments.Noise(m, 0.11, 0.015, 0.7, noise, body: 0.6, length: 0.1);
        return Done(m, 0.75f);
    }

    /// <summary>A crown is won: a short brass fanfare under a bell sparkle.</summary>
    public static Mixer Crown()
    {
        var m = New(1.7);
        foreach (var n in new[] { "G4", "B4", "D5" })
        {
            Instruments.Lead(m, 0, 0.14, Note.Hz(n), 0.22);
            Instruments.Lead(m, 0.18, 0.12, Note.Hz(n), 0.22);
        }

        foreach (var n in new[] { "C5", "E5", "G5", "C6" })
        {
            Instruments.Lead(m, 0.36, 0.9, Note.Hz(n), 0.2);
        }

        Instruments.Bell(m, 0.36, Note.Hz("C7"), 0.2, 0.2);
        Instruments.Bell(m, 0.5, Note.Hz("G6"), 0.15, 0.2);
        Instruments.Kick(m, 0.36, 0.4);
        return Done(m);
    }

    /// <summary>A present pops open.</summary>
    public static Mixer Present()
    {
        var m = New(0.9);
        Instruments.Sweep(m, 0, 0.1, 300, 900, 0.5);
        Instruments.Noise(m, 0.06, 0.03, 0.3, new Random(909), length: 0.12);
        Instruments.Bell(m, 0.1, Note.Hz("G5"), 0.3, 0.12);
        Instruments.Bell(m, 0.18, Note.Hz("D6"), 0.3, 0.15);
        return Done(m);
    }
}
