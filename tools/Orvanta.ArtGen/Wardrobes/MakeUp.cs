/*
 * Defines the selectable eyes, brows and lips of the girl as catalogue items. Each public method
 * builds a fresh list, and a private helper per kind passes the name and a drawing callback to one
 * shared girl Kit. The helpers hold what a kind has in common: its slot, sorting order, icon
 * backdrop, and a value and colour of zero.
 */
using Orvanta.ArtGen.Dolls;
using Orvanta.ArtGen.Style;
using SkiaSharp;

namespace Orvanta.ArtGen.Wardrobes;

/// <summary>The girl's eyes, brows and lips: the first four of each are the roster's own faces.</summary>
public static class MakeUp
{
    private static readonly Kit K = new(false);

    public static List<ItemDef> Eyes() =>
    [
        Eye("eyes_01", Palette.EyeBlue, Face.Lashes.Soft),
        Eye("eyes_02", Palette.EyeBrown, Face.Lashes.Long),
        Eye("eyes_03", Palette.EyeDark, Face.Lashes.Flick),
        Eye("eyes_04", Palette.EyeGreen, Face.Lashes.Soft),
        Eye("eyes_05", Palette.EyeViolet, Face.Lashes.Long, Palette.Lavender.Color),
        Eye("eyes_06", Palette.EyeHazel, Face.Lashes.Round),
        Eye("eyes_07", Palette.EyeTeal, Face.Lashes.Flick, Palette.Mint.Color),
        Eye("eyes_08", Palette.EyeGrey, Face.Lashes.Long, Palette.Pink.Color),
    ];

    /// <summary>
    /// The callback captures iris, lashes and shadow and runs at render time. Value 0 and colour 0
    /// mean that ScoreCheck gives the item no points and does not count it as a colour; a null
    /// shadow goes on to Face.Eyes unchanged.
    /// </summary>
    private static ItemDef Eye(string name, SKColor iris, Face.Lashes lashes, SKColor? shadow = null) =>
        K.Make("Eyes", name, ["Girl_Eyes"], 55, c => Face.Eyes(c, iris, lashes, 1f, shadow), 0f, 0, backdrop: GirlExtras.HeadBackdrop);

    public static List<ItemDef> Brows() =>
    [
        Brow("brows_01", Tone.Darken(Palette.HairHoney, 0.2f), Face.BrowShape.Arch),
        Brow("brows_02", Palette.HairBlack, Face.BrowShape.Soft),
        Brow("brows_03", Palette.HairDark, Face.BrowShape.Straight),
        Brow("brows_04", Tone.Darken(Palette.HairAuburn, 0.1f), Face.BrowShape.Soft),
        Brow("brows_05", Palette.HairBrown, Face.BrowShape.Bold),
        Brow("brows_06", Tone.Darken(Palette.HairBlonde, 0.25f), Face.BrowShape.Thin),
        Brow("brows_07", Palette.HairBrown, Face.BrowShape.Worried),
        Brow("brows_08", Tone.Darken(Palette.HairPink, 0.15f), Face.BrowShape.Arch),
    ];

    /// <summary>
    /// Order 56 lies between the eyes at 55 and the lips at 57, so the three kinds have a fixed
    /// stacking that does not depend on list order.
    /// </summary>
    private static ItemDef Brow(string name, SKColor colour, Face.BrowShape shape) =>
        K.Make("Brows", name, ["Girl_Brows"], 56, c => Face.Brows(c, colour, shape), 0f, 0, backdrop: GirlExtras.HeadBackdrop);

    public static List<ItemDef> Lips() =>
    [
        Lip("lips_01", Tone.Hex("#f28da0"), Face.MouthShape.Smile),
        Lip("lips_02", Tone.Hex("#c8566f"), Face.MouthShape.Grin),
        Lip("lips_03", Tone.Hex("#f5a3ae"), Face.MouthShape.Small),
        Lip("lips_04", Tone.Hex("#ee8a7a"), Face.MouthShape.Smile),
        Lip("lips_05", Tone.Hex("#ff6f91"), Face.MouthShape.Heart),
        Lip("lips_06", Tone.Hex("#e0789a"), Face.MouthShape.Pout),
        Lip("lips_07", Tone.Hex("#ff8a70"), Face.MouthShape.Open),
        Lip("lips_08", Tone.Hex("#c27ad8"), Face.MouthShape.Heart),
    ];

    private static ItemDef Lip(string name, SKColor colour, Face.MouthShape shape) =>
        K.Make("Lips", name, ["Girl_Lips"], 57, c => Face.Mouth(c, colour, shape), 0f, 0, backdrop: GirlExtras.HeadBackdrop);
}
