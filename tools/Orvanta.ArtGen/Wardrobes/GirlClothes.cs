/*
 * Draws the girl's garments and describes each as an ItemDef. The list methods hold one row of
 * settings per garment and pass it to a builder, which wraps the settings in a local Draw function
 * and hands that to Kit.Make together with slots, value and zones. Draw paints from back to front
 * with the Cloth helpers, so moving a block changes what covers what. Tops, trousers and jackets
 * also accept another Kit, and with a boy's pose their slots and some shapes change; dresses and
 * skirts use only the kit in K.
 */
using Orvanta.ArtGen.Dolls;
using Orvanta.ArtGen.Style;
using SkiaSharp;
using static Orvanta.ArtGen.Wardrobes.Cloth;

namespace Orvanta.ArtGen.Wardrobes;

/// <summary>The girl's dresses, tops, skirts, trousers and jackets.</summary>
public static class GirlClothes
{
    /// <summary>
    /// Shared by the whole class, and the fallback when a builder is called without a kit.
    /// </summary>
    private static readonly Kit K = new(false);
    /// <summary>
    /// Dresses and skirts draw on this pose. Builders that accept a kit hide it behind a local of
    /// the same name; without that local, a boy's garment would be cut to the girl's measurements.
    /// </summary>
    private static Pose P => K.Pose;

    /// <summary>
    /// A dress also claims the top and skirt slots, so in Dresser it takes off a top, a skirt, and
    /// trousers too, since those hold Girl_Skirt. Putting one of them on afterwards takes off the
    /// dress in turn.
    /// </summary>
    private static readonly string[] DressSlots = ["Girl_Dress", "Girl_TShirt", "Girl_Skirt"];

    /// <summary>
    /// Hems are canvas heights, so a larger number means a longer dress: dress_03 ends near 1015
    /// and dress_07 near 1400.
    /// </summary>
    public static List<ItemDef> Dresses() =>
    [
        Dress("dress_01", Palette.Pink, Sleeve.None, Neck.Square, 1110, 0.36f, 0, PatternKind.Dots, straps: true, sash: Palette.White.Color),
        Dress("dress_02", Palette.Mint, Sleeve.Puff, Neck.Round, 1075, 0.46f, 7, PatternKind.None, collar: Palette.White.Color),
        Dress("dress_03", Palette.Lavender, Sleeve.None, Neck.Square, 1015, 0.62f, 9, PatternKind.Stars, straps: true, tulle: true),
        Dress("dress_04", Palette.Sky, Sleeve.Short, Neck.Vee, 1090, 0.34f, 0, PatternKind.None, collar: Palette.Navy.Color, hemStripe: Palette.White.Color),
        Dress("dress_05", Palette.Butter, Sleeve.Cap, Neck.Round, 1150, 0.3f, 0, PatternKind.Flowers, sash: Palette.Peach.Color),
        Dress("dress_06", Palette.Peach, Sleeve.Long, Neck.Square, 1100, 0.3f, 0, PatternKind.None, blouse: Palette.White.Color, buttons: true),
        Dress("dress_07", Palette.Berry, Sleeve.Puff, Neck.Boat, 1400, 0.3f, 8, PatternKind.Stars, sash: Palette.Gold.Color, tiers: 3, value: 2.3f),
        Dress("dress_08", Palette.Coral, Sleeve.Elbow, Neck.Boat, 1120, 0.42f, 0, PatternKind.Hearts, sash: Palette.Cherry.Color),
    ];

    /// <summary>
    /// Some settings switch others off. With straps or a blouse no neck hole is cut, so neck has no
    /// effect; with tulle the layers and scallops are fixed at 3 and 9, so tiers and waves are not
    /// used. A blouse also gives the sleeves its own colour and leaves them without the print.
    /// </summary>
    private static ItemDef Dress(
        string name, ClothColor col, Sleeve sleeve, Neck neck, float hem, float flare, int waves, PatternKind print,
        bool straps = false, SKColor? sash = null, SKColor? collar = null, SKColor? hemStripe = null, SKColor? blouse = null,
        bool buttons = false, bool tulle = false, int tiers = 1, float value = 2.1f)
    {
        void Draw(SKCanvas c)
        {
            var colour = col.Color;
            var waist = P.WaistY + 4;
            var sleeveColour = blouse ?? colour;
            // Sleeves come first so that the blouse or bodice painted later covers their upper
            // ends.
            foreach (var side in new[] { -1, 1 })
            {
                using var s = SleevePath(P, side, sleeve, 8);
                if (s != null)
                {
                    Cloth.Paint(c, s, sleeveColour, blouse == null ? print : PatternKind.None);
                    if (sleeve is Sleeve.Long or Sleeve.Elbow)
                    {
                        // The fraction has to equal the sleeve's end in Cloth.SleevePath, or the
                        // cuff would sit off the edge.
                        SleeveCuff(c, P, side, sleeve == Sleeve.Long ? 0.96f : 0.55f, Tone.Darken(sleeveColour, 0.06f), 9);
                    }
                }
            }

            if (blouse is { } b)
            {
                // The blouse reaches up to 560 while the bodice over it starts at 650, so the
                // shirt shows between the two.
                using var under = Bodice(P, 560, waist, 7);
                using var cut = NeckCut(Neck.High);
                using var shirt = Shapes.Minus(under, cut);
                Cloth.Paint(c, shirt, b);
            }

            // Skirt: tiers from the hem up, tulle as several soft scalloped layers.
            var layers = tulle ? 3 : tiers;
            // Counting down paints the longest layer first and the shortest, i = 0, last and on
            // top, so a strip of each longer layer stays visible below.
            for (var i = layers - 1; i >= 0; i--)
            {
                // Tulle hems rise by 22 px, so dress_03 ends at 1015, 993 and 971. Tiers share the
                // length instead: 3 tiers over 360 px step by 360 / 3.6 = 100 and end 360, 260 and
                // 160 px below the waist.
                var h = hem - (layers - 1 - i) * (tulle ? 22 : (hem - waist) / (layers + 0.6f));
                // Shades keep neighbouring layers apart. From longest to shortest, three tulle
                // layers are lightened by 0.24, 0.12 and 0, while three tiers are darkened by 0,
                // 0.04 and 0.08.
                var shade = tulle ? Tone.Lighten(colour, 0.12f * i) : Tone.Darken(colour, 0.04f * (layers - 1 - i));
                // Shorter tulle layers flare more, by 0.05 a step, which makes up for part of the
                // width they lose with their length. The skirt starts 6 px above waist so that the
                // bodice, which ends 4 px below it, laps over the join.
                using var skirt = Skirt(P, waist - 6, h, flare + (tulle ? 0.05f * (layers - 1 - i) : 0), tulle ? 9 : waves, tulle ? 18 : 14);
                Cloth.Paint(c, skirt, shade, i == 0 || !tulle ? print : PatternKind.None);
                SkirtFolds(c, skirt, shade, waist, h, tulle ? 6 : 4);
                if (hemStripe is { } hs && i == 0)
                {
                    Ink.Inside(c, skirt, () =>
                    {
                        using var band = Skirt(P, h - 40, h + 20, flare, 0, 0, 30);
                        using var stripe = Shapes.Minus(band, Skirt(P, h - 28, h - 14, flare, 0, 0, 30));
                        using var p = Ink.FillPaint(hs);
                        // Both bars span the full canvas and rely on Ink.Inside to keep them on
                        // the skirt. For dress_04, with its hem at 1090, they cover 1056 to 1066
                        // and 1074 to 1081.
                        c.DrawRect(new SKRect(0, h - 34, Pose.Width, h - 24), p);
                        c.DrawRect(new SKRect(0, h - 16, Pose.Width, h - 9), p);
                    });
                }
            }

            // With straps or a blouse the bodice starts lower, at 650, and the straps bridge the
            // rest; otherwise it rises to 568 and gets a neck hole.
            var top = straps || blouse != null ? 650f : 568f;
            using var bodice = Bodice(P, top, waist + 4, 9);
            // Subtracting an empty path removes nothing, so both cases can go through the same
            // Minus and the same disposal.
            using var neckCut = straps || blouse != null ? new SKPath() : NeckCut(neck);
            using var body = Shapes.Minus(bodice, neckCut);
            Cloth.Paint(c, body, colour, print);
            Ink.Inside(c, body, () =>
            {
                using var dart = Shapes.Curve(Pose.Cx - 38, waist - 70, Pose.Cx - 32, waist - 10);
                using var dart2 = Shapes.Curve(Pose.Cx + 38, waist - 70, Pose.Cx + 32, waist - 10);
                Ink.Fold(c, dart, colour, 7f, 0.25f);
                Ink.Fold(c, dart2, colour, 7f, 0.25f);
            });

            if (straps || blouse != null)
            {
                foreach (var side in new[] { -1, 1 })
                {
                    // The strap runs 20 px into the bodice, from 586 down to 670, so no gap opens
                    // at the bodice's upper edge.
                    using var strap = Shapes.RoundRect(new SKRect(Pose.Cx + side * 62 - 12, 586, Pose.Cx + side * 62 + 12, top + 20), 10);
                    Cloth.Paint(c, strap, colour);
                }
            }

            if (collar is { } col2)
            {
                foreach (var side in new[] { -1, 1 })
                {
                    // Multiplying the offsets by side mirrors one drawing. Both flaps begin on the
                    // centre line at 566, so they meet there.
                    using var flap = Shapes.Smooth(
                        Pose.Cx, 566, Pose.Cx + side * 40, 552, Pose.Cx + side * 74, 574, Pose.Cx + side * 62, 618, Pose.Cx + side * 18, 626);
                    Ink.Paint(c, flap, col2, 0.6f);
                }
            }

            if (buttons)
            {
                for (var i = 0; i < 3; i++)
                {
                    // The buttons sit at 690, 726 and 762, below the bodice's upper edge at 650.
                    Button(c, Pose.Cx, 690 + i * 36, 8, Tone.Lighten(colour, 0.5f));
                }
            }

            if (sash is { } s2)
            {
                // Ease 11 against the bodice's 9 lets the belt cover the bodice on both sides. It
                // is painted late so that it also hides the seam between bodice and skirt.
                using var belt = Bodice(P, waist - 14, waist + 12, 11);
                Cloth.Paint(c, belt, s2);
                Bow(c, Pose.Cx + 36, waist, 22, s2);
            }
        }

        // With hiding set, Dresser leaves out body parts and items whose hidden list names one of
        // the slots this dress is worn in.
        return K.Make("Dresses", name, DressSlots, 35, Draw, value, col.Number, Zone.Upper | Zone.Middle, hiding: true);
    }

    public static List<ItemDef> Tops() =>
    [
        Top("top_01", Palette.White, Sleeve.Short, Neck.Round, PatternKind.None, motif: Motif.Heart, accent: Palette.Pink.Color),
        Top("top_02", Palette.Pink, Sleeve.Puff, Neck.Round, PatternKind.None, collar: Palette.White.Color),
        Top("top_03", Palette.Sky, Sleeve.Long, Neck.Boat, PatternKind.Stripes),
        Top("top_04", Palette.Butter, Sleeve.None, Neck.Square, PatternKind.Dots, bow: Palette.Coral.Color),
        Top("top_05", Palette.Lavender, Sleeve.Long, Neck.Round, PatternKind.None, motif: Motif.Star, accent: Palette.Gold.Color, ribbed: true),
        Top("top_06", Palette.Mint, Sleeve.Long, Neck.Round, PatternKind.None, hoodie: true, ribbed: true),
        Top("top_07", Palette.Peach, Sleeve.Elbow, Neck.Boat, PatternKind.Flowers),
        Top("top_08", Palette.Cherry, Sleeve.Short, Neck.Vee, PatternKind.None, collar: Palette.White.Color, bow: Palette.Navy.Color),
    ];

    /// <summary>
    /// None is the default. Another motif is drawn only if an accent colour comes with it.
    /// </summary>
    public enum Motif
    {
        None,
        Heart,
        Star,
    }

    /// <summary>
    /// Builds a girl's top or, given a boy's kit, a shirt: the pose decides the collar shape, the
    /// slots and the group name. Sleeve.None also changes the cut, giving a lower edge with straps
    /// in place of a neck hole, so neck is then not used.
    /// </summary>
    public static ItemDef Top(
        string name, ClothColor col, Sleeve sleeve, Neck neck, PatternKind print, Motif motif = Motif.None, SKColor? accent = null,
        SKColor? collar = null, SKColor? bow = null, bool ribbed = false, bool hoodie = false, Kit? kit = null, bool buttons = false)
    {
        kit ??= K;
        var P = kit.Pose;
        void Draw(SKCanvas c)
        {
            var colour = col.Color;
            var hem = ribbed ? 900f : 875f;
            if (hoodie)
            {
                // The hood is painted before everything else so that it lies behind the shoulders
                // and shows only around the neck.
                using var hood = Shapes.Smooth(Pose.Cx - 92, 600, Pose.Cx - 80, 540, Pose.Cx, 520, Pose.Cx + 80, 540, Pose.Cx + 92, 600, Pose.Cx, 612);
                Cloth.Paint(c, hood, Tone.Darken(colour, 0.1f));
            }

            foreach (var side in new[] { -1, 1 })
            {
                using var s = SleevePath(P, side, sleeve, 8);
                if (s != null)
                {
                    Cloth.Paint(c, s, colour, print);
                    if (sleeve is Sleeve.Long or Sleeve.Elbow)
                    {
                        // The cuff is darkened more on ribbed tops, by 0.1 as for the waistband,
                        // so the two look like the same knit.
                        SleeveCuff(c, P, side, sleeve == Sleeve.Long ? 0.96f : 0.55f, Tone.Darken(colour, ribbed ? 0.1f : 0.04f), 9);
                    }
                }
            }

            // A sleeveless top starts at 640 and hangs from straps; with sleeves it starts at 566,
            // high enough for the neck hole to cut into it.
            var top = sleeve == Sleeve.None ? 640f : 566f;
            using var shirt = Bodice(P, top, hem, 9);
            using var cut = sleeve == Sleeve.None ? new SKPath() : NeckCut(neck);
            using var body = Shapes.Minus(shirt, cut);
            Cloth.Paint(c, body, colour, print);
            Ink.Inside(c, body, () =>
            {
                // The two folds differ a little in place and length, so they do not mirror each
                // other exactly.
                using var f1 = Shapes.Curve(Pose.Cx - 70, 700, Pose.Cx - 60, 790, Pose.Cx - 66, hem);
                using var f2 = Shapes.Curve(Pose.Cx + 74, 720, Pose.Cx + 64, 800, Pose.Cx + 70, hem);
                Ink.Fold(c, f1, colour, 9f, 0.22f);
                Ink.Fold(c, f2, colour, 9f, 0.22f);
            });

            if (sleeve == Sleeve.None)
            {
                foreach (var side in new[] { -1, 1 })
                {
                    // The strap runs 22 px into the body, down to 662, which closes the joint at
                    // the upper edge of 640.
                    using var strap = Shapes.RoundRect(new SKRect(Pose.Cx + side * 60 - 13, 584, Pose.Cx + side * 60 + 13, top + 22), 10);
                    Cloth.Paint(c, strap, colour);
                }
            }

            if (ribbed)
            {
                // The band covers the last 26 px, 874 to 900, with one pixel more ease than the
                // body so that it overlaps the sides.
                using var band = Bodice(P, hem - 26, hem, 10);
                Cloth.Paint(c, band, Tone.Darken(colour, 0.1f));
                Ink.Inside(c, band, () =>
                {
                    // Ribs stand 12 px apart from x = 380 to 608, twenty in all. The range is
                    // fixed and not taken from the pose, so a torso reaching beyond it would have
                    // bare ends.
                    for (var x = 380f; x < 620; x += 12)
                    {
                        using var rib = Shapes.Curve(x, hem - 26, x, hem);
                        Ink.Stroke(c, rib, Tone.Darken(colour, 0.3f), 2f, 0.5f);
                    }
                });
            }

            if (hoodie)
            {
                using var pocket = Shapes.Smooth(Pose.Cx - 60, 790, Pose.Cx + 60, 790, Pose.Cx + 76, 860, Pose.Cx - 76, 860);
                Cloth.Paint(c, pocket, Tone.Darken(colour, 0.04f));
                foreach (var side in new[] { -1, 1 })
                {
                    // Cords are drawn after the body and pocket so that they hang in front, each
                    // ending in a tip centred 4 px below its last point.
                    using var cord = Shapes.Curve(Pose.Cx + side * 18, 590, Pose.Cx + side * 22, 640, Pose.Cx + side * 18, 680);
                    Ink.Stroke(c, cord, Palette.White.Color, 4f);
                    using var tip = Shapes.Circle(Pose.Cx + side * 18, 684, 5);
                    Ink.Paint(c, tip, Palette.White.Color, 0.4f, 1.5f);
                }
            }

            if (collar is { } cc)
            {
                foreach (var side in new[] { -1, 1 })
                {
                    // Boys' shirts get pointed collars, girls' tops round ones.
                    using var flap = P.IsBoy
                        ? Shapes.Poly(Pose.Cx + side * 6, 592, Pose.Cx + side * 40, 548, Pose.Cx + side * 70, 566, Pose.Cx + side * 50, 640)
                        : Shapes.Smooth(Pose.Cx, 568, Pose.Cx + side * 42, 550, Pose.Cx + side * 76, 576, Pose.Cx + side * 62, 624, Pose.Cx + side * 16, 630);
                    // The girl's branch copies the path instead of reusing it, so that flap and
                    // soft are separate objects and each using disposes its own.
                    using var soft = P.IsBoy ? Shapes.Inflate(flap, 3) : new SKPath(flap);
                    Ink.Paint(c, soft, cc, 0.6f);
                }
            }

            if (bow is { } bw)
            {
                // Without sleeves the upper edge lies at 640, so the bow moves down to 660 to sit
                // on the fabric.
                Bow(c, Pose.Cx, sleeve == Sleeve.None ? 660 : 612, 20, bw);
            }

            if (buttons)
            {
                using var placket = Shapes.Curve(Pose.Cx, 600, Pose.Cx, hem);
                Ink.Stroke(c, placket, Tone.OutlineFor(colour), 2.5f, 0.7f);
                // Stops 20 px short of the hem. With the hem at 875 the buttons fall at 640, 692,
                // 744, 796 and 848; a ribbed hem of 900 gives the same five.
                for (var y = 640f; y < hem - 20; y += 52)
                {
                    Button(c, Pose.Cx + 10, y, 6, Tone.Lighten(colour, 0.6f));
                }
            }

            if (motif != Motif.None && accent is { } ac)
            {
                using var m = motif == Motif.Heart ? Shapes.Heart(Pose.Cx, 715, 34) : Shapes.Star(Pose.Cx, 712, 42, 19, 5);
                Ink.Paint(c, m, ac, 0.7f, 3f);
            }
        }

        // A boy's shirt takes both slots, so in Dresser two shirts can't be worn at once. The
        // girl's top takes one slot, which a dress claims as well.
        string[] slots = kit.Pose.IsBoy ? ["Man_TShirt", "Man_Shirt"] : ["Girl_TShirt"];
        return kit.Make(kit.Pose.IsBoy ? "Shirts" : "Tops", name, slots, 30, Draw, 0.8f, col.Number, Zone.Upper, hiding: true);
    }

    public static List<ItemDef> Skirts() =>
    [
        SkirtItem("skirt_01", Palette.Pink, 1000, 0.5f, 0, PatternKind.None, pleats: true),
        SkirtItem("skirt_02", Palette.Lavender, 990, 0.7f, 9, PatternKind.Stars, tulle: 3),
        SkirtItem("skirt_03", Palette.Denim, 1050, 0.28f, 0, PatternKind.None, denim: true),
        SkirtItem("skirt_04", Palette.Mint, 1180, 0.3f, 0, PatternKind.Flowers),
        SkirtItem("skirt_05", Palette.Sky, 1020, 0.42f, 0, PatternKind.Checks, pleats: true),
        SkirtItem("skirt_06", Palette.Butter, 1060, 0.45f, 6, PatternKind.None, tulle: 2),
        SkirtItem("skirt_07", Palette.Coral, 990, 0.55f, 0, PatternKind.Dots, bubble: true),
        SkirtItem("skirt_08", Palette.Berry, 1250, 0.42f, 10, PatternKind.Stars, tulle: 3),
    ];

    /// <summary>
    /// tulle is a number of layers here, not a switch as in Dress, and 0 still draws one plain
    /// layer. waves counts only when tulle is above 0.
    /// </summary>
    private static ItemDef SkirtItem(
        string name, ClothColor col, float hem, float flare, int waves, PatternKind print, bool pleats = false, int tulle = 0,
        bool denim = false, bool bubble = false)
    {
        void Draw(SKCanvas c)
        {
            var colour = col.Color;
            var top = P.WaistY - 8;
            var layers = Math.Max(1, tulle);
            for (var i = layers - 1; i >= 0; i--)
            {
                // Layers are painted from longest to shortest, 24 px apart: skirt_02, with hem 990
                // and three layers, ends at 990, 966 and 942, with flares of 0.7, 0.76 and 0.82.
                var h = hem - (layers - 1 - i) * 24;
                var shade = Tone.Lighten(colour, 0.12f * i);
                using var skirt = Skirt(P, top, h, flare + 0.06f * (layers - 1 - i), tulle > 0 ? waves : 0, 16);
                // shape is only a second name for the path to paint, either skirt or balloon, and
                // owns nothing itself.
                var shape = skirt;
                SKPath? balloon = null;
                if (bubble)
                {
                    using var inner = Shapes.Rect(0, h - 30, Pose.Width, h + 40);
                    using var round = Shapes.Smooth(
                        Pose.Cx - skirt.Bounds.Width / 2 + 8, h - 34, Pose.Cx, h + 6, Pose.Cx + skirt.Bounds.Width / 2 - 8, h - 34, Pose.Cx + skirt.Bounds.Width / 2 - 30, h - 8, Pose.Cx, h + 12, Pose.Cx - skirt.Bounds.Width / 2 + 30, h - 8);
                    // The bubble hem replaces the straight one: the skirt is cut off at h - 30 and
                    // joined with a wide ellipse centred at h - 34 and 38 px high to each side, so
                    // the rounded bottom ends 4 px below h.
                    using var trimmed = Shapes.Minus(skirt, inner);
                    balloon = Shapes.Union(trimmed, Shapes.Ellipse(Pose.Cx, h - 34, skirt.Bounds.Width / 2 - 10, 38));
                    shape = balloon;
                }

                // Only the top layer carries the print; the layers below show as plain, lighter
                // edges.
                Cloth.Paint(c, shape, shade, i == 0 ? print : PatternKind.None);
                SkirtFolds(c, shape, shade, top, h, pleats ? 7 : 4);
                if (pleats)
                {
                    Ink.Inside(c, shape, () =>
                    {
                        // Seven pleats, 20 px apart at the top and 36 px at the hem, so the outer
                        // ones run from 60 to 108 px off centre. They go 10 px past h and leave
                        // the trimming to Ink.Inside.
                        for (var k = -3; k <= 3; k++)
                        {
                            using var pl = Shapes.Curve(Pose.Cx + k * 20, top + 20, Pose.Cx + k * 36, h + 10);
                            Ink.Stroke(c, pl, Tone.OutlineFor(colour), 2.2f, 0.45f);
                        }
                    });
                }

                // balloon can't be a using variable inside the if block, because it is still
                // painted after that block ends; it is released here for each layer.
                balloon?.Dispose();
            }

            // Painted after the layers, the waistband covers their upper edges, from 4 px above
            // top to 22 px below it.
            using var band = Bodice(P, top - 4, top + 22, 10);
            Cloth.Paint(c, band, Tone.Darken(colour, 0.08f));
            if (denim)
            {
                // The front seam starts where the waistband ends, so its stitches do not run
                // across the band.
                using var seam = Shapes.Curve(Pose.Cx, top + 22, Pose.Cx, hem);
                Ink.Stitch(c, seam, Palette.Gold.Color);
                foreach (var side in new[] { -1, 1 })
                {
                    using var pocket = Shapes.Curve(Pose.Cx + side * 90, top + 24, Pose.Cx + side * 66, top + 64, Pose.Cx + side * 30, top + 70);
                    Ink.Stroke(c, pocket, Tone.OutlineFor(colour), 3f);
                    Ink.Stitch(c, pocket, Palette.Gold.Color);
                }

                Cloth.Button(c, Pose.Cx, top + 9, 7, Palette.Gold.Color);
            }
        }

        return K.Make("Skirts", name, ["Girl_Skirt"], 25, Draw, 0.8f, col.Number, Zone.Middle);
    }

    /// <summary>
    /// Full-length pairs mostly set their hem from the ankle and so follow the pose; the shorts and
    /// pants_05 use fixed canvas heights.
    /// </summary>
    public static List<ItemDef> Trousers() =>
    [
        TrouserItem("pants_01", Palette.Denim, P.AnkleY - 6, 0, jeans: true),
        TrouserItem("pants_02", Palette.Pink, P.AnkleY - 16, 0, cuffs: true),
        TrouserItem("pants_03", Palette.Lavender, P.AnkleY + 2, 26),
        TrouserItem("pants_04", Palette.Sky, P.AnkleY - 4, 0, print: PatternKind.Stars, tight: true),
        TrouserItem("shorts_01", Palette.Denim, 1010, 6, jeans: true, shorts: true),
        TrouserItem("shorts_02", Palette.Mint, 1000, 8, shorts: true, bow: Palette.Pink.Color),
        TrouserItem("pants_05", Palette.Butter, 1200, 30, print: PatternKind.Dots),
        TrouserItem("pants_06", Palette.Peach, P.AnkleY - 20, 4, cuffs: true, drawstring: true),
    ];

    /// <summary>
    /// Builds trousers or shorts for either pose. shorts does not shorten anything, as the length
    /// comes from hem alone; it adds the hem bands and puts the shorts slot first.
    /// </summary>
    public static ItemDef TrouserItem(
        string name, ClothColor col, float hem, float flare, bool jeans = false, bool cuffs = false, PatternKind print = PatternKind.None,
        bool tight = false, bool shorts = false, SKColor? bow = null, bool drawstring = false, Kit? kit = null, bool cargo = false)
    {
        kit ??= K;
        var P = kit.Pose;
        void Draw(SKCanvas c)
        {
            var colour = col.Color;
            var top = P.WaistY - 6;
            // The class name is required: this class has its own Trousers method, which hides the
            // one brought in by using static. tight cuts the ease from 7 to 3 px.
            using var pants = Cloth.Trousers(P, top, hem, tight ? 3f : 7f, flare);
            Cloth.Paint(c, pants, colour, print);
            Ink.Inside(c, pants, () =>
            {
                foreach (var side in new[] { -1, 1 })
                {
                    // The crease bends at the knee, so it follows the leg and not a straight line
                    // from crotch to hem.
                    var k = P.LegPoint(side, P.LegT(P.KneeY));
                    using var crease = Shapes.Curve(k.X - side * 6, P.CrotchY + 40, k.X, k.Y, k.X + side * 2, hem);
                    Ink.Fold(c, crease, colour, 8f, 0.25f);
                }
            });
            // Like the skirt's waistband, this goes over the finished piece to hide its upper
            // edge.
            using var band = Bodice(P, top - 4, top + 20, 9);
            Cloth.Paint(c, band, Tone.Darken(colour, 0.08f));
            using var fly = Shapes.Curve(Pose.Cx, top + 20, Pose.Cx + 2, P.CrotchY - 10);
            Ink.Stroke(c, fly, Tone.OutlineFor(colour), 2.5f, 0.6f);
            if (jeans)
            {
                // Stitches follow the fly line already stroked above, so the path serves twice and
                // must stay alive until here.
                Ink.Stitch(c, fly, Palette.Gold.Color);
                foreach (var side in new[] { -1, 1 })
                {
                    using var pocket = Shapes.Curve(Pose.Cx + side * 92, top + 22, Pose.Cx + side * 70, top + 60, Pose.Cx + side * 40, top + 64);
                    Ink.Stroke(c, pocket, Tone.OutlineFor(colour), 3f);
                    Ink.Stitch(c, pocket, Palette.Gold.Color);
                }

                Cloth.Button(c, Pose.Cx, top + 8, 7, Palette.Gold.Color);
            }

            if (cuffs || shorts)
            {
                foreach (var side in new[] { -1, 1 })
                {
                    var t1 = P.LegT(hem);
                    var axis = side < 0 ? P.LegAxis : P.LegAxis.Select(Pose.Flip).ToArray();
                    // The same widening as in Cloth.Trousers. If the two formulas drift apart, the
                    // cuffs no longer match the width of the legs.
                    var widths = P.LegWidths.Select((w, i) => w + flare * MathF.Max(0, i - 1) / 3f).ToArray();
                    // The band takes the last 0.05 of the leg's fraction scale, up to the hem.
                    // Ease 9 makes it stand out 2 px from legs cut with 7.
                    using var cuff = Shapes.Tube(axis, widths, t1 - 0.05f, t1, 9, false, false);
                    Cloth.Paint(c, cuff, Tone.Darken(colour, 0.08f));
                }
            }

            if (drawstring)
            {
                using var s1 = Shapes.Curve(Pose.Cx - 6, top + 12, Pose.Cx - 14, top + 50, Pose.Cx - 10, top + 70);
                using var s2 = Shapes.Curve(Pose.Cx + 6, top + 12, Pose.Cx + 14, top + 50, Pose.Cx + 10, top + 70);
                Ink.Stroke(c, s1, Palette.White.Color, 4f);
                Ink.Stroke(c, s2, Palette.White.Color, 4f);
            }

            if (bow is { } b)
            {
                // Painted after the waistband and centred on it, so the bow looks tied there.
                Bow(c, Pose.Cx, top + 8, 18, b);
            }

            if (cargo)
            {
                foreach (var side in new[] { -1, 1 })
                {
                    var k = P.LegPoint(side, 0.42f);
                    // The pocket is 52 by 64 px and moved 14 px outwards, so it sits towards the
                    // outer side of the leg.
                    using var pocket = Shapes.RoundRect(new SKRect(k.X - 26 + side * 14, k.Y - 30, k.X + 26 + side * 14, k.Y + 34), 8);
                    Cloth.Paint(c, pocket, Tone.Darken(colour, 0.06f));
                    // The flap is only a line, 16 px below the pocket's upper edge.
                    using var flap = Shapes.Curve(k.X - 26 + side * 14, k.Y - 14, k.X + 26 + side * 14, k.Y - 14);
                    Ink.Stroke(c, flap, Tone.OutlineFor(colour), 2.5f);
                }
            }
        }

        // The girl's trousers also take the skirt slot: one choice of bottoms, so skirt and trousers
        // never add up on the score nor sit on top of each other.
        var g = kit.Pose.IsBoy ? "Man" : "Girl";
        // Both orders hold the same two slots, so in Dresser trousers and shorts replace each
        // other. shorts_01 gets Girl_Short, Girl_Pants and then Girl_Skirt from the step below.
        string[] slots = shorts ? [$"{g}_Short", $"{g}_Pants"] : [$"{g}_Pants", $"{g}_Short"];
        if (!kit.Pose.IsBoy)
        {
            slots = [.. slots, "Girl_Skirt"];
        }
        return kit.Make("Trousers", name, slots, 24, Draw, 0.8f, col.Number, Zone.Middle);
    }

    public static List<ItemDef> Jackets() =>
    [
        Jacket("jacket_01", Palette.Denim, 860, JacketKind.Denim),
        Jacket("jacket_02", Palette.Pink, 885, JacketKind.Cardigan),
        Jacket("jacket_03", Palette.Mint, 870, JacketKind.Bomber),
        Jacket("jacket_04", Palette.Lavender, 900, JacketKind.Blazer),
        Jacket("jacket_05", Palette.Sky, 880, JacketKind.Puffer),
        Jacket("coat_01", Palette.Tan, 1180, JacketKind.Trench),
        Jacket("coat_02", Palette.Cherry, 1150, JacketKind.Wool),
        Jacket("coat_03", Palette.Butter, 1160, JacketKind.Rain),
    ];

    /// <summary>
    /// The kind selects trimmings and, for Trench, Wool and Rain, the long coat cut with its own
    /// slot for the girl.
    /// </summary>
    public enum JacketKind
    {
        Denim,
        Cardigan,
        Bomber,
        Blazer,
        Puffer,
        Trench,
        Wool,
        Rain,
    }

    /// <summary>
    /// Length and cut are separate settings: hem sets where the piece ends, while kind decides
    /// whether a flared skirt is added. A long hem with a short kind would stop just below the
    /// hips.
    /// </summary>
    public static ItemDef Jacket(string name, ClothColor col, float hem, JacketKind kind, Kit? kit = null)
    {
        kit ??= K;
        var P = kit.Pose;
        var longCoat = kind is JacketKind.Trench or JacketKind.Wool or JacketKind.Rain;
        void Draw(SKCanvas c)
        {
            var colour = col.Color;
            // More ease than the 7 to 9 px used for the bodies and sleeves of tops and dresses, so
            // a jacket covers what is worn beneath it.
            var extra = kind == JacketKind.Puffer ? 20f : 14f;
            foreach (var side in new[] { -1, 1 })
            {
                // Ends at 0.97, just past the 0.96 of a long sleeve, so the cuff underneath does
                // not peep out.
                using var sleeve = P.Arm(side, 0, 0.97f, extra - 3, false);
                Cloth.Paint(c, sleeve, colour);
                if (kind == JacketKind.Puffer)
                {
                    Ink.Inside(c, sleeve, () =>
                    {
                        // Quilting lines cross the sleeve at 0.2, 0.38, 0.56, 0.74 and 0.92 of the
                        // arm, which leaves the end free.
                        for (var t = 0.2f; t < 0.95f; t += 0.18f)
                        {
                            var p = P.ArmPoint(side, t);
                            using var q = Shapes.Curve(p.X - 40, p.Y - 6, p.X, p.Y + 6, p.X + 40, p.Y - 6);
                            Ink.Stroke(c, q, Tone.OutlineFor(colour), 2.5f, 0.6f);
                        }
                    });
                }

                // SleeveCuff adds 1 to the ease it gets, so extra - 2 ends up 2 px wider than the
                // sleeve's extra - 3.
                SleeveCuff(c, P, side, 0.97f, Tone.Darken(colour, kind is JacketKind.Bomber or JacketKind.Cardigan ? 0.14f : 0.06f), extra - 2, 18);
            }

            // The torso stops 10 px below the hips at the latest; on a long coat the skirt, which
            // starts above the waist, overlaps it and carries on to the hem.
            using var torso = Bodice(P, 566, MathF.Min(hem, P.HipY + 10), extra);
            using var coatSkirt = longCoat ? Skirt(P, P.WaistY - 10, hem, 0.42f, 0, 0, extra + 4) : new SKPath();
            // The short branch copies torso, so whole and torso are separate objects that can each
            // be disposed by their own using.
            using var whole = longCoat ? Shapes.Union(torso, coatSkirt) : new SKPath(torso);
            // Short jackets are worn open; long coats close below the chest.
            using var opening = longCoat
                ? Shapes.Poly(Pose.Cx - 30, 540, Pose.Cx + 30, 540, Pose.Cx + 6, 690, Pose.Cx - 6, 690)
                : Shapes.Poly(Pose.Cx - 34, 540, Pose.Cx + 34, 540, Pose.Cx + 46, hem + 30, Pose.Cx - 46, hem + 30);
            using var neckCut = Shapes.Ellipse(Pose.Cx, 560, 50, 30);
            // Opening and neck are cut before painting, so the outline follows their edges as
            // well. The short jacket's opening runs 30 px past the hem to part the front
            // completely, while a coat's narrows to 12 px at 690.
            using var cut1 = Shapes.Minus(whole, opening);
            using var body = Shapes.Minus(cut1, neckCut);
            Cloth.Paint(c, body, colour, kind == JacketKind.Cardigan ? PatternKind.None : PatternKind.None);
            Ink.Inside(c, body, () =>
            {
                using var f1 = Shapes.Curve(Pose.Cx - 84, 700, Pose.Cx - 74, 800, Pose.Cx - 90, hem);
                using var f2 = Shapes.Curve(Pose.Cx + 84, 700, Pose.Cx + 74, 800, Pose.Cx + 90, hem);
                Ink.Fold(c, f1, colour, 10f, 0.25f);
                Ink.Fold(c, f2, colour, 10f, 0.25f);
                if (kind == JacketKind.Puffer)
                {
                    // Quilting lines start at 640 and stand 56 px apart; jacket_05, with hem 880,
                    // gets five, the last at 864.
                    for (var y = 640f; y < hem; y += 56)
                    {
                        using var q = Shapes.Curve(380, y, Pose.Cx, y + 8, 620, y);
                        Ink.Stroke(c, q, Tone.OutlineFor(colour), 2.5f, 0.6f);
                    }
                }

                if (kind == JacketKind.Denim)
                {
                    foreach (var side in new[] { -1, 1 })
                    {
                        // Stitching only, without a stroke beneath it, so the yoke reads as a seam
                        // on the body.
                        using var yoke = Shapes.Curve(Pose.Cx + side * 40, 650, Pose.Cx + side * 90, 655, Pose.Cx + side * 118, 640);
                        Ink.Stitch(c, yoke, Palette.Gold.Color);
                    }
                }
            });

            // Lapels and collars.
            foreach (var side in new[] { -1, 1 })
            {
                // Cardigan matches neither branch and keeps a plain neckline.
                if (kind is JacketKind.Blazer or JacketKind.Trench or JacketKind.Wool or JacketKind.Denim)
                {
                    // On coats the lapels end at 690, exactly where the opening closes; on open
                    // jackets they reach down to 760.
                    var depth = longCoat ? 690f : 760f;
                    using var lapel = Shapes.Smooth(
                        Pose.Cx + side * 34, 548, Pose.Cx + side * 86, 566, Pose.Cx + side * 74, 620, Pose.Cx + side * 34, depth - 40, Pose.Cx + side * 18, depth);
                    Ink.Paint(c, lapel, Tone.Darken(colour, 0.06f), 0.6f);
                }
                else if (kind is JacketKind.Bomber or JacketKind.Rain or JacketKind.Puffer)
                {
                    using var collar = Shapes.Smooth(Pose.Cx + side * 30, 545, Pose.Cx + side * 82, 552, Pose.Cx + side * 86, 586, Pose.Cx + side * 36, 590);
                    Cloth.Paint(c, collar, Tone.Darken(colour, kind == JacketKind.Bomber ? 0.14f : 0.05f));
                }
            }

            if (kind is JacketKind.Bomber or JacketKind.Cardigan)
            {
                using var band = Bodice(P, hem - 24, hem, extra + 1);
                // The band is cut with the same opening as the body; otherwise it would run across
                // the open front.
                using var bandCut = Shapes.Minus(band, opening);
                Cloth.Paint(c, bandCut, Tone.Darken(colour, 0.14f));
            }

            if (kind == JacketKind.Cardigan)
            {
                for (var i = 0; i < 4; i++)
                {
                    // The opening's edge lies about 37 to 43 px left of centre at these heights,
                    // so x = -44 puts the buttons along the fabric's edge, at 640, 698, 756 and
                    // 814.
                    Cloth.Button(c, Pose.Cx - 44, 640 + i * 58, 8, Palette.White.Color);
                }
            }

            if (longCoat)
            {
                // The closing line begins at 690, where the opening ends, and follows the front
                // down to the hem.
                using var seam = Shapes.Curve(Pose.Cx, 690, Pose.Cx + 2, hem);
                Ink.Stroke(c, seam, Tone.OutlineFor(colour), 3f);
                var btn = kind == JacketKind.Rain ? Palette.White.Color : Tone.Darken(colour, 0.25f);
                for (var i = 0; i < 3; i++)
                {
                    // Two columns, 26 px to each side of the seam, with buttons at 720, 800 and
                    // 880.
                    Cloth.Button(c, Pose.Cx - 26, 720 + i * 80, 9, btn);
                    Cloth.Button(c, Pose.Cx + 26, 720 + i * 80, 9, btn);
                }

                if (kind == JacketKind.Trench)
                {
                    // The belt comes after the seam and buttons so that it lies over them. Its
                    // ease is 2 px above the torso's, and the buckle is a bare frame that lets the
                    // belt show through.
                    using var belt = Bodice(P, P.WaistY - 10, P.WaistY + 16, extra + 2);
                    Cloth.Paint(c, belt, Tone.Darken(colour, 0.12f));
                    using var buckle = Shapes.RoundRect(new SKRect(Pose.Cx - 20, P.WaistY - 14, Pose.Cx + 20, P.WaistY + 20), 5);
                    Ink.Stroke(c, buckle, Palette.Gold.Color, 5f);
                }

                foreach (var side in new[] { -1, 1 })
                {
                    using var pocket = Shapes.Curve(Pose.Cx + side * 50, 930, Pose.Cx + side * 100, 926);
                    Ink.Stroke(c, pocket, Tone.OutlineFor(colour), 3.5f);
                }
            }
        }

        // The boy has one jacket slot, so long coats go there too and replace short jackets. This
        // return must come first, because the one below names the girl's slots and builds with K.
        if (kit.Pose.IsBoy)
        {
            return kit.Make("Jackets", name, ["Man_Jacket"], 40, Draw, 0.5f, col.Number, Zone.Upper);
        }

        // Long and short jackets use different slots, so both can be worn at once. Dresser then
        // leaves out the short one: its hidden list names Girl_Jacket_Long, and the coat in that
        // slot has hiding set.
        return longCoat
            ? K.Make("Jackets", name, ["Girl_Jacket_Long"], 42, Draw, 1.0f, col.Number, Zone.Upper | Zone.Middle, hiding: true)
            : K.Make("Jackets", name, ["Girl_Jacket"], 40, Draw, 0.5f, col.Number, Zone.Upper, hidden: ["Girl_Jacket_Long"]);
    }
}
