using Orvanta.ArtGen.Style;

namespace Orvanta.ArtGen.Dolls;

/// <summary>The dolls of the game: four girls (0..3) and four boys (1..4), each with a look of their own.</summary>
public static class Roster
{
    public static IReadOnlyList<DollLook> Girls { get; } =
    [
        new(false, 0, Palette.Skins[1], Palette.HairHoney, Palette.EyeBlue, false,
            ["group_girl_eyes/eyes_01", "group_girl_brows/brows_01", "group_girl_lips/lips_01", "group_girl_hair/hair_01"]),
        new(false, 1, Palette.Skins[4], Palette.HairBlack, Palette.EyeBrown, false,
            ["group_girl_eyes/eyes_02", "group_girl_brows/brows_02", "group_girl_lips/lips_02", "group_girl_hair/hair_02"], 1),
        new(false, 2, Palette.Skins[0], Palette.HairDark, Palette.EyeDark, false,
            ["group_girl_eyes/eyes_03", "group_girl_brows/brows_03", "group_girl_lips/lips_03", "group_girl_hair/hair_03"]),
        new(false, 3, Palette.Skins[2], Palette.HairAuburn, Palette.EyeGreen, true,
            ["group_girl_eyes/eyes_04", "group_girl_brows/brows_04", "group_girl_lips/lips_04", "group_girl_hair/hair_04"], 2),
    ];

    /// <summary>Boy n wears wardrobe n; his default hair is the matching item of his own wardrobe.</summary>
    public static IReadOnlyList<DollLook> Boys { get; } =
    [
        new(true, 1, Palette.Skins[1], Palette.HairBrown, Palette.EyeBlue, false, ["group_boy1_hair/hair_01"]),
        new(true, 2, Palette.Skins[3], Palette.HairBlack, Palette.EyeBrown, false, ["group_boy2_hair/hair_02"], 1),
        new(true, 3, Palette.Skins[0], Palette.HairBlonde, Palette.EyeGreen, true, ["group_boy3_hair/hair_03"]),
        new(true, 4, Palette.Skins[2], Palette.HairDark, Palette.EyeHazel, false, ["group_boy4_hair/hair_04"], 2),
    ];
}
