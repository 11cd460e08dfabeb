/*
 * Builds the item lists for the boys' wardrobes. Clothes, shoes, hats and glasses only choose
 * cloth, cut and details here and leave the drawing to GirlClothes and GirlExtras, handing over
 * the kit K with each call. Ties, watches and beards are drawn by local Draw functions, which
 * K.Make turns into an ItemDef. Such a Draw is passed on as a callback that captures its colour
 * and kind, so it creates and disposes of its own paths on each run. Shapes are painted from back
 * to front, with knots, dials and outlines last.
 */
using Orvanta.ArtGen.Dolls;
using Orvanta.ArtGen.Style;
using SkiaSharp;
using static Orvanta.ArtGen.Wardrobes.Cloth;

namespace Orvanta.ArtGen.Wardrobes;

/// <summary>
/// The boys' items. Every boy has his own wardrobe, but the drawings are shared: one pose fits them all.
/// </summary>
public static class BoyItems
{
    /// <summary>
    /// The lists share this one kit, and P reads its pose, so a change to that pose moves
    /// everything placed through P.
    /// </summary>
    private static readonly Kit K = new(true);
    private static Pose P => K.Pose;

    /// <summary>
    /// CatalogueCheck rejects a group in a boy's wardrobe with fewer than six items, and this list
    /// and the others below hold exactly six. Where a list fills a group by itself, dropping an
    /// entry without a replacement stops the generator.
    /// </summary>
    public static List<ItemDef> Shirts() =>
    [
        GirlClothes.Top("shirt_01", Palette.Sky, Sleeve.Short, Neck.Round, PatternKind.None, GirlClothes.Motif.Star, Palette.White.Color, kit: K),
        GirlClothes.Top("shirt_02", Palette.Mint, Sleeve.Short, Neck.Vee, PatternKind.None, collar: Tone.Darken(Palette.Mint.Color, 0.1f), kit: K, buttons: true),
        GirlClothes.Top("shirt_03", Palette.Navy, Sleeve.Long, Neck.Boat, PatternKind.Stripes, kit: K),
        GirlClothes.Top("shirt_04", Palette.White, Sleeve.Long, Neck.Vee, PatternKind.None, collar: Palette.White.Color, kit: K, buttons: true),
        GirlClothes.Top("shirt_05", Palette.Coral, Sleeve.Long, Neck.Round, PatternKind.None, hoodie: true, ribbed: true, kit: K),
        GirlClothes.Top("shirt_06", Palette.Butter, Sleeve.Long, Neck.Round, PatternKind.Checks, ribbed: true, kit: K),
    ];

    public static List<ItemDef> Jackets() =>
    [
        GirlClothes.Jacket("jacket_01", Palette.Denim, 900, GirlClothes.JacketKind.Denim, K),
        GirlClothes.Jacket("jacket_02", Palette.Navy, 930, GirlClothes.JacketKind.Blazer, K),
        GirlClothes.Jacket("jacket_03", Palette.Sage, 900, GirlClothes.JacketKind.Bomber, K),
        GirlClothes.Jacket("jacket_04", Palette.Cherry, 905, GirlClothes.JacketKind.Puffer, K),
        GirlClothes.Jacket("jacket_05", Palette.Tan, 920, GirlClothes.JacketKind.Cardigan, K),
        GirlClothes.Jacket("jacket_06", Palette.Butter, 915, GirlClothes.JacketKind.Rain, K),
    ];

    /// <summary>
    /// The long pairs take their height from P.AnkleY and follow the pose if the ankle moves; the
    /// shorts use the fixed heights 1080 and 1070 and don't.
    /// </summary>
    public static List<ItemDef> Trousers() =>
    [
        GirlClothes.TrouserItem("pants_01", Palette.Denim, P.AnkleY - 6, 2, jeans: true, kit: K),
        GirlClothes.TrouserItem("pants_02", Palette.Tan, P.AnkleY - 10, 4, cuffs: true, kit: K),
        GirlClothes.TrouserItem("pants_03", Palette.Charcoal, P.AnkleY - 14, 0, cuffs: true, drawstring: true, kit: K),
        GirlClothes.TrouserItem("pants_04", Palette.Sage, P.AnkleY - 8, 6, kit: K, cargo: true),
        GirlClothes.TrouserItem("shorts_01", Palette.Denim, 1080, 8, jeans: true, shorts: true, kit: K),
        GirlClothes.TrouserItem("shorts_02", Palette.Sky, 1070, 10, shorts: true, drawstring: true, kit: K),
    ];

    /// <summary>
    /// The slot is named on each call because the drawing is shared with the girls: CatalogueCheck
    /// refuses an item in a boy's wardrobe whose slot isn't one of the boys'.
    /// </summary>
    public static List<ItemDef> Shoes() =>
    [
        GirlExtras.Shoe(K, "shoes_01", Palette.White, GirlExtras.ShoeKind.Sneaker, Palette.Navy.Color, slots: ["Man_Shoes"]),
        GirlExtras.Shoe(K, "shoes_02", Palette.Cherry, GirlExtras.ShoeKind.HighTop, Palette.White.Color, slots: ["Man_Shoes"]),
        GirlExtras.Shoe(K, "shoes_03", Palette.Tan, GirlExtras.ShoeKind.AnkleBoot, slots: ["Man_Shoes"]),
        GirlExtras.Shoe(K, "shoes_04", Palette.Charcoal, GirlExtras.ShoeKind.Loafer, slots: ["Man_Shoes"]),
        GirlExtras.Shoe(K, "shoes_05", Palette.Navy, GirlExtras.ShoeKind.Sandal, Palette.Sky.Color, slots: ["Man_Shoes"]),
        GirlExtras.Shoe(K, "shoes_06", Palette.Butter, GirlExtras.ShoeKind.RainBoot, slots: ["Man_Shoes"]),
    ];

    public static List<ItemDef> Hats() =>
    [
        GirlExtras.Hat(K, "hat_01", Palette.Sky, GirlExtras.HatKind.Cap, Palette.White.Color),
        GirlExtras.Hat(K, "hat_02", Palette.Charcoal, GirlExtras.HatKind.Beanie),
        GirlExtras.Hat(K, "hat_03", Palette.Tan, GirlExtras.HatKind.Fedora, Palette.Charcoal.Color),
        GirlExtras.Hat(K, "hat_04", Palette.Sage, GirlExtras.HatKind.Bucket, Tone.Darken(Palette.Sage.Color, 0.2f)),
        GirlExtras.Hat(K, "hat_05", Palette.Navy, GirlExtras.HatKind.Pompom, Palette.Butter.Color),
        GirlExtras.Hat(K, "hat_06", Palette.Charcoal, GirlExtras.HatKind.TopHat, Palette.Cherry.Color),
    ];

    public static List<ItemDef> Glasses() =>
    [
        GirlExtras.Glass(K, "glasses_01", Palette.Charcoal, GirlExtras.GlassKind.Round),
        GirlExtras.Glass(K, "glasses_02", Palette.Navy, GirlExtras.GlassKind.Square),
        GirlExtras.Glass(K, "glasses_03", Palette.Gold, GirlExtras.GlassKind.Aviator, tinted: true, thin: true),
        GirlExtras.Glass(K, "glasses_04", Palette.Cherry, GirlExtras.GlassKind.Square, tinted: true),
        GirlExtras.Glass(K, "glasses_05", Palette.Tan, GirlExtras.GlassKind.Round, thin: true),
        GirlExtras.Glass(K, "glasses_06", Palette.Sky, GirlExtras.GlassKind.Star, tinted: true),
    ];

    /// <summary>
    /// Both kinds are made under the name "Ties" but fill different slots, Man_Tie and
    /// Man_Watch_Left, so a tie doesn't take the place of a watch.
    /// </summary>
    public static List<ItemDef> TiesAndWatches() =>
    [
        Tie("tie_01", Palette.Cherry, bow: false, stripes: false),
        Tie("tie_02", Palette.Navy, bow: true, stripes: false),
        Tie("tie_03", Palette.Mint, bow: false, stripes: true),
        Watch("watch_01", Palette.Silver, Palette.Sky.Color),
        Watch("watch_02", Palette.Gold, Palette.White.Color),
        Watch("watch_03", Palette.Coral, Palette.Butter.Color),
    ];

    /// <summary>
    /// bow decides first: a bow tie gets dots whatever stripes says. Either form ends with a
    /// slightly darker knot, painted last to cover the place where the parts meet.
    /// </summary>
    private static ItemDef Tie(string name, ClothColor col, bool bow, bool stripes)
    {
        void Draw(SKCanvas c)
        {
            if (bow)
            {
                // The two loops mirror each other around Pose.Cx and touch there, at heights 578
                // and 584, behind the knot.
                using var l = Shapes.Smooth(Pose.Cx, 578, Pose.Cx - 44, 556, Pose.Cx - 48, 600, Pose.Cx, 584);
                using var r = Shapes.Smooth(Pose.Cx, 578, Pose.Cx + 44, 556, Pose.Cx + 48, 600, Pose.Cx, 584);
                Cloth.Paint(c, l, col.Color, PatternKind.Dots);
                Cloth.Paint(c, r, col.Color, PatternKind.Dots);
                using var knot = Shapes.Ellipse(Pose.Cx, 580, 12, 14);
                Cloth.Paint(c, knot, Tone.Darken(col.Color, 0.08f));
                return;
            }

            // The blade starts at 590 and the knot reaches down to 598, so they overlap by 8
            // pixels and no gap shows.
            using var blade = Shapes.Smooth(Pose.Cx - 14, 590, Pose.Cx + 14, 590, Pose.Cx + 26, 760, Pose.Cx, 800, Pose.Cx - 26, 760);
            Cloth.Paint(c, blade, col.Color, stripes ? PatternKind.Stripes : PatternKind.None, null, 28);
            using var knot2 = Shapes.Smooth(Pose.Cx - 18, 566, Pose.Cx + 18, 566, Pose.Cx + 12, 598, Pose.Cx - 12, 598);
            Cloth.Paint(c, knot2, Tone.Darken(col.Color, 0.08f));
        }

        return K.Make("Ties", name, ["Man_Tie"], 45, Draw, 0.2f, col.Number);
    }

    /// <summary>
    /// Places the watch by fractions along the arm, not by fixed coordinates, so it stays near the
    /// wrist end when the arm in the pose changes.
    /// </summary>
    private static ItemDef Watch(string name, ClothColor col, SKColor face)
    {
        void Draw(SKCanvas c)
        {
            var t = 0.9f;
            // Length of the arm in pixels, summed over the straight pieces between neighbouring
            // axis points. It turns pixel sizes into fractions: on an arm 440 long, 22 pixels are
            // 0.05, so the strap runs from 0.85 to 0.9. The axis needs two distinct points, or the
            // length is zero and the division fails to give a usable fraction.
            var len = P.ArmAxis.Zip(P.ArmAxis.Skip(1), SKPoint.Distance).Sum();
            using var strap = Shapes.Tube(P.ArmAxis, P.ArmWidths, t - 22 / len, t, 3, false, false);
            Cloth.Paint(c, strap, col.Color);
            // Half a strap width back from the strap's end, which is its middle: 0.875 on the same
            // arm.
            var p = P.ArmPoint(-1, t - 11 / len);
            // At 34 pixels across, the dial is wider than the 22-pixel strap and hides its centre.
            // The smaller glass leaves a rim of 6 pixels.
            using var dial = Shapes.Circle(p.X - 4, p.Y, 17);
            Ink.Paint(c, dial, Tone.Darken(col.Color, 0.1f), 0.6f, 2.5f);
            using var glass = Shapes.Circle(p.X - 4, p.Y, 11);
            Ink.Paint(c, glass, face, 0.4f, 1.5f);
            using var hands = Shapes.Curve(p.X - 4, p.Y - 7, p.X - 4, p.Y, p.X + 2, p.Y + 3);
            Ink.Stroke(c, hands, Palette.Ink, 2f);
        }

        return K.Make("Ties", name, ["Man_Watch_Left"], 46, Draw, 0.2f, col.Number);
    }

    public static List<ItemDef> Beards() =>
    [
        Beard("beard_01", Palette.HairBrown, BeardKind.Stubble),
        Beard("beard_02", Palette.HairDark, BeardKind.Moustache),
        Beard("beard_03", Palette.HairBrown, BeardKind.Goatee),
        Beard("beard_04", Palette.HairBrown, BeardKind.Full),
        Beard("beard_05", Palette.HairBlack, BeardKind.ChinStrap),
        Beard("beard_06", Palette.HairHoney, BeardKind.Curly),
    ];

    /// <summary>
    /// Picks the shapes in Beard: Stubble and ChinStrap have only a chin part, Moustache and Curly
    /// only a moustache, Goatee and Full both. A new kind that is added to neither switch there
    /// would draw nothing.
    /// </summary>
    private enum BeardKind
    {
        Stubble,
        Moustache,
        Goatee,
        Full,
        ChinStrap,
        Curly,
    }

    /// <summary>
    /// The moustaches and the goatee hang on Pose.Mouth, while the full beard, chin strap and
    /// stubble use fixed points mirrored around x 500. If the face moves in the pose, the fixed
    /// points have to be moved by hand.
    /// </summary>
    private static ItemDef Beard(string name, SKColor colour, BeardKind kind)
    {
        void Draw(SKCanvas c)
        {
            using var head = P.Head();
            var mx = Pose.Mouth.X;
            var my = Pose.Mouth.Y;
            // Either path may be null for a given kind; each one is disposed of by hand after its
            // last use further down.
            SKPath? moustache = kind switch
            {
                BeardKind.Moustache or BeardKind.Full or BeardKind.Goatee => Shapes.Smooth(mx, my - 12, mx + 16, my - 20, mx + 40, my - 12, mx + 44, my - 2, mx + 18, my - 8, mx, my - 4, mx - 18, my - 8, mx - 44, my - 2, mx - 40, my - 12, mx - 16, my - 20),
                BeardKind.Curly => Shapes.Smooth(mx, my - 10, mx + 22, my - 20, mx + 50, my - 12, mx + 60, my - 26, mx + 64, my - 8, mx + 40, my - 2, mx + 18, my - 6, mx, my - 2, mx - 18, my - 6, mx - 40, my - 2, mx - 64, my - 8, mx - 60, my - 26, mx - 50, my - 12, mx - 22, my - 20),
                _ => null,
            };
            // The outer points of the clipped shapes run past the face, and Shapes.Clip cuts them
            // at the head's outline. So the jaw gives the lower edge of the beard, and only the
            // inner points need tuning to change its upper edge.
            SKPath? chin = kind switch
            {
                BeardKind.Full => Shapes.Clip(head, Shapes.Smooth(340, 330, 380, 330, 402, 420, 460, 460, 540, 460, 598, 420, 620, 330, 660, 330, 660, 540, 340, 540)),
                BeardKind.ChinStrap => Shapes.Clip(head, Shapes.Smooth(340, 330, 364, 330, 392, 440, 450, 486, 550, 486, 608, 440, 636, 330, 660, 330, 660, 540, 340, 540)),
                BeardKind.Goatee => Shapes.Smooth(mx - 15, my + 17, mx + 15, my + 17, mx + 9, my + 36, mx, my + 48, mx - 9, my + 36),
                BeardKind.Stubble => Shapes.Clip(head, Shapes.Smooth(350, 350, 390, 350, 404, 420, 460, 466, 540, 466, 596, 420, 610, 350, 650, 350, 660, 540, 340, 540)),
                _ => null,
            };
            if (chin != null)
            {
                // Stubble lets the skin show through: a blurred tint at 22 per cent with fine dots
                // over it, and none of the strands or the outline that Hairy adds.
                if (kind == BeardKind.Stubble)
                {
                    using var p = Ink.FillPaint(Tone.Alpha(colour, 0.22f));
                    p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4f);
                    c.DrawPath(chin, p);
                    Ink.Inside(c, chin, () =>
                    {
                        using var dot = Ink.FillPaint(Tone.Alpha(Tone.Darken(colour, 0.2f), 0.3f));
                        // The grid covers a plain rectangle with dots 9 pixels apart; Ink.Inside
                        // keeps them to the chin.
                        for (var y = 352f; y < 520; y += 9)
                        {
                            for (var x = 344f + (y % 18 == 0 ? 4 : 0); x < 660; x += 9)
                            {
                                c.DrawCircle(x, y, 1.2f, dot);
                            }
                        }
                    });
                }
                else
                {
                    Hairy(c, chin, colour);
                }

                chin.Dispose();
            }

            // Comes after the chin so that the moustache lies on top where a kind has both.
            if (moustache != null)
            {
                Hairy(c, moustache, colour);
                moustache.Dispose();
            }
        }

        // Beard colours are plain SKColor values with no cloth number, so 0 goes where the ties
        // pass col.Number. The focus is a square of 320 pixels with the same span, 340 to 660, as
        // the clipped chin shapes.
        return K.Make("Beards", name, ["Man_Beard"], 54, Draw, 0.1f, 0, backdrop: GirlExtras.HeadBackdrop, focus: new SKRect(340, 300, 660, 620));
    }

    /// <summary>
    /// Paints the body, then the strands, then the outline. The shape still belongs to the caller,
    /// which disposes of it afterwards.
    /// </summary>
    private static void Hairy(SKCanvas c, SKPath shape, SKColor colour)
    {
        Ink.Body(c, shape, colour);
        var b = shape.Bounds;
        Ink.Inside(c, shape, () =>
        {
            // Strands stand 11 pixels apart and run the full height of the bounding box, not of
            // the shape, hence the Ink.Inside around them. Bounds 88 wide give eight strands, at
            // 6, 17 and so on up to 83 from the left.
            for (var x = b.Left + 6; x < b.Right; x += 11)
            {
                using var s = Shapes.Curve(x, b.Top + 4, x + 2, b.MidY, x - 1, b.Bottom);
                Ink.Stroke(c, s, Tone.Darken(colour, 0.3f), 2f, 0.4f);
            }
        });
        // Drawn last so that the strand ends at the edge lie under the line.
        Ink.Outline(c, shape, Tone.OutlineFor(colour), 3f);
    }
}
