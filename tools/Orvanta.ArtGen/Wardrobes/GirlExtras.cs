/*
 * Turns short tables of names, colours and kinds into item definitions whose artwork is drawn by
 * code. Each list method calls a builder once per entry; the builder paints nothing itself but
 * closes over its arguments in a local Draw function and hands that to Make on a Kit, together
 * with slot, group and icon settings. Shoe, Hat and Glass take the kit as a parameter so that
 * other wardrobes can use them, while the remaining builders use the shared static kit. Inside a
 * Draw function the order of calls is the layering, since later paint covers earlier paint. Paths
 * are disposable Skia objects, released by using or by an explicit Dispose.
 */
using Orvanta.ArtGen.Dolls;
using Orvanta.ArtGen.Style;
using SkiaSharp;

namespace Orvanta.ArtGen.Wardrobes;

/// <summary>The girl's shoes, stockings, hats, bags, glasses and jewellery.</summary>
public static class GirlExtras
{
    private static readonly Kit K = new(false);
    /// <summary>
    /// Read through the shared kit on each access. Builders that accept a kit should take their
    /// pose from that kit instead, as Shoe does.
    /// </summary>
    private static Pose P => K.Pose;

    /// <summary>
    /// An accent matters only to some kinds: sandals, sneakers, high-tops, flats and fluffy boots
    /// read it and have a fallback colour when it is left out. Mary Janes, ankle boots, rain boots
    /// and loafers ignore it.
    /// </summary>
    public static List<ItemDef> Shoes() =>
    [
        Shoe(K, "shoes_01", Palette.Pink, ShoeKind.MaryJane),
        Shoe(K, "shoes_02", Palette.White, ShoeKind.Sneaker, Palette.Sky.Color),
        Shoe(K, "shoes_03", Palette.Lavender, ShoeKind.Flat, Palette.Pink.Color),
        Shoe(K, "shoes_04", Palette.Tan, ShoeKind.AnkleBoot),
        Shoe(K, "shoes_05", Palette.Butter, ShoeKind.RainBoot),
        Shoe(K, "shoes_06", Palette.Mint, ShoeKind.Sandal),
        Shoe(K, "shoes_07", Palette.Silver, ShoeKind.Flat, Palette.Gold.Color, sparkle: true),
        Shoe(K, "shoes_08", Palette.Pink, ShoeKind.FluffyBoot, Palette.White.Color),
    ];

    /// <summary>Shoe shapes shared by both genders.</summary>
    public enum ShoeKind
    {
        MaryJane,
        Sneaker,
        Flat,
        AnkleBoot,
        RainBoot,
        Sandal,
        FluffyBoot,
        /// <summary>
        /// Loafer and HighTop do not occur in the list above, but Shoe draws them for a caller that
        /// asks for them.
        /// </summary>
        Loafer,
        HighTop,
    }

    /// <summary>
    /// The default slot is the girl's whatever kit is passed, so a caller with another kit has to
    /// supply slots itself. Hat and Glass differ here: they choose the slot from the kit's folder.
    /// </summary>
    public static ItemDef Shoe(Kit kit, string name, ClothColor col, ShoeKind kind, SKColor? accent = null, bool sparkle = false, string[]? slots = null, string group = "Shoes")
    {
        var pose = kit.Pose;
        void Draw(SKCanvas c)
        {
            var colour = col.Color;
            // Side is both the selector for the leg and a sign: offsets multiplied by it are
            // mirrored between the two feet, while plain offsets such as those of the laces lean
            // the same way on both.
            foreach (var side in new[] { -1, 1 })
            {
                var ankle = pose.LegPoint(side, 1f);
                // Position along the leg where the shoe begins, with 1 at the ankle. Smaller
                // values start higher, so a rain boot at 0.62 is taller than a fluffy boot at 0.78
                // or an ankle boot at 0.9. Exactly 1 means no shaft at all.
                var topT = kind switch
                {
                    ShoeKind.AnkleBoot or ShoeKind.HighTop => 0.9f,
                    ShoeKind.RainBoot => 0.62f,
                    ShoeKind.FluffyBoot => 0.78f,
                    _ => 1f,
                };
                using var foot = pose.Foot(side, kind == ShoeKind.Sandal ? 3 : 6);
                // Assigned in two branches and therefore not a using variable. It has to be
                // disposed on both ways out of the loop body: before the sandal's continue and at
                // the end.
                SKPath shoe;
                if (topT < 1f)
                {
                    // The shaft is merged with the foot into one path, so the boot is painted as a
                    // single shape and its bounds reach up to the top of the shaft, which the
                    // cuffs below depend on.
                    using var shaft = pose.Leg(side, topT, 1f, kind == ShoeKind.FluffyBoot ? 10 : 6, true);
                    shoe = Shapes.Union(shaft, foot);
                }
                else
                {
                    // Low shoes are the foot outline limited by a vamp shape; these two numbers
                    // set that shape per kind. Flats take the default pair of 24 and 30.
                    var (top, depth) = kind switch
                    {
                        ShoeKind.Sneaker => (8f, 10f),
                        ShoeKind.Loafer => (18f, 14f),
                        ShoeKind.MaryJane => (22f, 26f),
                        _ => (24f, 30f),
                    };
                    using var cut = pose.Vamp(side, top, depth);
                    shoe = Shapes.Clip(foot, cut);
                }

                // A sandal is built from separate pieces of the foot outline, a sole and two
                // straps, so it skips the body, sole strip, gloss and trims that the other kinds
                // share.
                if (kind == ShoeKind.Sandal)
                {
                    // The rectangle spans the full canvas width, so the same one serves either
                    // foot; clipping against the foot gives the piece its curved ends. The other
                    // strips in this method work the same way.
                    using var sole = Shapes.Clip(foot, Shapes.Rect(0, pose.SoleY - 16, Pose.Width, Pose.Height));
                    Cloth.Paint(c, sole, Palette.Tan.Color);
                    for (var k = 0; k < 2; k++)
                    {
                        // The straps are 14 high and 34 apart, so they cover 26 to 40 and 60 to 74
                        // below the ankle point. The flower at 34 below therefore sits on the
                        // upper strap.
                        var y = ankle.Y + 26 + k * 34;
                        using var strap = Shapes.Clip(foot, Shapes.Rect(0, y, Pose.Width, y + 14));
                        Cloth.Paint(c, strap, colour);
                    }

                    Shapes.DrawFlower(c, ankle.X - side * 4, ankle.Y + 34, 11, accent ?? Palette.Pink.Color, Palette.Butter.Color, true);
                    shoe.Dispose();
                    continue;
                }

                // The star ink and its size are passed even for plain shoes, but the pattern is
                // None unless sparkle is set.
                Cloth.Paint(c, shoe, colour, sparkle ? PatternKind.Stars : PatternKind.None, Tone.Alpha(Palette.Gold.Color, 0.9f), 18);
                // Painted after the body so that it covers the lowest 12 units above the sole
                // line. Sneakers and high-tops get a white sole, other kinds a darker shade of
                // their own colour.
                using (var sole = Shapes.Clip(shoe, Shapes.Rect(0, pose.SoleY - 12, Pose.Width, Pose.Height)))
                {
                    Cloth.Paint(c, sole, kind is ShoeKind.Sneaker or ShoeKind.HighTop ? Palette.White.Color : Tone.Darken(colour, 0.3f));
                }

                // Bounds of the finished shoe, shaft included. Trims use its middle for horizontal
                // placing and, on boots, its top edge to find where the cuff starts.
                var sb = shoe.Bounds;
                Ink.Gloss(c, new SKRect(sb.MidX - 14, pose.SoleY - 60, sb.MidX - 2, pose.SoleY - 36), 0.6f);
                switch (kind)
                {
                    case ShoeKind.MaryJane:
                        // Cut from the foot and not from the shoe, so the strap can cross parts of
                        // the foot that the vamp shape left uncovered.
                        using (var strap = Shapes.Clip(foot, Shapes.Rect(0, ankle.Y + 12, Pose.Width, ankle.Y + 24)))
                        {
                            Cloth.Paint(c, strap, Tone.Darken(colour, 0.12f));
                        }

                        Cloth.Button(c, sb.MidX + side * 18, ankle.Y + 18, 5, Palette.White.Color);
                        break;
                    case ShoeKind.Sneaker:
                    case ShoeKind.HighTop:
                        // Three laces, each 13 below the last: they start 26, 39 and 52 below the
                        // ankle point and drop 4 units from left to right.
                        for (var k = 0; k < 3; k++)
                        {
                            using var lace = Shapes.Curve(sb.MidX - 12, ankle.Y + 26 + k * 13, sb.MidX + 12, ankle.Y + 30 + k * 13);
                            Ink.Stroke(c, lace, accent ?? Palette.Sky.Color, 4f);
                        }

                        using (var stripe = Shapes.Curve(sb.MidX - side * 18, pose.SoleY - 30, sb.MidX + side * 14, pose.SoleY - 48))
                        {
                            Ink.Stroke(c, stripe, accent ?? Palette.Sky.Color, 5f);
                        }

                        break;
                    case ShoeKind.Flat:
                        Cloth.Bow(c, sb.MidX, ankle.Y + 58, 11, accent ?? Palette.Pink.Color);
                        break;
                    case ShoeKind.AnkleBoot:
                    case ShoeKind.RainBoot:
                        // The cuff is the top 16 units of the whole boot. High-tops also have a
                        // shaft but share the sneaker's trims, so they get laces and a stripe
                        // instead of this cuff.
                        using (var top = Shapes.Clip(shoe, Shapes.Rect(0, sb.Top, Pose.Width, sb.Top + 16)))
                        {
                            Cloth.Paint(c, top, Tone.Darken(colour, 0.12f));
                        }

                        break;
                    case ShoeKind.FluffyBoot:
                        // Grown by 4 after clipping, so the fur stands out past the edge of the
                        // boot instead of ending flush with it.
                        using (var cuff = Shapes.Inflate(Shapes.Clip(shoe, Shapes.Rect(0, sb.Top, Pose.Width, sb.Top + 34)), 4))
                        {
                            Cloth.Paint(c, cuff, accent ?? Palette.White.Color);
                            Ink.Inside(c, cuff, () =>
                            {
                                for (var k = 0; k < 6; k++)
                                {
                                    // Tufts start 12 units apart, at 4, 16 and so on up to 64 from
                                    // the cuff's left edge, and lean 4 units to the right. Drawing
                                    // them through Ink.Inside keeps them within the cuff on narrow
                                    // boots.
                                    using var tuft = Shapes.Curve(cuff.Bounds.Left + k * 12 + 4, cuff.Bounds.Top + 10, cuff.Bounds.Left + k * 12 + 8, cuff.Bounds.Bottom - 8);
                                    Ink.Stroke(c, tuft, Tone.Darken(accent ?? Palette.White.Color, 0.15f), 2f, 0.6f);
                                }
                            });
                        }

                        break;
                    case ShoeKind.Loafer:
                        using (var band = Shapes.Clip(shoe, Shapes.Rect(0, ankle.Y + 34, Pose.Width, ankle.Y + 46)))
                        {
                            Cloth.Paint(c, band, Tone.Darken(colour, 0.15f));
                        }

                        break;
                }

                shoe.Dispose();
            }
        }

        // Shoes are the only items here that pass a zone to Make.
        return kit.Make(group, name, slots ?? ["Girl_Shoes"], 20, Draw, 0.5f, col.Number, Zone.Bottom);
    }

    public static List<ItemDef> Stockings() =>
    [
        Stocking("tights_01", Palette.White, true),
        Stocking("tights_02", Palette.Pink, true),
        Stocking("tights_03", Palette.Lavender, true, PatternKind.Stripes, Palette.White.Color),
        Stocking("socks_01", Palette.White, false, band: Palette.Pink.Color),
        Stocking("socks_02", Palette.White, false, ankle: true, band: Palette.Lavender.Color),
        Stocking("tights_04", Palette.Sky, true, PatternKind.Dots, Palette.White.Color),
        Stocking("tights_05", Palette.Navy, true, PatternKind.Stars, Palette.Butter.Color),
        Stocking("socks_03", Palette.Mint, false, print: PatternKind.Hearts, ink: Palette.White.Color),
    ];

    /// <summary>
    /// Tights run from the hips to the toes, socks only up the lower leg. The ankle flag shortens
    /// socks and also selects the frilled form of the band; a null band means no cuff at all.
    /// </summary>
    private static ItemDef Stocking(string name, ClothColor col, bool tights, PatternKind print = PatternKind.None, SKColor? ink = null, SKColor? band = null, bool ankle = false)
    {
        void Draw(SKCanvas c)
        {
            var colour = col.Color;
            SKPath shape;
            if (tights)
            {
                // Legs and feet are joined before painting, so colour, print and outline treat
                // them as one garment and no seam shows at the ankles.
                using var legs = Cloth.Trousers(P, P.HipY - 30, P.AnkleY + 10, 2f);
                using var fl = P.Foot(-1, 2);
                using var fr = P.Foot(1, 2);
                shape = Shapes.Union(legs, fl, fr);
            }
            else
            {
                // Ankle socks start at 0.9 along the leg, the same point as an ankle boot's shaft.
                // Longer socks are defined by height, 40 units below the knee, and LegT converts
                // that height into a position along the leg.
                var t0 = ankle ? 0.9f : P.LegT(P.KneeY + 40);
                using var l = P.Leg(-1, t0, 1f, 3, false);
                using var r = P.Leg(1, t0, 1f, 3, false);
                using var fl = P.Foot(-1, 2);
                using var fr = P.Foot(1, 2);
                shape = Shapes.Union(l, r, fl, fr);
            }

            Cloth.Paint(c, shape, colour, print, ink, 26);
            if (band is { } b)
            {
                var top = shape.Bounds.Top;
                // One full-width strip makes the cuff on both legs. This relies on both legs
                // starting at the same position, because the strip is measured from the top of the
                // combined shape: 20 units for ankle socks, 26 for the others.
                using var cuff = Shapes.Clip(shape, Shapes.Rect(0, top, Pose.Width, top + (ankle ? 20 : 26)));
                // The frilled version is 5 units larger than the strip. The plain version is a
                // copy, so that cuff and frill are two separate paths and each using disposes its
                // own.
                using var frill = ankle ? Shapes.Inflate(cuff, 5) : new SKPath(cuff);
                Cloth.Paint(c, frill, b);
            }

            shape.Dispose();
        }

        return K.Make("Stockings", name, ["Girl_Stockings"], 15, Draw, 0.2f, col.Number);
    }

    /// <summary>A pale head behind hats, hair, make-up, glasses and jewellery in their icons.</summary>
    public static void HeadBackdrop(SKCanvas c)
    {
        // Passed to Make as the backdrop for hats, glasses and earrings. It takes the head from
        // this class's own kit, including when the item belongs to a different kit.
        using var head = P.Head();
        Ink.Paint(c, head, Tone.Hex("#f7dccb"), 0.4f, 3f);
    }

    /// <summary>
    /// Berets, beanies and bow bands do not read an accent. For the sun hat the accent colours both
    /// the band and the flower.
    /// </summary>
    public static List<ItemDef> Hats() =>
    [
        Hat(K, "hat_01", Palette.Tan, HatKind.SunHat, Palette.Pink.Color),
        Hat(K, "hat_02", Palette.Lavender, HatKind.Beret),
        Hat(K, "hat_03", Palette.Mint, HatKind.Beanie),
        Hat(K, "hat_04", Palette.Pink, HatKind.Pompom, Palette.White.Color),
        Hat(K, "hat_05", Palette.Sage, HatKind.FlowerCrown, Palette.Pink.Color),
        Hat(K, "hat_06", Palette.Coral, HatKind.BowBand),
        Hat(K, "hat_07", Palette.Gold, HatKind.Tiara, Palette.Berry.Color),
        Hat(K, "hat_08", Palette.White, HatKind.BunnyEars, Palette.Pink.Color),
    ];

    /// <summary>Hat shapes shared by both genders.</summary>
    public enum HatKind
    {
        SunHat,
        Beret,
        Beanie,
        Pompom,
        FlowerCrown,
        BowBand,
        Tiara,
        BunnyEars,
        /// <summary>
        /// Cap, Fedora, Bucket and TopHat are not in the girl's list above; they are drawn when
        /// another caller passes them to Hat.
        /// </summary>
        Cap,
        Fedora,
        Bucket,
        TopHat,
    }

    /// <summary>Snug hats cover the hair completely, so they hide the hair item.</summary>
    public static bool IsSnug(HatKind k) => k is HatKind.Beanie or HatKind.Pompom;

    /// <summary>
    /// Shapes are placed by fixed heights around Pose.Cx and do not consult the kit's pose, so a
    /// hat comes out in the same place for each kit. The switch has no default: a new HatKind
    /// without its own case would yield an empty drawing and no error.
    /// </summary>
    public static ItemDef Hat(Kit kit, string name, ClothColor col, HatKind kind, SKColor? accent = null, string[]? slots = null)
    {
        void Draw(SKCanvas c)
        {
            var colour = col.Color;
            var cx = Pose.Cx;
            switch (kind)
            {
                case HatKind.SunHat:
                case HatKind.Fedora:
                case HatKind.Bucket:
                {
                    var sun = kind == HatKind.SunHat;
                    // Brim, crown, band and flower hang off this one height, so shifting it moves
                    // most of the hat. The upper points of the crown are absolute and stay where
                    // they are.
                    var brimY = sun ? 210f : 200f;
                    using var brim = kind == HatKind.Bucket
                        ? Shapes.Smooth(cx - 205, brimY + 34, cx - 170, brimY - 4, cx + 170, brimY - 4, cx + 205, brimY + 34, cx, brimY + 44)
                        : Shapes.Ellipse(cx, brimY, sun ? 262 : 215, sun ? 56 : 40);
                    using var crown = kind == HatKind.Fedora
                        ? Shapes.Smooth(cx - 132, brimY + 4, cx - 124, 88, cx - 40, 70, cx, 88, cx + 40, 70, cx + 124, 88, cx + 132, brimY + 4)
                        : Shapes.Smooth(cx - 150, brimY + 6, cx - 138, 112, cx, 70, cx + 138, 112, cx + 150, brimY + 6);
                    // The brim goes first because the crown's lower edge reaches a few units below
                    // the brim line and has to lie in front of it.
                    Cloth.Paint(c, brim, colour);
                    Cloth.Paint(c, crown, colour);
                    if (sun)
                    {
                        Ink.Inside(c, crown, () =>
                        {
                            // With the brim at 210 this gives eight rows of weave, from 90 to 202,
                            // each sagging 6 units in the middle.
                            for (var y = 90f; y < brimY; y += 16)
                            {
                                using var weave = Shapes.Curve(cx - 160, y, cx, y + 6, cx + 160, y);
                                Ink.Stroke(c, weave, Tone.Darken(colour, 0.2f), 2f, 0.4f);
                            }
                        });
                    }

                    // The band is 26 high and ends 8 above the brim line: 176 to 202 on a sun hat,
                    // 166 to 192 on the other two. Without an accent it falls back to a darker
                    // shade of the hat.
                    using var band = Shapes.Clip(crown, Shapes.Rect(0, brimY - 34, Pose.Width, brimY - 8));
                    Cloth.Paint(c, band, accent ?? Tone.Darken(colour, 0.35f));
                    if (sun)
                    {
                        Shapes.DrawFlower(c, cx + 112, brimY - 24, 26, accent ?? Palette.Pink.Color, Palette.Butter.Color, true);
                    }

                    break;
                }

                case HatKind.Beret:
                {
                    using var top = Shapes.Smooth(cx - 190, 190, cx - 150, 112, cx - 20, 88, cx + 130, 100, cx + 186, 150, cx + 150, 196, cx, 206);
                    Cloth.Paint(c, top, colour);
                    using var stem = Shapes.RoundRect(new SKRect(cx - 20, 72, cx - 6, 96), 5);
                    Cloth.Paint(c, stem, Tone.Darken(colour, 0.1f));
                    using var rim = Shapes.Curve(cx - 176, 186, cx, 204, cx + 160, 190);
                    Ink.Fold(c, rim, colour, 10f, 0.35f);
                    break;
                }

                case HatKind.Beanie:
                case HatKind.Pompom:
                {
                    using var dome = Shapes.Smooth(cx - 160, 300, cx - 166, 200, cx - 110, 110, cx, 84, cx + 110, 110, cx + 166, 200, cx + 160, 300, cx, 262);
                    Cloth.Paint(c, dome, colour);
                    Ink.Inside(c, dome, () =>
                    {
                        // Thirteen ribs, from -150 to 138 in steps of 24. Each is squeezed to 0.6
                        // of its offset at the top, so the outermost begins at -90 and ends at
                        // -150, which makes the ribs fan out over the dome.
                        for (var x = -150f; x <= 150; x += 24)
                        {
                            using var rib = Shapes.Curve(cx + x * 0.6f, 96, cx + x * 0.95f, 180, cx + x, 290);
                            Ink.Stroke(c, rib, Tone.Darken(colour, 0.25f), 2.2f, 0.45f);
                        }
                    });
                    // Painted after the ribs, which run down to 290, so that it hides their lower
                    // ends.
                    using var cuff = Shapes.Smooth(cx - 172, 296, cx - 170, 236, cx, 214, cx + 170, 236, cx + 172, 296, cx, 276);
                    Cloth.Paint(c, cuff, Tone.Darken(colour, 0.08f));
                    if (kind == HatKind.Pompom)
                    {
                        // The ball covers 34 to 122 and so overlaps the crown of the dome, whose
                        // top point is at 84, leaving no gap between them.
                        using var ball = Shapes.Circle(cx, 78, 44);
                        Cloth.Paint(c, ball, accent ?? Palette.White.Color);
                        Ink.Inside(c, ball, () =>
                        {
                            for (var k = 0; k < 8; k++)
                            {
                                // Eight tufts at steps of 45 degrees, running from 14 to 36 units
                                // out from the centre, short of the ball's radius of 44.
                                var a = k * MathF.PI / 4;
                                using var tuft = Shapes.Curve(cx + MathF.Cos(a) * 14, 78 + MathF.Sin(a) * 14, cx + MathF.Cos(a) * 36, 78 + MathF.Sin(a) * 36);
                                Ink.Stroke(c, tuft, Tone.Darken(accent ?? Palette.White.Color, 0.2f), 2f, 0.5f);
                            }
                        });
                        // Lies across the ribs but above the cuff, whose highest point is at 214.
                        using var stripe = Shapes.Clip(dome, Shapes.Rect(0, 150, Pose.Width, 176));
                        Cloth.Paint(c, stripe, accent ?? Palette.White.Color);
                    }

                    break;
                }

                case HatKind.FlowerCrown:
                {
                    using var vine = Shapes.Curve(cx - 150, 196, cx - 90, 162, cx, 152, cx + 90, 162, cx + 150, 196);
                    Ink.Stroke(c, vine, Tone.Darken(colour, 0.2f), 8f);
                    for (var k = 0; k < 7; k++)
                    {
                        // Runs from 0 to 1 over the seven flowers, which puts them 50 units apart.
                        // The sine lifts them along the vine: k = 0 gives 196, k = 1 gives 174 and
                        // k = 3 gives 152, matching the vine's ends and its middle.
                        var t = k / 6f;
                        var x = cx - 150 + 300 * t;
                        var y = 196 - 44 * MathF.Sin(MathF.PI * t);
                        using var leaf = Shapes.Ellipse(x + 14, y + 8, 14, 7);
                        Ink.Paint(c, leaf, colour, 0.5f, 2f);
                        // Even positions take the accent and odd ones butter, so both ends match.
                        // The middle flower, k = 3, is butter and is also the largest.
                        var petals = k % 2 == 0 ? accent ?? Palette.Pink.Color : Palette.Butter.Color;
                        Shapes.DrawFlower(c, x, y, k == 3 ? 30 : 22, petals, Palette.White.Color, true);
                    }

                    break;
                }

                case HatKind.BowBand:
                {
                    using var band = Shapes.Curve(cx - 158, 270, cx - 130, 170, cx, 136, cx + 130, 170, cx + 158, 270);
                    // A wide stroke in the outline colour under a narrower one in the cloth colour
                    // leaves an even edge, here (20 - 14) / 2 = 3 units on each side. Straps,
                    // hoops, chains and spectacle frames use the same method, and the wide stroke
                    // must come first.
                    Ink.Stroke(c, band, Tone.OutlineFor(colour), 20f);
                    Ink.Stroke(c, band, colour, 14f);
                    Cloth.Bow(c, cx + 92, 160, 44, colour);
                    break;
                }

                case HatKind.Tiara:
                {
                    using var crown = Shapes.Poly(
                        cx - 110, 196, cx - 96, 150, cx - 62, 172, cx - 34, 118, cx, 150, cx + 34, 118, cx + 62, 172, cx + 96, 150, cx + 110, 196, cx, 178);
                    using var round = Shapes.Inflate(crown, 3);
                    Cloth.Paint(c, round, colour);
                    // Centre and radius of each gem: a large one in the middle and two smaller
                    // pairs mirrored around it. The gloss is scaled by the radius, so the
                    // highlight stays in proportion on each size.
                    foreach (var (x, y, r) in new[] { (cx, 172f, 13f), (cx - 34, 132f, 8f), (cx + 34, 132f, 8f), (cx - 96, 164f, 7f), (cx + 96, 164f, 7f) })
                    {
                        using var gem = Shapes.Circle(x, y, r);
                        Ink.Paint(c, gem, accent ?? Palette.Berry.Color, 0.6f, 2f);
                        Ink.Gloss(c, new SKRect(x - r * 0.6f, y - r * 0.7f, x, y - r * 0.1f), 0.9f);
                    }

                    break;
                }

                case HatKind.BunnyEars:
                {
                    foreach (var side in new[] { -1, 1 })
                    {
                        var x = cx + side * 70;
                        using var ear = Shapes.Smooth(x - 30, 170, x - 40 + side * 10, 60, x + side * 14, -10 + 40, x + 36 + side * 6, 70, x + 28, 170);
                        Cloth.Paint(c, ear, colour);
                        using var inner = Shapes.Smooth(x - 14, 160, x - 20 + side * 8, 80, x + side * 10, 50, x + 20, 84, x + 14, 160);
                        Ink.Paint(c, inner, accent ?? Palette.Pink.Color, 0.5f, 2f);
                    }

                    // Drawn after the ears so that the band passes in front of their lower ends,
                    // which reach down to 170.
                    using var band = Shapes.Curve(cx - 158, 270, cx - 130, 170, cx, 136, cx + 130, 170, cx + 158, 270);
                    Ink.Stroke(c, band, Tone.OutlineFor(colour), 18f);
                    Ink.Stroke(c, band, colour, 12f);
                    break;
                }

                case HatKind.Cap:
                {
                    using var dome = Shapes.Smooth(cx - 156, 236, cx - 150, 140, cx, 92, cx + 150, 140, cx + 156, 236, cx, 226);
                    Cloth.Paint(c, dome, colour);
                    using var visor = Shapes.Smooth(cx - 150, 226, cx, 212, cx + 150, 226, cx + 120, 262, cx, 272, cx - 120, 262);
                    Cloth.Paint(c, visor, Tone.Darken(colour, 0.12f));
                    using var button = Shapes.Circle(cx, 96, 10);
                    Ink.Paint(c, button, Tone.Darken(colour, 0.1f), 0.5f, 2f);
                    using var seam = Shapes.Curve(cx, 100, cx - 4, 160, cx, 222);
                    Ink.Stroke(c, seam, Tone.OutlineFor(colour), 2.4f, 0.6f);
                    // The cap has no fallback colour: without an accent there is no star.
                    if (accent is { } a)
                    {
                        using var star = Shapes.Star(cx, 168, 30, 13, 5);
                        Ink.Paint(c, star, a, 0.5f, 2.5f);
                    }

                    break;
                }

                case HatKind.TopHat:
                {
                    using var brim = Shapes.Ellipse(cx, 182, 200, 34);
                    Cloth.Paint(c, brim, colour);
                    // Painted over the brim, which it overlaps at the bottom, so the hat appears
                    // to rise out of it. The band is then clipped to the tube and follows its
                    // sides.
                    using var tube = Shapes.Smooth(cx - 118, 186, cx - 122, 40, cx, 26, cx + 122, 40, cx + 118, 186, cx, 196);
                    Cloth.Paint(c, tube, colour);
                    using var band = Shapes.Clip(tube, Shapes.Rect(0, 140, Pose.Width, 170));
                    Cloth.Paint(c, band, accent ?? Palette.Cherry.Color);
                    break;
                }
            }
        }

        var snug = IsSnug(kind);
        // A folder other than Girl gets the man's slot. Slots given by the caller replace this
        // choice entirely.
        var slot = kit.Folder == "Girl" ? "Girl_Hat" : "Man_Hat";
        return kit.Make("Hats", name, slots ?? [slot], 70, Draw, 0.3f, col.Number, hiding: snug, backdrop: HeadBackdrop);
    }

    public static List<ItemDef> Bags() =>
    [
        Bag("bag_01", Palette.Pink, BagKind.Handbag, Palette.Cherry.Color),
        Bag("bag_02", Palette.Mint, BagKind.Round, Palette.White.Color),
        Bag("bag_03", Palette.Tan, BagKind.Basket, Palette.Pink.Color),
        Bag("bag_04", Palette.Cherry, BagKind.Heart, Palette.Gold.Color),
        Bag("bag_05", Palette.Lavender, BagKind.Tote, Palette.Butter.Color),
        Bag("bag_06", Palette.Gold, BagKind.Clutch, Palette.White.Color),
        Bag("bag_07", Palette.White, BagKind.Bunny, Palette.Pink.Color),
        Bag("bag_08", Palette.Butter, BagKind.Star, Palette.Coral.Color),
    ];

    private enum BagKind
    {
        Handbag,
        Round,
        Basket,
        Heart,
        Tote,
        Clutch,
        Bunny,
        Star,
    }

    /// <summary>
    /// There are two layouts. Round and star bags hang on a strap at a fixed place by the hip, and
    /// the others are placed relative to the end of the arm, so only those follow a change of arm
    /// pose.
    /// </summary>
    private static ItemDef Bag(string name, ClothColor col, BagKind kind, SKColor accent)
    {
        void Draw(SKCanvas c)
        {
            var colour = col.Color;
            var hand = P.ArmPoint(1, 1f);
            // The icon focus at the end of the method repeats this same test. A new shoulder bag
            // has to be added in both places.
            var crossbody = kind is BagKind.Round or BagKind.Star;
            if (crossbody)
            {
                // Strap over the left shoulder, bag at the right hip.
                using var strap = Shapes.Curve(Pose.Cx - 78, 588, Pose.Cx - 20, 700, Pose.Cx + 60, 820, Pose.Cx + 108, 900);
                Ink.Stroke(c, strap, Tone.OutlineFor(accent), 11f);
                Ink.Stroke(c, strap, accent, 6f);
                var bx = Pose.Cx + 112;
                var by = 936f;
                // Painted after the strap, which ends at height 900. A round body spans 886 to
                // 986, so it covers the strap's end.
                using var body = kind == BagKind.Round ? Shapes.Circle(bx, by, 50) : Shapes.Inflate(Shapes.Star(bx, by, 62, 30, 5), 6);
                Cloth.Paint(c, body, colour);
                if (kind == BagKind.Round)
                {
                    using var flap = Shapes.Clip(body, Shapes.Rect(0, by - 50, Pose.Width, by - 6));
                    Cloth.Paint(c, flap, Tone.Darken(colour, 0.08f));
                    Cloth.Button(c, bx, by - 6, 7, accent);
                }
                else
                {
                    Ink.Gloss(c, new SKRect(bx - 18, by - 22, bx - 4, by - 8), 0.8f);
                }

                return;
            }

            // Bags held in the right hand hang below it.
            var hx = hand.X + 2;
            var hy = hand.Y + 26;
            // The heart and bunny bodies have fixed sizes of their own further down, but they
            // still use the default width here for their handle.
            var (w, h) = kind switch
            {
                BagKind.Clutch => (70f, 44f),
                BagKind.Basket => (74f, 62f),
                BagKind.Tote => (72f, 84f),
                _ => (66f, 60f),
            };
            // A clutch is held directly, so it starts 10 above the grip point. The others start 46
            // below it, which leaves room for the handle.
            var top = hy + (kind == BagKind.Clutch ? -10 : 46);
            if (kind != BagKind.Clutch)
            {
                // The handle rises from just inside the bag to 8 above the grip point and narrows
                // on the way. For a tote, 72 wide, it is 64.8 across at the bottom and 43.2 at the
                // top. It is drawn before the bag, so the bag lies in front of its ends.
                using var handle = Shapes.Curve(hx - w * 0.45f, top + 6, hx - w * 0.3f, hy - 8, hx + w * 0.3f, hy - 8, hx + w * 0.45f, top + 6);
                Ink.Stroke(c, handle, Tone.OutlineFor(colour), 10f);
                Ink.Stroke(c, handle, kind == BagKind.Basket ? colour : accent, 5f);
            }

            // Factors of the width are half-widths: 0.6 makes a handbag 79.2 wide from a width of
            // 66. The tote goes from 0.55 to 0.62 and so flares from 79.2 at the top to 89.28 at
            // the bottom. The path is disposed at the end of Draw, so an early return added below
            // would have to release it too.
            SKPath bag = kind switch
            {
                BagKind.Heart => Shapes.Heart(hx, top + 44, 52),
                BagKind.Bunny => Shapes.Ellipse(hx, top + 44, 54, 50),
                BagKind.Tote => Shapes.Smooth(hx - w * 0.55f, top, hx + w * 0.55f, top, hx + w * 0.62f, top + h, hx - w * 0.62f, top + h),
                _ => Shapes.RoundRect(new SKRect(hx - w * 0.6f, top, hx + w * 0.6f, top + h), 18),
            };
            if (kind == BagKind.Bunny)
            {
                // Ears come before the body, which covers their lower ends: they reach 16 below
                // the top line, while the body begins 6 above it.
                foreach (var side in new[] { -1, 1 })
                {
                    using var ear = Shapes.Ellipse(hx + side * 22, top - 14, 12, 30);
                    Cloth.Paint(c, ear, colour);
                    using var inner = Shapes.Ellipse(hx + side * 22, top - 12, 6, 20);
                    Ink.Paint(c, inner, accent, 0.4f, 1.5f);
                }
            }

            Cloth.Paint(c, bag, colour, kind == BagKind.Basket ? PatternKind.Checks : PatternKind.None, Tone.Alpha(Tone.Darken(colour, 0.25f), 0.7f), 14);
            switch (kind)
            {
                case BagKind.Handbag:
                    // The flap narrows to a rounded tip at 0.62 of the height. The clasp is
                    // centred at 0.58, which on a bag 60 high is 34.8 against 37.2, so it sits
                    // over the tip.
                    using (var flap = Shapes.Smooth(hx - w * 0.6f, top + 2, hx + w * 0.6f, top + 2, hx + w * 0.5f, top + h * 0.5f, hx, top + h * 0.62f, hx - w * 0.5f, top + h * 0.5f))
                    {
                        Cloth.Paint(c, flap, Tone.Darken(colour, 0.08f));
                    }

                    using (var clasp = Shapes.Heart(hx, top + h * 0.58f, 10))
                    {
                        Ink.Paint(c, clasp, accent, 0.5f, 2f);
                    }

                    break;
                case BagKind.Basket:
                    Shapes.DrawFlower(c, hx - 18, top + 4, 16, accent, Palette.Butter.Color, true);
                    Shapes.DrawFlower(c, hx + 16, top, 13, Palette.White.Color, Palette.Butter.Color, true);
                    break;
                case BagKind.Heart:
                    Ink.Gloss(c, new SKRect(hx - 30, top + 20, hx - 14, top + 34), 0.8f);
                    break;
                case BagKind.Tote:
                    using (var star = Shapes.Star(hx, top + h * 0.52f, 24, 10, 5))
                    {
                        Ink.Paint(c, star, accent, 0.5f, 2f);
                    }

                    break;
                case BagKind.Clutch:
                    // The closing line spans the full width of the body, using the same 0.6
                    // factor, and the gem is painted over its middle.
                    using (var line = Shapes.Curve(hx - w * 0.6f, top + h * 0.45f, hx + w * 0.6f, top + h * 0.45f))
                    {
                        Ink.Stroke(c, line, Tone.OutlineFor(colour), 2.5f);
                    }

                    using (var gem = Shapes.Circle(hx, top + h * 0.45f, 7))
                    {
                        Ink.Paint(c, gem, accent, 0.5f, 2f);
                    }

                    break;
                case BagKind.Bunny:
                    using (var eyes = Ink.FillPaint(Tone.Hex("#4a3434")))
                    {
                        c.DrawCircle(hx - 16, top + 40, 4.5f, eyes);
                        c.DrawCircle(hx + 16, top + 40, 4.5f, eyes);
                    }

                    using (var nose = Shapes.Heart(hx, top + 50, 5))
                    {
                        Ink.Paint(c, nose, accent, 0.3f, 1f);
                    }

                    break;
            }

            bag.Dispose();
        }

        // A shoulder bag's icon shows the bag, not the whole strap.
        SKRect? focus = kind is BagKind.Round or BagKind.Star ? new SKRect(Pose.Cx + 20, 840, Pose.Cx + 200, 1020) : null;
        // For shoulder bags the focus is a fixed square of 180 around the bag, whose centre is set
        // inside Draw; move one and the other must follow. For hand-held bags it is null.
        return K.Make("Bags", name, ["Girl_Bag"], 75, Draw, 0.3f, col.Number, focus: focus);
    }

    public static List<ItemDef> Glasses() =>
    [
        Glass(K, "glasses_01", Palette.Pink, GlassKind.Round),
        Glass(K, "glasses_02", Palette.Cherry, GlassKind.Heart, tinted: true),
        Glass(K, "glasses_03", Palette.Lavender, GlassKind.CatEye),
        Glass(K, "glasses_04", Palette.Butter, GlassKind.Star, tinted: true),
        Glass(K, "glasses_05", Palette.Sky, GlassKind.Square),
        Glass(K, "glasses_06", Palette.Gold, GlassKind.Round, thin: true),
        Glass(K, "glasses_07", Palette.Mint, GlassKind.CatEye, tinted: true),
        Glass(K, "glasses_08", Palette.Coral, GlassKind.Heart),
    ];

    /// <summary>Frame shapes shared by both genders.</summary>
    public enum GlassKind
    {
        Round,
        Heart,
        CatEye,
        Star,
        Square,
        /// <summary>
        /// Not in the girl's list above; it is drawn when another caller passes it to Glass.
        /// </summary>
        Aviator,
    }

    /// <summary>
    /// Lenses are placed from the static eye positions in Pose and not from the kit, which here
    /// only decides the slot and makes the item.
    /// </summary>
    public static ItemDef Glass(Kit kit, string name, ClothColor col, GlassKind kind, bool tinted = false, bool thin = false, string[]? slots = null)
    {
        void Draw(SKCanvas c)
        {
            var colour = col.Color;
            var frame = thin ? 5f : 9f;
            // Kept until the end because the bridge and arms need the bounds of both lenses. The
            // order matters: index 0 is the left lens and index 1 the right one.
            var lenses = new List<SKPath>();
            foreach (var side in new[] { -1, 1 })
            {
                var e = side < 0 ? Pose.EyeLeft : Pose.EyeRight;
                var x = e.X;
                var y = e.Y + 4;
                // Multiplying by side mirrors the uneven shapes. The last arm draws the cat eye,
                // whose outer corner is raised to 44 above the centre against 26 for the inner
                // one; a kind without an arm of its own would also be drawn as a cat eye.
                lenses.Add(kind switch
                {
                    GlassKind.Round => Shapes.Circle(x, y, 46),
                    GlassKind.Heart => Shapes.Heart(x, y + 2, 46),
                    GlassKind.Star => Shapes.Inflate(Shapes.Star(x, y, 56, 30, 5), 4),
                    GlassKind.Square => Shapes.RoundRect(new SKRect(x - 48, y - 38, x + 48, y + 38), 14),
                    GlassKind.Aviator => Shapes.Smooth(x - side * 46, y - 34, x + side * 46, y - 36, x + side * 40, y + 22, x, y + 44, x - side * 42, y + 14),
                    _ => Shapes.Smooth(x - side * 44, y - 26, x + side * 52, y - 44, x + side * 44, y + 20, x, y + 38, x - side * 42, y + 18),
                });
            }

            foreach (var lens in lenses)
            {
                // Tinted lenses use a darker, denser version of the frame colour, with 0.55
                // opacity against 0.28 for the clear bluish glass, so the eyes still show through
                // both.
                using var glass = Ink.FillPaint(tinted ? Tone.Alpha(Tone.Darken(colour, 0.2f), 0.55f) : Tone.Alpha(Tone.Hex("#dff3ff"), 0.28f));
                c.DrawPath(lens, glass);
                var b = lens.Bounds;
                Ink.Inside(c, lens, () =>
                {
                    using var shine = Shapes.Curve(b.Left + b.Width * 0.2f, b.Top + b.Height * 0.55f, b.Left + b.Width * 0.45f, b.Top + b.Height * 0.2f);
                    Ink.Stroke(c, shine, Tone.Alpha(SKColors.White, 0.8f), 6f);
                });
                // The frame goes on after the glass and shine so that it covers their edges. A
                // normal frame of 9 gives strokes of 13 and 9, a thin one of 5 gives 9 and 5.
                Ink.Stroke(c, lens, Tone.OutlineFor(colour), frame + 4);
                Ink.Stroke(c, lens, colour, frame);
            }

            // Starts and ends 4 units inside the lens bounds so that it joins the frames. The
            // horizontal ends follow the lenses, but the heights are fixed and must be changed by
            // hand if the eyes move.
            using var bridge = Shapes.Curve(lenses[0].Bounds.Right - 4, 346, Pose.Cx, 336, lenses[1].Bounds.Left + 4, 346);
            Ink.Stroke(c, bridge, Tone.OutlineFor(colour), frame + 2);
            // Bridge and arms are 2 units thinner than the frame, so the frame width has to stay
            // above 2; the thin frame leaves 3.
            Ink.Stroke(c, bridge, colour, frame - 2);
            // Each arm runs from the outer edge of a lens to a fixed point at the side of the
            // head, 352 on the left and 648 on the right.
            foreach (var (from, to) in new[] { (lenses[0].Bounds.Left + 2, 352f), (lenses[1].Bounds.Right - 2, 648f) })
            {
                using var arm = Shapes.Curve(from, 338, to, 344);
                Ink.Stroke(c, arm, Tone.OutlineFor(colour), frame + 2);
                Ink.Stroke(c, arm, colour, frame - 2);
            }

            foreach (var lens in lenses)
            {
                lens.Dispose();
            }
        }

        var slot = kit.Folder == "Girl" ? "Girl_Glasses" : "Man_Glasses";
        return kit.Make("Glasses", name, slots ?? [slot], 65, Draw, 0.2f, col.Number, backdrop: HeadBackdrop);
    }

    /// <summary>
    /// Earrings and necklaces share one group but use separate slots. The number is the style that
    /// the builder switches on.
    /// </summary>
    public static List<ItemDef> Jewellery() =>
    [
        Earrings("earrings_01", Palette.White, 0),
        Earrings("earrings_02", Palette.Gold, 1),
        Earrings("earrings_03", Palette.Pink, 2),
        Earrings("earrings_04", Palette.Butter, 3),
        Necklace("necklace_01", Palette.White, 0),
        Necklace("necklace_02", Palette.Gold, 1, Palette.Cherry.Color),
        Necklace("necklace_03", Palette.Sage, 2, Palette.Pink.Color),
        Necklace("necklace_04", Palette.Silver, 3, Palette.Sky.Color),
    ];

    /// <summary>
    /// Styles are 0 for a pearl, 1 for a hoop and 2 for a heart on a hook; other numbers give a
    /// star on a hook. The hooks stay gold whatever the item's colour.
    /// </summary>
    private static ItemDef Earrings(string name, ClothColor col, int style)
    {
        void Draw(SKCanvas c)
        {
            foreach (var side in new[] { -1, 1 })
            {
                // Fixed ear positions. The icon focus below is a square of 100 whose horizontal
                // middle is the left value, 356, so the two have to be changed together.
                var x = side < 0 ? 356f : 644f;
                var y = 392f;
                switch (style)
                {
                    case 0:
                        using (var pearl = Shapes.Circle(x, y, 11))
                        {
                            Ink.Paint(c, pearl, col.Color, 0.7f, 2.2f);
                            Ink.Gloss(c, new SKRect(x - 7, y - 8, x - 1, y - 2), 0.9f);
                        }

                        break;
                    case 1:
                        // Centred 20 below the ear point with a radius of 22, so the top of the
                        // ring lies 2 above that point and the hoop seems to hang from it.
                        using (var hoop = Shapes.Circle(x, y + 20, 22))
                        {
                            Ink.Stroke(c, hoop, Tone.OutlineFor(col.Color), 10f);
                            Ink.Stroke(c, hoop, col.Color, 6f);
                        }

                        break;
                    case 2:
                        using (var hook = Shapes.Curve(x, y - 6, x, y + 10))
                        {
                            Ink.Stroke(c, hook, Palette.Gold.Color, 3f);
                        }

                        using (var heart = Shapes.Heart(x, y + 26, 17))
                        {
                            Ink.Paint(c, heart, col.Color, 0.6f, 2.2f);
                        }

                        break;
                    default:
                        using (var hook = Shapes.Curve(x, y - 6, x, y + 10))
                        {
                            Ink.Stroke(c, hook, Palette.Gold.Color, 3f);
                        }

                        // The star's points reach up to 20 from its centre, to about 8 below the
                        // ear point, where it overlaps the hook that ends at 10.
                        using (var star = Shapes.Star(x, y + 28, 20, 9, 5))
                        {
                            Ink.Paint(c, star, col.Color, 0.6f, 2.2f);
                        }

                        break;
                }
            }
        }

        // The icon shows one ear up close: a pair of earrings is tiny next to the face between them.
        return K.Make("Jewellery", name, ["Girl_EarRings"], 62, Draw, 0.2f, col.Number, backdrop: HeadBackdrop, focus: new SKRect(306, 352, 406, 452));
    }

    /// <summary>
    /// Styles 0 and 2 string pearls or flowers along the curve without drawing the chain itself.
    /// Styles 1 and 3 draw the chain with a pendant, and another number would give a plain disc in
    /// the item's colour.
    /// </summary>
    private static ItemDef Necklace(string name, ClothColor col, int style, SKColor? accent = null)
    {
        void Draw(SKCanvas c)
        {
            var cx = Pose.Cx;
            using var chain = Shapes.Curve(cx - 56, 566, cx - 40, 612, cx, 630, cx + 40, 612, cx + 56, 566);
            if (style == 0 || style == 2)
            {
                // Measures the curve so that beads can be spaced by distance along it, which keeps
                // the gaps even where the curve bends.
                using var m = new SKPathMeasure(chain);
                var n = style == 0 ? 15 : 7;
                // The upper bound is inclusive so that both ends of the curve get a bead: 15 steps
                // give 16 pearls and 7 steps give 8 flowers.
                for (var i = 0; i <= n; i++)
                {
                    var p = m.GetPosition(m.Length * i / n);
                    if (style == 0)
                    {
                        using var pearl = Shapes.Circle(p.X, p.Y, 8.5f);
                        Ink.Paint(c, pearl, col.Color, 0.7f, 1.8f);
                        Ink.Gloss(c, new SKRect(p.X - 5, p.Y - 6, p.X - 1, p.Y - 2), 0.9f);
                    }
                    else
                    {
                        // Flowers alternate between the accent, or pink without one, and white,
                        // starting with the accent.
                        Shapes.DrawFlower(c, p.X, p.Y, 13, i % 2 == 0 ? accent ?? Palette.Pink.Color : Palette.White.Color, Palette.Butter.Color, true);
                    }
                }

                return;
            }

            Ink.Stroke(c, chain, Tone.OutlineFor(col.Color), 6f);
            Ink.Stroke(c, chain, col.Color, 3f);
            // Centred at 652, below the chain's lowest point at 630. The round pendant's top edge
            // is at 632, so it meets the lower edge of the chain's stroke.
            using var pendant = style == 1 ? Shapes.Heart(cx, 652, 22) : Shapes.Circle(cx, 652, 20);
            // The accent colours the heart pendant itself. In style 3 the disc keeps the item's
            // colour and the accent goes to the star on top of it.
            Ink.Paint(c, pendant, style == 1 ? accent ?? Palette.Cherry.Color : col.Color, 0.7f, 2.5f);
            if (style == 3)
            {
                using var star = Shapes.Star(cx, 652, 12, 5, 5);
                Ink.Paint(c, star, accent ?? Palette.Sky.Color, 0.3f, 1.2f);
            }

            Ink.Gloss(c, new SKRect(cx - 12, 640, cx - 4, 648), 0.9f);
        }

        return K.Make("Jewellery", name, ["Girl_Necklace"], 50, Draw, 0.2f, col.Number);
    }
}
