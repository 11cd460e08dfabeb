/*
 * Holds the fixed cast as data: four judges and three suitors, each an immutable record whose
 * values select colours, hair and accessory. Other code reads the two arrays and builds picture
 * paths and text terms from Id, so an Id must stay in step with those names.
 */
using SkiaSharp;

namespace Orvanta.ArtGen.World;

/// <summary>Looks of one judge or suitor: colours, hair style and the one accessory that makes them recognisable.</summary>
public sealed record Character(
    string Id,
    SKColor Skin,
    SKColor Hair,
    int HairStyle,
    SKColor Outfit,
    SKColor Accent,
    SKColor Eyes,
    string Accessory)
{
    /// <summary>
    /// Changing an Id changes several names at once: "judge_0" gives the term Jury/judge_0_name and
    /// the face paths judge_0_face_1 to judge_0_face_5.
    /// </summary>
    public static readonly Character[] Judges =
    {
        new("judge_0", new SKColor(0xFF, 0xE0, 0xCF), new SKColor(0xD6, 0xCB, 0xE8), 0, Brush.Lavender, Brush.Cream,
            new SKColor(0x8A, 0x6F, 0xC8), "glasses"),
        new("judge_1", new SKColor(0xF2, 0xC8, 0xA6), new SKColor(0x6E, 0x4E, 0x44), 1, Brush.Mint, Brush.Coral,
            new SKColor(0x7A, 0x56, 0x3C), "bowtie"),
        new("judge_2", new SKColor(0xFF, 0xE6, 0xD8), new SKColor(0xFF, 0xD2, 0x7A), 2, Brush.Pink, Brush.Gold,
            new SKColor(0x4E, 0x9A, 0xD8), "tiara"),
        new("judge_3", new SKColor(0xE8, 0xB8, 0x92), new SKColor(0x3E, 0x36, 0x4E), 3, Brush.Sky, Brush.Lemon,
            new SKColor(0x5A, 0x44, 0x3A), "camera"),
    };

    /// <summary>
    /// Hair styles continue at 4 where the judges stop at 3, so no two characters share one.
    /// </summary>
    public static readonly Character[] Suitors =
    {
        new("suitor_0", new SKColor(0xFF, 0xE2, 0xD0), new SKColor(0xFF, 0xD8, 0x8A), 4, Brush.Blue, Brush.Gold,
            new SKColor(0x4E, 0x8E, 0xD0), "crown"),
        new("suitor_1", new SKColor(0xF4, 0xCC, 0xAC), new SKColor(0xA0, 0x6A, 0x4A), 5, Brush.Coral, Brush.Cream,
            new SKColor(0x6A, 0x9A, 0x5A), "beret"),
        new("suitor_2", new SKColor(0xD9, 0xA8, 0x84), new SKColor(0x2E, 0x2A, 0x3A), 6, Brush.Mint, Brush.Lemon,
            new SKColor(0x4A, 0x36, 0x2E), "rose"),
    };
}
