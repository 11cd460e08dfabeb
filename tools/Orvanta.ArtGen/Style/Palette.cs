using SkiaSharp;

namespace Orvanta.ArtGen.Style;

/// <summary>
/// The studio's shared colours. Cloth colours carry the colour number used by outfit scoring, so the
/// same pink is the same number on every item; neutrals (white, cream, denim, black, gold, silver)
/// have number 0 and never count against colour variety.
/// </summary>
public static class Palette
{
    /// <summary>The plum all outlines lean towards.</summary>
    public static readonly SKColor Ink = Tone.Hex("#5b3a5e");

    /// <summary>Soft highlight used on glossy things (shoes, lips, eyes).</summary>
    public static readonly SKColor Shine = new(255, 255, 255, 210);

    public static readonly SKColor Blush = Tone.Hex("#ff8fa3");

    /// <summary>Skin tones, light to deep. Each is (fill, rim shadow).</summary>
    public static readonly SKColor[] Skins =
    [
        Tone.Hex("#ffe0cf"),
        Tone.Hex("#f6c7a4"),
        Tone.Hex("#d9a070"),
        Tone.Hex("#a8714c"),
        Tone.Hex("#7a4e35"),
    ];

    /// <summary>Hair colours by name.</summary>
    public static readonly SKColor HairBlonde = Tone.Hex("#f4d48a");
    public static readonly SKColor HairHoney = Tone.Hex("#d9a25b");
    public static readonly SKColor HairAuburn = Tone.Hex("#b65d3c");
    public static readonly SKColor HairBrown = Tone.Hex("#7b4d33");
    public static readonly SKColor HairDark = Tone.Hex("#3f2c2e");
    public static readonly SKColor HairBlack = Tone.Hex("#2a2130");
    public static readonly SKColor HairPink = Tone.Hex("#f7a8c8");
    public static readonly SKColor HairLilac = Tone.Hex("#bfa4e8");
    public static readonly SKColor HairMint = Tone.Hex("#8fd8c4");

    /// <summary>Eye (iris) colours.</summary>
    public static readonly SKColor EyeBrown = Tone.Hex("#8a5a3c");
    public static readonly SKColor EyeBlue = Tone.Hex("#5aa7e0");
    public static readonly SKColor EyeGreen = Tone.Hex("#5fb58a");
    public static readonly SKColor EyeHazel = Tone.Hex("#b08a3e");
    public static readonly SKColor EyeViolet = Tone.Hex("#9a78d8");
    public static readonly SKColor EyeGrey = Tone.Hex("#7d8fa6");
    public static readonly SKColor EyeDark = Tone.Hex("#4a3434");
    public static readonly SKColor EyeTeal = Tone.Hex("#3fb0b5");

    // Cloth colours. Number 0 = neutral.
    public static readonly ClothColor Pink = new("pink", 1, Tone.Hex("#f9a8c9"));
    public static readonly ClothColor Mint = new("mint", 2, Tone.Hex("#9fe3c9"));
    public static readonly ClothColor Sky = new("sky", 3, Tone.Hex("#9ccdf5"));
    public static readonly ClothColor Lavender = new("lavender", 4, Tone.Hex("#c7b2f0"));
    public static readonly ClothColor Peach = new("peach", 5, Tone.Hex("#ffc29e"));
    public static readonly ClothColor Butter = new("butter", 6, Tone.Hex("#fbe38e"));
    public static readonly ClothColor Coral = new("coral", 7, Tone.Hex("#ff9a8f"));
    public static readonly ClothColor Teal = new("teal", 8, Tone.Hex("#6cc3c3"));
    public static readonly ClothColor Berry = new("berry", 9, Tone.Hex("#d97bb0"));
    public static readonly ClothColor Sage = new("sage", 10, Tone.Hex("#b6d39a"));
    public static readonly ClothColor Navy = new("navy", 11, Tone.Hex("#6d7fc4"));
    public static readonly ClothColor Cherry = new("cherry", 12, Tone.Hex("#ec6f7f"));
    public static readonly ClothColor White = new("white", 0, Tone.Hex("#fbf8f4"));
    public static readonly ClothColor Cream = new("cream", 0, Tone.Hex("#f3e6cf"));
    public static readonly ClothColor Denim = new("denim", 0, Tone.Hex("#7f9fd0"));
    public static readonly ClothColor Charcoal = new("charcoal", 0, Tone.Hex("#5d5566"));
    public static readonly ClothColor Tan = new("tan", 0, Tone.Hex("#d6ad82"));
    public static readonly ClothColor Gold = new("gold", 0, Tone.Hex("#f2c75c"));
    public static readonly ClothColor Silver = new("silver", 0, Tone.Hex("#cfd6e2"));
}
