/*
 * Builds the selectable hair items for the girl and the boy as vector drawings. Two tables pair a
 * name, a colour and a style, and G or B turns each row into an ItemDef whose local Draw paints
 * it. Draw gathers the outlines for its style, unions them into one mass and paints that, then
 * lays the fringe and accessories on top; the mass must come first because Fringe clips against
 * it. The shape helpers return new SKPath objects that the caller must dispose. Coordinates are
 * mostly fixed numbers around Cx with y growing downwards, so moving one shape can break its fit
 * with the others.
 */
using Orvanta.ArtGen.Dolls;
using Orvanta.ArtGen.Style;
using SkiaSharp;

namespace Orvanta.ArtGen.Wardrobes;

/// <summary>
/// Hair items. Each is one front layer that frames the face (long hair falls in front of the shoulders),
/// and each covers the doll's hair cap, so swapping hair never shows the cap underneath.
/// </summary>
public static class Hair
{
    /// <summary>
    /// Both kits are built once and shared by all items of their list. The styles here use a kit's
    /// Pose only for BackFill; the other outlines use fixed coordinates, so girl and boy styles can
    /// share them.
    /// </summary>
    private static readonly Kit Girl = new(false);
    private static readonly Kit BoyKit = new(true);
    private const float Cx = Pose.Cx;

    /// <summary>
    /// The names hair_01 to hair_06 occur in Boys as well, so a name alone does not identify an
    /// item.
    /// </summary>
    public static List<ItemDef> Girls() =>
    [
        G("hair_01", Palette.HairHoney, GirlStyle.LongWavy),
        G("hair_02", Palette.HairBlack, GirlStyle.Puffs),
        G("hair_03", Palette.HairDark, GirlStyle.Bob),
        G("hair_04", Palette.HairAuburn, GirlStyle.Braids),
        G("hair_05", Palette.HairBlonde, GirlStyle.Ponytail),
        G("hair_06", Palette.HairPink, GirlStyle.TwinTails),
        G("hair_07", Palette.HairBrown, GirlStyle.Curly),
        G("hair_08", Palette.HairLilac, GirlStyle.Bun),
    ];

    /// <summary>
    /// A new member needs its own case in G's Draw: the switch has no default and parts starts
    /// empty, so without one there would be no crown to cover the hair cap.
    /// </summary>
    private enum GirlStyle
    {
        LongWavy,
        Puffs,
        Bob,
        Braids,
        Ponytail,
        TwinTails,
        Curly,
        Bun,
    }

    /// <summary>
    /// Wraps one style in an ItemDef. Draw creates its paths on each call and disposes them before
    /// it returns, so it keeps no state between calls; it captures only the colour and style.
    /// </summary>
    private static ItemDef G(string name, SKColor colour, GirlStyle style)
    {
        void Draw(SKCanvas c)
        {
            // Shapes in parts melt into the mass and share one outline. Shapes in front are
            // painted later, one by one, over that mass.
            var parts = new List<SKPath>();
            var front = new List<SKPath>();
            switch (style)
            {
                case GirlStyle.LongWavy:
                    parts.Add(BackFill(Girl.Pose, 175));
                    parts.Add(Lock(-1, 770, 26, wavy: true));
                    parts.Add(Lock(1, 770, 26, wavy: true));
                    parts.Add(Crown(14));
                    front.Add(SweptFringe());
                    break;
                case GirlStyle.Puffs:
                    // The crown grows by just 8 here because the volume sits in the two puffs,
                    // circles of radius 92 that reach up to y 56 before the curls are added.
                    parts.Add(Crown(8));
                    parts.Add(Curly(Shapes.Circle(Cx - 150, 148, 92), 12, 9));
                    parts.Add(Curly(Shapes.Circle(Cx + 150, 148, 92), 12, 9));
                    front.Add(Hairline());
                    break;
                case GirlStyle.Bob:
                    parts.Add(BobShape());
                    parts.Add(Crown(14));
                    front.Add(Bangs(268));
                    break;
                case GirlStyle.Braids:
                    parts.Add(Crown(12));
                    front.Add(CurtainFringe());
                    break;
                case GirlStyle.Ponytail:
                    parts.Add(Ponytail());
                    parts.Add(Crown(12));
                    front.Add(SweptFringe());
                    break;
                case GirlStyle.TwinTails:
                    parts.Add(Tail(-1));
                    parts.Add(Tail(1));
                    parts.Add(Crown(12));
                    front.Add(Bangs(262));
                    break;
                case GirlStyle.Curly:
                    parts.Add(BackFill(Girl.Pose, 190));
                    // Curly disposes the path it is given, so the inline Lock needs no variable or
                    // clean-up of its own.
                    parts.Add(Curly(Lock(-1, 720, 40, wavy: false), 16, 11));
                    parts.Add(Curly(Lock(1, 720, 40, wavy: false), 16, 11));
                    parts.Add(Curly(Crown(26), 22, 10));
                    front.Add(CurtainFringe());
                    break;
                case GirlStyle.Bun:
                    parts.Add(Crown(12));
                    parts.Add(Shapes.Circle(Cx, 112, 70));
                    front.Add(SweptFringe());
                    break;
            }

            // The union removes the edges where parts overlap, so locks and crown get one outer
            // line instead of a seam at each join. The order in which parts were added therefore
            // does not matter.
            using var mass = Shapes.Union(parts.ToArray());
            Paint(c, mass, colour);
            // Braids are kept out of the mass so that each plait keeps its own outline. They go
            // over the painted crown but under the fringe.
            if (style == GirlStyle.Braids)
            {
                Braid(c, -1, colour);
                Braid(c, 1, colour);
            }

            if (style == GirlStyle.Bun)
            {
                // The wide dark stroke goes first and the narrower pink one on top, leaving a rim
                // of (14 - 9) / 2 = 2.5 units on each side. The band sits where the bun meets the
                // crown and is drawn before the fringe.
                using var band = Shapes.Curve(Cx - 56, 160, Cx, 176, Cx + 56, 160);
                Ink.Stroke(c, band, Tone.OutlineFor(Palette.Pink.Color), 14f);
                Ink.Stroke(c, band, Palette.Pink.Color, 9f);
            }

            foreach (var f in front)
            {
                Fringe(c, f, mass, colour);
                f.Dispose();
            }

            // Bows and ties come after the fringe so that it cannot cover them. This one sits at
            // the root of the tail, which Ponytail starts at Cx + 110, 150.
            if (style == GirlStyle.Ponytail)
            {
                Cloth.Bow(c, Cx + 150, 150, 24, Palette.Sky.Color);
            }

            if (style == GirlStyle.TwinTails)
            {
                // Multiplying the offset by side mirrors it about Cx: the ties land at Cx - 168
                // and Cx + 168, over the joins between crown and tails.
                foreach (var side in new[] { -1, 1 })
                {
                    using var tie = Shapes.Circle(Cx + side * 168, 236, 16);
                    Ink.Paint(c, tie, Palette.Butter.Color, 0.6f, 2.5f);
                }
            }

            if (style == GirlStyle.Puffs)
            {
                foreach (var side in new[] { -1, 1 })
                {
                    using var tie = Shapes.Curve(Cx + side * 96, 206, Cx + side * 118, 222, Cx + side * 150, 230);
                    Ink.Stroke(c, tie, Tone.OutlineFor(Palette.Coral.Color), 16f);
                    Ink.Stroke(c, tie, Palette.Coral.Color, 10f);
                }
            }

            foreach (var p in parts)
            {
                p.Dispose();
            }
        }

        return Girl.Make("Hair", name, ["Girl_Hair"], 60, Draw, 0.1f, 0, hidden: ["Girl_Hat"], backdrop: GirlExtras.HeadBackdrop);
    }

    public static List<ItemDef> Boys() =>
    [
        B("hair_01", Palette.HairBrown, BoyStyle.Quiff),
        B("hair_02", Palette.HairBlack, BoyStyle.Curls),
        B("hair_03", Palette.HairBlonde, BoyStyle.Spiky),
        B("hair_04", Palette.HairDark, BoyStyle.SidePart),
        B("hair_05", Palette.HairAuburn, BoyStyle.Fringe),
        B("hair_06", Palette.HairHoney, BoyStyle.Surfer),
    ];

    /// <summary>
    /// Unlike the girl's styles, these start from a crown, so a member without a case in Draw would
    /// still give plain cropped hair with no fringe.
    /// </summary>
    private enum BoyStyle
    {
        Quiff,
        Curls,
        Spiky,
        SidePart,
        Fringe,
        Surfer,
    }

    /// <summary>
    /// Boy counterpart of G, with at most one fringe. The name strings passed to Make start with
    /// Man_, although the kit is called BoyKit.
    /// </summary>
    private static ItemDef B(string name, SKColor colour, BoyStyle style)
    {
        void Draw(SKCanvas c)
        {
            var parts = new List<SKPath> { Crown(10) };
            SKPath? front = null;
            switch (style)
            {
                case BoyStyle.Quiff:
                    parts.Add(Shapes.Smooth(Cx - 130, 210, Cx - 90, 128, Cx, 106, Cx + 100, 116, Cx + 152, 168, Cx + 130, 220));
                    front = Shapes.Smooth(Cx - 152, 270, Cx - 138, 200, Cx - 70, 150, Cx + 30, 128, Cx + 118, 146, Cx + 156, 200, Cx + 120, 188, Cx + 40, 184, Cx - 40, 206, Cx - 112, 250);
                    break;
                case BoyStyle.Curls:
                    // The default crown is replaced, not added to, so it has to be disposed here;
                    // the clean-up loop at the end only sees what is still in the list.
                    parts[0].Dispose();
                    parts[0] = Curly(Crown(16), 24, 12);
                    break;
                case BoyStyle.Spiky:
                    // Smaller y is higher: the tips lie at y 120, 76, 62, 82 and 130, with valleys
                    // between 124 and 150. The base at y 210 lets the spikes merge into the crown.
                    parts.Add(Shapes.Poly(Cx - 150, 210, Cx - 150, 120, Cx - 100, 150, Cx - 70, 76, Cx - 20, 130, Cx + 20, 62, Cx + 60, 124, Cx + 110, 82, Cx + 120, 150, Cx + 160, 130, Cx + 150, 210));
                    front = Shapes.Poly(Cx - 150, 262, Cx - 110, 200, Cx - 80, 246, Cx - 40, 196, Cx, 252, Cx + 40, 196, Cx + 80, 246, Cx + 110, 200, Cx + 150, 262, Cx, 222);
                    break;
                case BoyStyle.SidePart:
                    front = Shapes.Smooth(Cx - 148, 270, Cx - 120, 200, Cx - 40, 168, Cx + 80, 176, Cx + 150, 230, Cx + 152, 276, Cx + 90, 228, Cx - 10, 214, Cx - 90, 236);
                    break;
                case BoyStyle.Fringe:
                    front = Bangs(270);
                    break;
                case BoyStyle.Surfer:
                    parts.Add(BackFill(BoyKit.Pose, 170));
                    parts.Add(Lock(-1, 560, 22, wavy: true));
                    parts.Add(Lock(1, 560, 22, wavy: true));
                    front = CurtainFringe();
                    break;
            }

            using var mass = Shapes.Union(parts.ToArray());
            Paint(c, mass, colour);
            if (front != null)
            {
                Fringe(c, front, mass, colour);
                front.Dispose();
            }

            // Curls has no fringe, so the coils can go straight onto the painted mass.
            if (style == BoyStyle.Curls)
            {
                Coils(c, mass, colour);
            }

            if (style == BoyStyle.SidePart)
            {
                // The parting is drawn after the fringe because it runs down across it, from y 150
                // to 230.
                using var part = Shapes.Curve(Cx - 60, 150, Cx - 70, 190, Cx - 84, 230);
                Ink.Stroke(c, part, Tone.Darken(colour, 0.35f), 3f, 0.7f);
            }

            foreach (var p in parts)
            {
                p.Dispose();
            }
        }

        return BoyKit.Make("Hair", name, ["Man_Hair"], 60, Draw, 0.1f, 0, hidden: ["Man_Hat"], backdrop: GirlExtras.HeadBackdrop);
    }

    // ---- building blocks --------------------------------------------------------------------------

    private static void Paint(SKCanvas c, SKPath path, SKColor colour)
    {
        Ink.Body(c, path, colour, 1f);
        var b = path.Bounds;
        Ink.Inside(c, path, () =>
        {
            // Strands follow the fall of the hair from the crown.
            for (var i = 0; i < 9; i++)
            {
                var x = b.Left + b.Width * (i + 0.5f) / 9f;
                // Offsets from Cx are scaled to bend each strand. One whose x is 100 right of Cx
                // starts at 30, swings out to 105 and ends at 92, so strands gather at the crown
                // and tuck in at the tips.
                using var strand = Shapes.Curve(Cx + (x - Cx) * 0.3f, b.Top + 10, x + (x - Cx) * 0.05f, b.Top + b.Height * 0.45f, x - (x - Cx) * 0.08f, b.Bottom);
                Ink.Stroke(c, strand, Tone.Darken(colour, 0.3f), 2.2f, 0.35f);
            }

            // The soft shine band across the crown.
            using var shine = Shapes.Curve(Cx - 110, 200, Cx - 40, 176, Cx + 40, 178, Cx + 100, 196);
            using var p = Ink.StrokePaint(Tone.Alpha(Tone.Lighten(colour, 0.65f), 0.55f), 16f);
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5f);
            c.DrawPath(shine, p);
        });
        // The outline goes on last so that strands and shine, which can run up to the edge, do not
        // cover it.
        Ink.Outline(c, path, Tone.OutlineFor(colour), 4f);
    }

    /// <summary>
    /// A fringe laid over the crown: a full outline only where it falls over the face, a soft layering
    /// line where it lies on the rest of the hair, so it never reads as a band or a visor.
    /// </summary>
    private static void Fringe(SKCanvas c, SKPath front, SKPath mass, SKColor colour)
    {
        var tone = Tone.Lighten(colour, 0.04f);
        Ink.Body(c, front, tone, 0.8f);
        var b = front.Bounds;
        Ink.Inside(c, front, () =>
        {
            for (var i = 0; i < 7; i++)
            {
                var x = b.Left + b.Width * (i + 0.5f) / 7f;
                using var strand = Shapes.Curve(Cx + (x - Cx) * 0.4f, b.Top + 6, x, b.MidY, x + (x - Cx) * 0.1f, b.Bottom);
                Ink.Stroke(c, strand, Tone.Darken(colour, 0.3f), 2.2f, 0.35f);
            }
        });
        c.Save();
        // Clips only ever narrow until Restore, so each pass needs its own Save and Restore.
        // Without the first Restore, the second clip would intersect the area outside the mass
        // with the mass itself and leave nothing to draw.
        c.ClipPath(mass, SKClipOperation.Difference, true);
        Ink.Outline(c, front, Tone.OutlineFor(colour), 4f);
        c.Restore();
        c.Save();
        c.ClipPath(mass, SKClipOperation.Intersect, true);
        Ink.Stroke(c, front, Tone.Darken(colour, 0.35f), 2.5f, 0.55f);
        c.Restore();
    }

    /// <summary>
    /// Grows the doll's own cap outline by a positive amount, so the result covers the cap. Each
    /// style includes a crown for that reason; drop it and the cap could show.
    /// </summary>
    private static SKPath Crown(float grow)
    {
        using var cap = DollPainter.HairCapPath();
        return Shapes.Inflate(cap, grow);
    }

    /// <summary>Only a neat hairline: for updos whose volume sits elsewhere.</summary>
    private static SKPath Hairline() => Shapes.Smooth(Cx - 148, 300, Cx - 120, 220, Cx, 196, Cx + 120, 220, Cx + 148, 300, Cx + 100, 250, Cx, 236, Cx - 100, 250);

    /// <summary>
    /// Lopsided on purpose of shape: the lower edge falls from y 236 at Cx + 60 to y 300 at Cx -
    /// 118, so the hair hangs lower on the left.
    /// </summary>
    private static SKPath SweptFringe() => Shapes.Smooth(
        Cx - 150, 320, Cx - 136, 220, Cx - 60, 176, Cx + 60, 180, Cx + 140, 226, Cx + 152, 300, Cx + 120, 262, Cx + 60, 236,
        Cx - 10, 252, Cx - 70, 272, Cx - 118, 300);

    /// <summary>
    /// Parted in the middle: at Cx the shape is only 10 units deep, from y 186 to 196, and it falls
    /// to y 330 at both sides.
    /// </summary>
    private static SKPath CurtainFringe() => Shapes.Smooth(
        Cx - 152, 330, Cx - 140, 222, Cx - 60, 170, Cx, 186, Cx + 60, 170, Cx + 140, 222, Cx + 152, 330, Cx + 110, 270, Cx + 30, 214, Cx, 196,
        Cx - 30, 214, Cx - 110, 270);

    private static SKPath Bangs(float bottom)
    {
        var pts = new List<float> { Cx - 152, 320, Cx - 140, 214, Cx - 60, 170, Cx + 60, 170, Cx + 140, 214, Cx + 152, 320 };
        for (var i = 0; i <= 8; i++)
        {
            // The top edge was listed left to right, so the lower edge must run right to left to
            // close the loop without crossing. Steps are 35 wide and alternate in height:
            // Bangs(268) gives y 254, 270, 254 and so on, which makes the scalloped edge.
            var x = Cx + 140 - 280 * i / 8f;
            pts.Add(x);
            pts.Add(i % 2 == 0 ? bottom - 14 : bottom + 2);
        }

        return Shapes.Smooth(pts.ToArray());
    }

    /// <summary>
    /// A lock of hair falling from the temple over the front of the shoulder onto the chest, down to
    /// <paramref name="end"/>; <paramref name="width"/> widens it outwards.
    /// </summary>
    private static SKPath Lock(int side, float end, float width, bool wavy)
    {
        // The tables below hold absolute x values for the left lock. Side -1 returns x unchanged
        // and side 1 returns 2 * Cx - x, its mirror image.
        float X(float x) => Cx + side * (Cx - x);
        // Width 26 leaves the table as written. Width 40 gives w = 14 and moves the outer edge up
        // to 14 units outwards, while 22 gives -4 and draws it in. The inner edge does not change.
        var w = width - 26;
        var span = end - 600;
        float[] outer = [345, 230, 326 - w * 0.4f, 330, 320 - w, 430, 334 - w, 530, 356 - w, 610, 378 - w, 600 + span * 0.55f, 392 - w * 0.6f, end];
        float[] inner = [442, end - 8, 440, 600 + span * 0.5f, 428, 590, 412, 530, 388, 460, 366, 380, 360, 300];
        var pts = new List<float>();
        for (var i = 0; i < outer.Length; i += 2)
        {
            // The sway starts at the third point, so the root at the temple stays put, and it
            // alternates between -9 and 7. It is added before mirroring, which keeps both locks
            // symmetrical.
            var wob = wavy && i >= 4 ? (i / 2 % 2 == 0 ? -9f : 7f) : 0f;
            pts.Add(X(outer[i] + wob));
            pts.Add(outer[i + 1]);
        }

        // The tip joins the two edges and is the lowest point: for end 770 the outline goes from y
        // 770 to 788 and back up to 762. The inner table therefore runs from bottom to top.
        pts.Add(X(418));
        pts.Add(end + 18);
        for (var i = 0; i < inner.Length; i += 2)
        {
            var wob = wavy && i < 6 ? (i / 2 % 2 == 0 ? 6f : -6f) : 0f;
            pts.Add(X(inner[i] + wob));
            pts.Add(inner[i + 1]);
        }

        return Shapes.Smooth(pts.ToArray());
    }

    /// <summary>
    /// The hair seen behind the jaw and neck down to the shoulders; cut around the head, the neck and
    /// the (clothed) shoulders so it never covers them.
    /// </summary>
    private static SKPath BackFill(Pose pose, float half)
    {
        // half is the half-width at y 280; the block is 6 units wider on each side at y 620. Each
        // Minus yields a new path, so the intermediate ones are released here and only the last
        // goes to the caller.
        using var block = Shapes.Smooth(Cx - half, 280, Cx + half, 280, Cx + half + 6, 620, Cx - half - 6, 620);
        using var head = pose.Head();
        using var neck = pose.Neck(2);
        using var torso = pose.Torso(18);
        using var armL = pose.Arm(-1, 0, 1, 18);
        using var armR = pose.Arm(1, 0, 1, 18);
        using var a = Shapes.Minus(block, head);
        using var b = Shapes.Minus(a, neck);
        using var d = Shapes.Minus(b, armL);
        using var e = Shapes.Minus(d, armR);
        return Shapes.Minus(e, torso);
    }

    /// <summary>
    /// Runs down the outer left edge, back up the inner one to y 280 at Cx, then mirrors that on
    /// the right. The result is an arch open at the bottom, which leaves the face free.
    /// </summary>
    private static SKPath BobShape() => Shapes.Smooth(
        Cx - 150, 230, Cx - 178, 330, Cx - 182, 450, Cx - 150, 522, Cx - 112, 512, Cx - 132, 420, Cx - 140, 320, Cx, 280,
        Cx + 140, 320, Cx + 132, 420, Cx + 112, 512, Cx + 150, 522, Cx + 182, 450, Cx + 178, 330, Cx + 150, 230);

    private static SKPath Ponytail() => Shapes.Smooth(
        Cx + 110, 150, Cx + 190, 100, Cx + 262, 150, Cx + 270, 260, Cx + 240, 400, Cx + 262, 520, Cx + 218, 560, Cx + 196, 440,
        Cx + 206, 300, Cx + 180, 200);

    private static SKPath Tail(int side) => Shapes.Smooth(
        Cx + side * 150, 206, Cx + side * 226, 200, Cx + side * 268, 300, Cx + side * 262, 440, Cx + side * 290, 560,
        Cx + side * 240, 600, Cx + side * 226, 470, Cx + side * 200, 330, Cx + side * 160, 262);

    /// <summary>Turns an outline into a curly one: small bumps all round.</summary>
    private static SKPath Curly(SKPath shape, float bump, float spacing)
    {
        var result = new SKPath(shape);
        using var m = new SKPathMeasure(shape, true);
        var circles = new List<SKPath>();
        // Circles are centred on the outline every spacing * 2.2 units. That step must stay below
        // twice bump or gaps appear between curls: 12 and 9 give a step of 19.8 against a diameter
        // of 24.
        for (var d = 0f; d < m.Length; d += spacing * 2.2f)
        {
            var p = m.GetPosition(d);
            circles.Add(Shapes.Circle(p.X, p.Y, bump));
        }

        var all = Shapes.Union([result, .. circles]);
        foreach (var ci in circles)
        {
            ci.Dispose();
        }

        result.Dispose();
        shape.Dispose();
        return all;
    }

    /// <summary>Little coils all over a curly crown, so it reads as curls and not as a cap.</summary>
    private static void Coils(SKCanvas c, SKPath mass, SKColor colour)
    {
        var b = mass.Bounds;
        Ink.Inside(c, mass, () =>
        {
            var row = 0;
            for (var y = b.Top + 22; y < b.Bottom - 10; y += 30, row++)
            {
                // Odd rows shift by 16, half the column step of 32, so coils sit in a brick
                // pattern instead of straight columns.
                for (var x = b.Left + 20 + (row % 2) * 16; x < b.Right - 10; x += 32)
                {
                    using var coil = Shapes.Curve(x - 9, y + 4, x - 6, y - 7, x + 5, y - 8, x + 9, y + 1, x + 2, y + 8, x - 3, y + 2);
                    Ink.Stroke(c, coil, Tone.Darken(colour, 0.45f), 3f, 0.7f);
                    using var hi = Shapes.Curve(x - 6, y - 4, x, y - 8, x + 5, y - 5);
                    Ink.Stroke(c, hi, Tone.Lighten(colour, 0.35f), 2.4f, 0.6f);
                }
            }
        });
        // Coils near the edge can cover the outline that Paint drew, so it is drawn again.
        Ink.Outline(c, mass, Tone.OutlineFor(colour), 4f);
    }

    /// <summary>
    /// Paints eight plaits from top to bottom, each over the one before, then the bow and the loose
    /// tuft below it.
    /// </summary>
    private static void Braid(SKCanvas c, int side, SKColor colour)
    {
        var x0 = Cx + side * 160;
        for (var i = 0; i < 8; i++)
        {
            var y = 330 + i * 54;
            // The braid drifts outwards by 3 per plait while zigzagging by 6 each way. On the
            // right the first plait is at Cx + 160 and the last at Cx + 193.
            var x = x0 + side * (6 + i * 3) + (i % 2 == 0 ? -6 : 6);
            using var plait = Shapes.Ellipse(x, y, 34 - i * 1.6f, 36);
            Ink.Paint(c, plait, colour, 0.9f, 3.5f);
            using var twist = Shapes.Curve(x - 18, y - 22, x + 4, y, x + 16, y + 24);
            Ink.Stroke(c, twist, Tone.Darken(colour, 0.35f), 2.4f, 0.6f);
        }

        // One step past the last plait, less 6: 330 + 432 - 6 = 756. The bow and tuft hang from
        // this height, so the 8 and 54 must match the loop above.
        var endY = 330 + 8 * 54 - 6;
        Cloth.Bow(c, x0 + side * 30, endY, 18, Palette.Mint.Color);
        using var tuft = Shapes.Smooth(x0 + side * 18, endY + 10, x0 + side * 46, endY + 8, x0 + side * 50, endY + 48, x0 + side * 30, endY + 60, x0 + side * 16, endY + 44);
        Ink.Paint(c, tuft, colour, 0.8f, 3f);
    }
}
