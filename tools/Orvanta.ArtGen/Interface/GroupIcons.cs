/*
 * Paints one small picture per wardrobe group, with a flag that switches between the girl's and
 * the boy's version. Render opens the bitmap and Draw selects the shapes by group name, layering
 * them from back to front. Short helpers build paths from flat coordinate lists, while Part and
 * Detail paint a path and dispose it at once. Paths needed more than once, or painted in another
 * way, are held in using blocks instead. Flower and diamond shapes are borrowed from
 * Controls.Emblem.
 */
using Orvanta.ArtGen.World;
using SkiaSharp;

namespace Orvanta.ArtGen.Interface;

/// <summary>
/// The pictures on the wardrobe's group buttons: one small garment or feature per group, in the
/// girl's warm pastels or the boy's cool ones, drawn on a 160-pixel grid.
/// </summary>
public static class GroupIcons
{
    /// <summary>
    /// Each name in the two lists needs a case in Draw. Names that occur in both, such as "hats",
    /// lead to one case, where the flag picks the version.
    /// </summary>
    public static readonly string[] Girl =
    {
        "dresses", "tops", "skirts", "trousers", "jackets", "shoes", "stockings", "hats", "hair", "bags", "glasses",
        "jewelry", "eyes", "brows", "lips", "backgrounds",
    };

    public static readonly string[] Boy = { "shirts", "jackets", "trousers", "shoes", "hair", "beard", "glasses", "ties", "hats" };

    /// <summary>
    /// Coordinates below are plain pixels for this size and are not scaled, so a larger value would
    /// only add empty space at the right and bottom.
    /// </summary>
    public const int Size = 160;

    public static SKBitmap Render(string name, bool boy) => Brush.Draw(Size, Size, c => Draw(c, name, boy));

    /// <summary>
    /// The corner radius comes first, then x, y pairs, so the argument count must be odd in total;
    /// a missing coordinate throws while the pairs are read.
    /// </summary>
    private static SKPath P(float r, params float[] xy)
    {
        var pts = new List<SKPoint>();
        for (var i = 0; i < xy.Length; i += 2)
        {
            pts.Add(new SKPoint(xy[i], xy[i + 1]));
        }

        return Brush.RoundedPolygon(pts, r);
    }

    /// <summary>
    /// Takes ownership of the path: it is disposed after painting, so pass a freshly built one and
    /// do not use it again.
    /// </summary>
    private static void Part(SKCanvas c, SKPath p, SKColor color, float outline = 4.5f)
    {
        Brush.Soft(c, p, color, outline, shadow: true);
        p.Dispose();
    }

    /// <summary>
    /// Strokes the path without filling it and, like Part, disposes it afterwards.
    /// </summary>
    private static void Detail(SKCanvas c, SKPath p, SKColor color, float width = 3.5f)
    {
        using var paint = Brush.Stroke(color, width);
        c.DrawPath(p, paint);
        p.Dispose();
    }

    /// <summary>A stroke: a start point, then (control, end) pairs of quadratic curves; a lone point is a straight line.</summary>
    private static SKPath L(params float[] xy)
    {
        using var pb = new SKPathBuilder();
        pb.MoveTo(xy[0], xy[1]);
        // Four numbers after the start make one curve, and two left over make a line. With 4
        // values in total the loop is skipped and a straight line results; 6 give one curve; 10
        // give two curves joined at the middle point. Three points are therefore never a bent
        // line: the second only pulls the curve.
        var i = 2;
        for (; i + 3 < xy.Length; i += 4)
        {
            pb.QuadTo(xy[i], xy[i + 1], xy[i + 2], xy[i + 3]);
        }

        if (i + 1 < xy.Length)
        {
            pb.LineTo(xy[i], xy[i + 1]);
        }

        return pb.Detach();
    }

    private static void Draw(SKCanvas c, string name, bool boy)
    {
        var main = boy ? Brush.Blue : Brush.Pink;
        var second = boy ? Brush.Mint : Brush.Lavender;
        var accent = boy ? Brush.Lemon : Brush.Lemon;
        var line = Brush.Alpha(Brush.White, 0.75f);
        switch (name)
        {
            case "dresses":
                Part(c, P(8, 62, 22, 98, 22, 100, 58, 132, 138, 28, 138, 60, 58), main);
                Detail(c, L(60, 60, 80, 70, 100, 60), Brush.Dark(main, 0.4f));
                // C# does not allow a using declaration directly in a switch section, so the cases
                // here either use the statement form with a body or open a block of their own.
                using (var bow = Brush.Heart(80, 62, 18))
                {
                    Brush.Flat(c, bow, accent, 2.5f);
                }

                Detail(c, L(50, 110, 80, 118, 110, 110), line);
                break;
            case "tops":
            case "shirts":
                // Both versions share this outline and differ in colour and trimming: a collar and
                // four buttons at y 62, 82, 102 and 122 for the boy, a heart for the girl.
                Part(c, P(8, 54, 28, 70, 28, 80, 40, 90, 28, 106, 28, 140, 52, 126, 74, 112, 66, 112, 134, 48, 134, 48, 66, 34, 74, 20, 52),
                    boy ? Brush.Sky : Brush.Mint);
                if (boy)
                {
                    Part(c, P(3, 70, 28, 80, 48, 90, 28, 86, 22, 74, 22), Brush.White, 3);
                    for (var y = 62; y < 130; y += 20)
                    {
                        using var b = Brush.Circle(80, y, 4);
                        Brush.Fill(c, b, Brush.Dark(Brush.Sky, 0.4f));
                    }
                }
                else
                {
                    using var heart = Brush.Heart(80, 84, 34);
                    Brush.Flat(c, heart, Brush.Pink, 3);
                }

                break;
            case "skirts":
                Part(c, P(6, 50, 40, 110, 40, 138, 126, 22, 126), second);
                // The waistband is painted after the skirt because it overlaps the skirt's upper
                // edge, which lies at y 40.
                Part(c, Brush.RoundRect(46, 30, 68, 16, 7), main, 3.5f);
                // The outer folds mirror each other about x 80 and spread from 64 and 96 at the
                // waist to 52 and 108 at the hem, following the flare.
                Detail(c, L(64, 56, 58, 90, 52, 122), Brush.Alpha(Brush.Dark(second, 0.3f), 0.7f));
                Detail(c, L(96, 56, 102, 90, 108, 122), Brush.Alpha(Brush.Dark(second, 0.3f), 0.7f));
                Detail(c, L(80, 56, 80, 90, 80, 124), Brush.Alpha(Brush.Dark(second, 0.3f), 0.7f));
                break;
            case "trousers":
                Part(c, P(6, 46, 24, 114, 24, 124, 138, 92, 138, 80, 64, 68, 138, 36, 138), boy ? Brush.Blue : Brush.Sky);
                Detail(c, L(46, 36, 80, 36, 114, 36), Brush.Alpha(Brush.White, 0.6f));
                break;
            case "jackets":
            {
                var cloth = boy ? Brush.Dark(Brush.Mint, 0.1f) : Brush.Coral;
                Part(c, P(8, 56, 24, 104, 24, 138, 48, 132, 136, 28, 136, 22, 48), cloth);
                // The white shirt front goes over the cloth and the lapels go over the shirt, so
                // only a narrow V of white stays visible. The lapels mirror each other about x 80;
                // keep their points in step.
                Part(c, P(3, 64, 24, 96, 24, 80, 64), Brush.White, 3);
                Part(c, P(3, 60, 24, 80, 70, 70, 100, 48, 44), Brush.Dark(cloth, 0.12f), 3.5f);
                Part(c, P(3, 100, 24, 80, 70, 90, 100, 112, 44), Brush.Dark(cloth, 0.12f), 3.5f);
                foreach (var y in new[] { 104f, 124f })
                {
                    using var bt = Brush.Circle(80, y, 5);
                    Brush.Flat(c, bt, Brush.Gold, 2);
                }

                Detail(c, L(34, 108, 46, 110, 58, 108), Brush.Dark(cloth, 0.35f), 3.5f);
                break;
            }

            case "shoes":
                if (boy)
                {
                    Part(c, P(10, 26, 70, 70, 70, 82, 92, 136, 104, 138, 124, 24, 124), new SKColor(0xB8, 0x8A, 0x6A));
                    Part(c, Brush.RoundRect(22, 116, 118, 14, 6), Brush.Dark(new SKColor(0xB8, 0x8A, 0x6A), 0.3f), 3);
                    foreach (var x in new[] { 80f, 92f, 104f })
                    {
                        // Four values make each lace a straight line. Every step of 12 to the
                        // right lowers it by 3.6, so the laces follow the sloping top of the shoe.
                        Detail(c, L(x - 6, 86 + (x - 80) * 0.3f, x + 6, 92 + (x - 80) * 0.3f), Brush.Cream, 3.5f);
                    }
                }
                else
                {
                    Part(c, P(10, 24, 72, 54, 60, 92, 100, 136, 108, 138, 124, 92, 124, 60, 96, 40, 96), main);
                    // The heel is a separate, darker piece whose top tucks over the sole at the
                    // back.
                    Part(c, Brush.RoundRect(30, 92, 10, 44, 4), Brush.Dark(main, 0.2f), 3);
                    using var gem = Brush.Sparkle(64, 84, 10);
                    Brush.Fill(c, gem, Brush.White);
                }

                break;
            case "stockings":
                Part(c, P(10, 52, 18, 84, 18, 84, 116, 92, 130, 70, 142, 44, 130, 52, 110), Brush.Lilac);
                // Gives five stripes, at y 34, 52, 70, 88 and 106. The control point lies 4 lower
                // than the ends, so each stripe sags by 2 in the middle and suggests a round leg.
                for (var y = 34; y < 110; y += 18)
                {
                    Detail(c, L(54, y, 68, y + 4, 82, y), Brush.Alpha(Brush.White, 0.7f), 4);
                }

                Part(c, P(10, 88, 28, 116, 28, 116, 112, 124, 126, 104, 138, 80, 126, 88, 108), Brush.Pink);
                break;
            case "hats":
                if (boy)
                {
                    // The brim comes first, so that the crown stands on it and the band can cover
                    // the crown in turn.
                    Part(c, Brush.Oval(80, 112, 66, 16), Brush.Dark(Brush.Blue, 0.2f));
                    Part(c, P(14, 40, 110, 46, 44, 114, 44, 120, 110), Brush.Blue);
                    Part(c, Brush.RoundRect(44, 88, 72, 14, 5), Brush.Lemon, 3);
                }
                else
                {
                    Part(c, Brush.Oval(80, 104, 70, 24), Brush.Lemon);
                    Part(c, P(18, 44, 106, 50, 50, 110, 50, 116, 106), Brush.Light(Brush.Lemon, 0.2f));
                    Part(c, Brush.RoundRect(46, 84, 68, 14, 6), Brush.Pink, 3);
                    // Kind 3 is the flower. Emblem gives ownership to its caller, hence the using.
                    using var fl = Controls.Emblem(3, 106, 84, 12);
                    Brush.Flat(c, fl, Brush.Rose, 2.5f);
                }

                break;
            case "hair":
            {
                var hair = boy ? new SKColor(0xC8, 0x94, 0x6A) : new SKColor(0xF4, 0xB8, 0x6C);
                if (boy)
                {
                    using var dome = Brush.Oval(80, 76, 54, 52);
                    using var face = Brush.Oval(80, 128, 44, 48);
                    // Cutting the face out of the dome leaves a cap of hair, and joining the quiff
                    // to it gives a single outline without a seam. If an operation returns null, a
                    // copy of the previous shape is used, so the icon loses a detail and nothing
                    // fails.
                    using var cap = dome.Op(face, SKPathOp.Difference) ?? new SKPath(dome);
                    using var quiff = Brush.Oval(96, 34, 30, 18);
                    using var all = cap.Op(quiff, SKPathOp.Union) ?? new SKPath(cap);
                    Brush.Soft(c, all, hair, 4.5f);
                    Detail(c, L(56, 46, 76, 34, 100, 40), Brush.Alpha(Brush.White, 0.6f), 5);
                }
                else
                {
                    // The points run up the left side, over the crown and down the right, then
                    // back inside through (110, 70) and (50, 70), which leaves an opening for the
                    // face.
                    Part(c, P(26, 22, 140, 30, 40, 80, 16, 130, 40, 138, 140, 112, 140, 110, 70, 50, 70, 48, 140), hair);
                    Detail(c, L(46, 40, 70, 26, 98, 30), Brush.Alpha(Brush.White, 0.6f), 5);
                    using var bow = Brush.Heart(116, 44, 26);
                    Brush.Flat(c, bow, Brush.Pink, 3);
                }

                break;
            }

            case "bags":
                // The handle is two curves that meet at (80, 22). It is painted before the bag,
                // whose top at y 58 hides the ends at y 64.
                Detail(c, L(52, 64, 52, 22, 80, 22, 108, 22, 108, 64), Brush.Dark(main, 0.35f), 9);
                Part(c, P(14, 30, 58, 130, 58, 138, 134, 22, 134), main);
                Part(c, P(8, 30, 58, 130, 58, 126, 84, 34, 84), Brush.Dark(main, 0.08f), 3.5f);
                using (var clasp = Brush.Circle(80, 86, 9))
                {
                    Brush.Flat(c, clasp, Brush.Gold, 3);
                }

                break;
            case "glasses":
            {
                var frame = boy ? Brush.Dark(Brush.Blue, 0.35f) : Brush.Rose;
                foreach (var x in new[] { 48f, 112f })
                {
                    using var lens = boy ? Brush.RoundRect(x - 30, 58, 60, 46, 14) : Brush.Heart(x, 84, 62);
                    Brush.Fill(c, lens, Brush.Alpha(Brush.Sky, 0.6f));
                    Brush.Outline(c, lens, frame, 8);
                    using var shine = Brush.Sparkle(x - 10, 74, 7);
                    Brush.Fill(c, shine, Brush.White);
                }

                // The bridge is painted last and spans x 74 to 86, so it overlaps the boy's
                // lenses, which end at 78 and start again at 82.
                Detail(c, L(74, 76, 80, 68, 86, 76), frame, 7);
                break;
            }

            case "jewelry":
            {
                Detail(c, L(30, 28, 80, 132, 130, 28), Brush.Dark(Brush.Gold, 0.15f), 5);
                for (var i = 0; i < 7; i++)
                {
                    // Pearls sit on the chain's curve.
                    var t = 0.08f + i * 0.14f;
                    // This is the quadratic curve formula with the same three points as the chain
                    // above, so moving the chain means changing these numbers too. t runs from
                    // 0.08 to 0.92, evenly about the middle: i = 3 gives t = 0.5 and the point
                    // (80, 80), right above the pendant.
                    var x = (1 - t) * (1 - t) * 30 + 2 * (1 - t) * t * 80 + t * t * 130;
                    var y = (1 - t) * (1 - t) * 28 + 2 * (1 - t) * t * 132 + t * t * 28;
                    using var pearl = Brush.Circle(x, y, 8);
                    Brush.Soft(c, pearl, Brush.Cream, 2.5f, shadow: false);
                }

                using var pendant = Controls.Emblem(4, 80, 100, 18);
                Brush.Soft(c, pendant, Brush.Sky, 3.5f);
                foreach (var x in new[] { 24f, 136f })
                {
                    using var drop = Brush.Heart(x, 132, 26);
                    Brush.Soft(c, drop, Brush.Pink, 3);
                    using var hook = Brush.Stroke(Brush.Dark(Brush.Gold, 0.15f), 3.5f);
                    // The hook ends at y 122 and is drawn after the heart, so that its lower end
                    // stays visible on top.
                    c.DrawLine(x, 108, x, 122, hook);
                }

                break;
            }

            case "eyes":
            {
                    // At x 80 the lids pass through y 60 and 105, halfway between the corners and
                    // the control points. The iris spans 58 to 106 and so touches both lids, which
                    // means moving a lid calls for a new iris radius.
                    using var eye = Brush.Svg("M24 84 Q80 36 136 84 Q80 126 24 84 Z");
                Brush.Soft(c, eye, Brush.White, 4.5f, gloss: false);
                using var iris = Brush.Circle(80, 82, 24);
                Brush.Soft(c, iris, boy ? Brush.Blue : new SKColor(0x8E, 0x6B, 0xD8), 3, shadow: false);
                using var pupil = Brush.Circle(80, 82, 11);
                Brush.Fill(c, pupil, Brush.Ink);
                using var glint = Brush.Circle(88, 74, 6);
                Brush.Fill(c, glint, Brush.White);
                for (var i = 0; i < 3; i++)
                {
                    // The remainder singles out the middle lash: it starts 4 higher, at y 54, to
                    // follow the arched lid, and ends 4 lower, at y 38, so it is 16 tall where the
                    // others are 24.
                    Detail(c, L(44 + i * 26, 58 - i % 2 * 4, 40 + i * 28, 42, 38 + i * 30, 34 + i % 2 * 4), Brush.Ink, 5);
                }

                break;
            }

            case "brows":
                foreach (var side in new[] { -1f, 1f })
                {
                    using var pb = new SKPathBuilder();
                    // The inner end lies 12 from the middle and the outer end 66, so the brows run
                    // from x 68 to 14 and from 92 to 146. The lower curve returns to y 104 after
                    // starting at 92, so a brow is 12 thick inside and tapers to a point outside.
                    var x0 = 80 + side * 12;
                    var x1 = 80 + side * 66;
                    pb.MoveTo(x0, 92);
                    pb.QuadTo((x0 + x1) / 2, 50, x1, 78);
                    pb.QuadTo((x0 + x1) / 2, 66, x0, 104);
                    pb.Close();
                    using var brow = pb.Detach();
                    Brush.Soft(c, brow, new SKColor(0xA8, 0x76, 0x58), 3.5f, gloss: false);
                }

                break;
            case "lips":
            {
                using var lips = Brush.Svg("M20 84 C40 60 62 50 80 66 C98 50 120 60 140 84 C116 126 44 126 20 84 Z");
                Brush.Soft(c, lips, Brush.Rose, 4.5f);
                Detail(c, L(24, 84, 80, 94, 136, 84), Brush.Dark(Brush.Rose, 0.4f), 4);
                break;
            }

            case "backgrounds":
            {
                using var frame = Brush.RoundRect(18, 26, 124, 108, 14);
                Brush.Soft(c, frame, Brush.Gold, 4.5f);
                using var pic = Brush.RoundRect(32, 40, 96, 80, 6);
                Brush.Gradient(c, pic, Brush.Sky, Brush.Light(Brush.Sky, 0.6f));
                // The hills are centred below the picture's lower edge at y 120, so the clip trims
                // them to the scene and keeps them off the gold frame. Restore ends the clip so
                // that it does not affect later drawing on the canvas.
                c.Save();
                c.ClipPath(pic, SKClipOperation.Intersect, true);
                using (var hill = Brush.Oval(56, 130, 56, 34))
                {
                    Brush.Fill(c, hill, Brush.Mint);
                }

                using (var hill2 = Brush.Oval(120, 128, 50, 28))
                {
                    Brush.Fill(c, hill2, Brush.Dark(Brush.Mint, 0.1f));
                }

                using (var sun = Brush.Circle(104, 64, 12))
                {
                    Brush.Fill(c, sun, Brush.Lemon);
                }

                c.Restore();
                break;
            }

            case "beard":
            {
                using var beard = Brush.Svg("M26 48 C28 120 60 144 80 144 C100 144 132 120 134 48 C120 80 100 88 80 86 C60 88 40 80 26 48 Z");
                Brush.Soft(c, beard, new SKColor(0xB0, 0x80, 0x5C), 4.5f);
                using var moustache = Brush.Svg("M80 70 C64 52 40 58 36 74 C52 68 66 78 80 78 C94 78 108 68 124 74 C120 58 96 52 80 70 Z");
                // The moustache lies over the beard in a darker tone and without a shadow, so the
                // two read as one piece.
                Brush.Soft(c, moustache, new SKColor(0x9A, 0x6C, 0x4C), 3.5f, shadow: false);
                break;
            }

            case "ties":
                Part(c, P(4, 44, 16, 76, 16, 72, 40, 84, 112, 60, 140, 36, 112, 48, 40), Brush.Coral);
                Part(c, P(4, 42, 14, 78, 14, 70, 38, 50, 38), Brush.Dark(Brush.Coral, 0.1f), 3.5f);
                Detail(c, L(50, 60, 60, 56, 76, 72), Brush.Alpha(Brush.White, 0.6f), 4);
                Detail(c, L(100, 44, 100, 36, 100, 26), Brush.Dark(Brush.Blue, 0.3f), 14);
                Detail(c, L(100, 116, 100, 126, 100, 138), Brush.Dark(Brush.Blue, 0.3f), 14);
                // The gold case covers the inner ends of both strap pieces, and the cream dial on
                // top leaves a gold ring 9 wide.
                using (var face = Brush.Circle(110, 80, 30))
                {
                    Brush.Soft(c, face, Brush.Gold, 4.5f);
                }

                using (var dial = Brush.Circle(110, 80, 21))
                {
                    Brush.Fill(c, dial, Brush.Cream);
                }

                // Six values make one curve, so both watch hands are a single bent stroke that the
                // dial's centre, (110, 80), pulls towards itself.
                Detail(c, L(110, 64, 110, 80, 122, 88), Brush.Ink, 4);
                break;
            default:
                // Reached by a name without a case, so an addition to Girl or Boy that has no
                // drawing fails at once.
                throw new ArgumentException($"unknown group icon {name}");
        }
    }
}
