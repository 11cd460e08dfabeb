/*
 * Builds judge and suitor bitmaps around one shared figure. Judge and Suitor open a canvas through
 * Brush.Draw, scale it to a design grid, paint a background, call Bust and then add their extras.
 * Bust lays down the body and head from back to front and calls HairBack, Face, HairFront and
 * Accessory in that order, so call order decides what covers what. These helpers place features as
 * fractions of r around (cx, cy), and must agree on the fractions they share, such as the eye
 * position.
 */
using SkiaSharp;

namespace Orvanta.ArtGen.World;

/// <summary>
/// Busts of the judges and suitors. One head drawing with big friendly eyes; the mood (1 to 5 stars)
/// changes brows, eyes, mouth and blush so a child reads the verdict from the face alone.
/// </summary>
public static class Portraits
{
    // Four judges share the 1080-pixel width, so a portrait is a quarter of it; drawn on a
    // 360 × 400 design grid and scaled.
    public const int JudgeWidth = 270;
    /// <summary>
    /// Tied to the width: the canvas is scaled evenly by 270 / 360 = 0.75, and 400 design units
    /// times 0.75 gives 300. Changing one without the other crops the bust or leaves empty space
    /// below it.
    /// </summary>
    public const int JudgeHeight = 300;

    public const int SuitorWidth = 480;
    /// <summary>
    /// Scaled by 480 / 600 = 0.8, this height gives 760 design units, enough for the enlarged
    /// shoulders, which end near 717.
    /// </summary>
    public const int SuitorHeight = 608;

    public static SKBitmap Judge(Character who, int mood) => Brush.Draw(JudgeWidth, JudgeHeight, c =>
    {
        c.Scale(JudgeWidth / 360f);
        Backing(c, who);
        // With a radius of 92 the shoulders end at 178 + 2.4 * 92 = 398.8, just inside the
        // 400-unit grid, so a larger radius or a lower centre would cut them off.
        Bust(c, who, 180, 178, 92, mood);
        // Only the extreme moods get decorations, added after the bust so that they lie on top.
        // Moods 2 to 4 rely on the face alone.
        if (mood == 5)
        {
            using var h1 = Brush.Heart(300, 70, 44);
            Brush.Soft(c, h1, Brush.Rose, 3.5f);
            using var h2 = Brush.Heart(56, 100, 30);
            Brush.Soft(c, h2, Brush.Pink, 3);
            Brush.Sparkles(c, new SKRect(20, 20, 340, 140), 6, 12, Brush.White, 5);
        }
        else if (mood == 1)
        {
            using var cloud = Brush.Cloud(250, 40, 90, 46);
            Brush.Soft(c, cloud, Brush.Light(Brush.Grey, 0.3f), 3, shadow: false);
        }
    });

    public static SKBitmap Suitor(Character who) => Brush.Draw(SuitorWidth, SuitorHeight, c =>
    {
        c.Scale(SuitorWidth / 600f);
        Brush.Glow(c, 300, 330, 300, Brush.Alpha(Brush.Lemon, 0.55f));
        // The last argument comes from the suitor's id. The built-in string.GetHashCode is
        // randomised per process in modern .NET, so using it here would make this value differ
        // between runs.
        Brush.Sparkles(c, new SKRect(30, 30, 570, 500), 16, 16, Brush.White, who.Id.GetHashCodeStable());
        c.Save();
        // Enlarges the judge-sized bust: the head centre (188, 190) lands at about (301, 364) on
        // the 600-unit grid and the radius grows from 92 to about 147. The Restore afterwards puts
        // the rose or heart back on the plain grid.
        c.Translate(0, 60);
        c.Scale(1.6f);
        // Suitors have no verdict to show, so the mood is fixed at 4, the open smile with open
        // eyes.
        Bust(c, who, 188, 190, 92, 4);
        c.Restore();
        // The rose is handled here rather than in Accessory, which has no case for it and draws
        // nothing. A suitor with a different accessory gets a heart in the lower right instead, in
        // addition to whatever Accessory draws.
        if (who.Accessory == "rose")
        {
            Rose(c, 470, 560);
        }
        else
        {
            using var heart = Brush.Heart(500, 560, 110);
            Brush.Soft(c, heart, Brush.Rose, 5);
            using var shine = Brush.Sparkle(480, 532, 16);
            Brush.Fill(c, shine, Brush.White);
        }
    });

    private static void Backing(SKCanvas c, Character who)
    {
        using var disc = Brush.Circle(180, 190, 166);
        Brush.Soft(c, disc, Brush.Light(who.Outfit, 0.55f), 5, gloss: false);
        using var ring = Brush.Circle(180, 190, 150);
        Brush.Outline(c, ring, Brush.Alpha(Brush.White, 0.8f), 5);
    }

    /// <summary>Shoulders, neck, head, hair and accessory, with the head centred at (cx, cy) and radius r.</summary>
    public static void Bust(SKCanvas c, Character who, float cx, float cy, float r, int mood)
    {
        // Shoulders and outfit.
        using (var pb = new SKPathBuilder())
        {
            // The outline runs from the left hem over the shoulders to the right hem, with both
            // halves mirrored around cx. It peaks at 1.25r below the head's centre and is 1.55r
            // wide on either side at the hem.
            pb.MoveTo(cx - r * 1.55f, cy + r * 2.4f);
            pb.CubicTo(cx - r * 1.5f, cy + r * 1.45f, cx - r * 0.9f, cy + r * 1.25f, cx, cy + r * 1.25f);
            pb.CubicTo(cx + r * 0.9f, cy + r * 1.25f, cx + r * 1.5f, cy + r * 1.45f, cx + r * 1.55f, cy + r * 2.4f);
            pb.Close();
            using var body = pb.Detach();
            Brush.Soft(c, body, who.Outfit, 5);
        }

        // Runs from 0.7r to 1.35r below the centre, overlapping both the chin at 0.98r and the
        // shoulders at 1.25r. The head is painted later and hides the upper end.
        using (var neck = Brush.RoundRect(cx - r * 0.24f, cy + r * 0.7f, r * 0.48f, r * 0.65f, r * 0.2f))
        {
            Brush.Soft(c, neck, Brush.Dark(who.Skin, 0.06f), 4, shadow: false, gloss: false);
        }

        using (var collar = new SKPathBuilder())
        {
            // Traces the outer V down to 1.7r and returns along a shallower inner V at 1.45r,
            // which leaves a band rather than a filled triangle.
            collar.MoveTo(cx - r * 0.5f, cy + r * 1.22f);
            collar.LineTo(cx, cy + r * 1.7f);
            collar.LineTo(cx + r * 0.5f, cy + r * 1.22f);
            collar.LineTo(cx + r * 0.3f, cy + r * 1.2f);
            collar.LineTo(cx, cy + r * 1.45f);
            collar.LineTo(cx - r * 0.3f, cy + r * 1.2f);
            collar.Close();
            using var p = collar.Detach();
            Brush.Flat(c, p, who.Accent, 3.5f);
        }

        // Comes after the shoulders and before the head, so long hair falls over the outfit but
        // stays behind the face.
        HairBack(c, who, cx, cy, r);
        foreach (var side in new[] { -1f, 1f })
        {
            // Ears go down before the head, which covers their inner part. They span 0.77r to
            // 1.09r from the centre, so only a narrow rim shows beyond the head.
            using var ear = Brush.Oval(cx + side * r * 0.93f, cy + r * 0.12f, r * 0.16f, r * 0.22f);
            Brush.Soft(c, ear, who.Skin, 4, shadow: false, gloss: false);
        }

        using (var head = Brush.Oval(cx, cy, r, r * 0.98f))
        {
            Brush.Soft(c, head, who.Skin, 5, gloss: false);
        }

        // The face precedes the front hair so that a fringe or moustache can cover it, and the
        // accessory comes last so that glasses and hats lie over both.
        Face(c, who, cx, cy, r, mood);
        HairFront(c, who, cx, cy, r);
        Accessory(c, who, cx, cy, r);
    }

    private static void Face(SKCanvas c, Character who, float cx, float cy, float r, int mood)
    {
        // Despite its name this is the brow colour, darkened from the hair; lashes and pupils use
        // Brush.Ink instead.
        var ink = Brush.Dark(who.Hair, 0.55f);
        // Eyes sit 0.38r to each side and 0.12r below the centre. Accessory repeats both fractions
        // for the glasses, so change them together.
        var ex = r * 0.38f;
        var ey = cy + r * 0.12f;
        if (mood >= 3)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                using var blush = Brush.Oval(cx + side * r * 0.6f, cy + r * 0.42f, r * 0.17f, r * 0.1f);
                Brush.Fill(c, blush, Brush.Alpha(Brush.Rose, mood == 5 ? 0.55f : 0.35f));
            }
        }

        foreach (var side in new[] { -1f, 1f })
        {
            var x = cx + side * ex;
            // The happiest face has closed eyes: the curve's control point lies above its ends, so
            // the stroke bows upwards and replaces the whole eyeball.
            if (mood == 5)
            {
                using var pb = new SKPathBuilder();
                pb.MoveTo(x - r * 0.16f, ey + r * 0.04f);
                pb.QuadTo(x, ey - r * 0.18f, x + r * 0.16f, ey + r * 0.04f);
                using var arc = pb.Detach();
                using var pen = Brush.Stroke(Brush.Ink, r * 0.07f);
                c.DrawPath(arc, pen);
            }
            else
            {
                // Works as a switch: the value is only compared with 1 to pick the lidded or the
                // open eye. The amount of eye covered comes from the lid path below, not from this
                // number.
                var open = mood == 1 ? 0.6f : 1f;
                // White, iris, pupil and glints are stacked in that order, each smaller than the
                // layer beneath. Both glints are offset the same way in the two eyes, as if lit
                // from one side, and are not mirrored.
                using var white = Brush.Oval(x, ey, r * 0.15f, r * 0.19f);
                Brush.Fill(c, white, Brush.White);
                using var iris = Brush.Oval(x, ey + r * 0.02f, r * 0.12f, r * 0.155f);
                Brush.Gradient(c, iris, Brush.Dark(who.Eyes, 0.25f), Brush.Light(who.Eyes, 0.25f));
                using var pupil = Brush.Circle(x, ey + r * 0.03f, r * 0.065f);
                Brush.Fill(c, pupil, Brush.Ink);
                using var glint = Brush.Circle(x + r * 0.04f, ey - r * 0.05f, r * 0.04f);
                Brush.Fill(c, glint, Brush.White);
                using var glint2 = Brush.Circle(x - r * 0.04f, ey + r * 0.07f, r * 0.02f);
                Brush.Fill(c, glint2, Brush.White);
                if (open < 1)
                {
                    // Heavy lids for the one-star face.
                    using var lid = new SKPathBuilder();
                    // A skin-coloured patch covers the upper half of the finished eye. It starts
                    // at -0.22r, above the white's top at -0.19r, so no white rim is left showing,
                    // and its lower edge sags to about 0.02r under the eye line.
                    lid.MoveTo(x - r * 0.19f, ey - r * 0.22f);
                    lid.LineTo(x + r * 0.19f, ey - r * 0.22f);
                    lid.LineTo(x + r * 0.19f, ey - r * 0.02f);
                    lid.QuadTo(x, ey + r * 0.06f, x - r * 0.19f, ey - r * 0.02f);
                    lid.Close();
                    using var l = lid.Detach();
                    Brush.Fill(c, l, who.Skin);
                    using var lash = Brush.Stroke(Brush.Ink, r * 0.045f);
                    using var lashPath = new SKPathBuilder();
                    lashPath.MoveTo(x - r * 0.17f, ey - r * 0.02f);
                    lashPath.QuadTo(x, ey + r * 0.05f, x + r * 0.17f, ey - r * 0.02f);
                    using var lp = lashPath.Detach();
                    c.DrawPath(lp, lash);
                }
                else
                {
                    using var lash = Brush.Stroke(Brush.Ink, r * 0.045f);
                    using var pb = new SKPathBuilder();
                    pb.MoveTo(x - r * 0.17f, ey - r * 0.12f);
                    pb.QuadTo(x, ey - r * 0.25f, x + r * 0.17f, ey - r * 0.12f);
                    using var lp = pb.Detach();
                    c.DrawPath(lp, lash);
                }
            }

            // Brows: sad ones tilt up in the middle, happy ones arch high.
            var inner = mood switch { 1 => -0.42f, 2 => -0.36f, _ => -0.34f };
            var outer = mood switch { 1 => -0.28f, 2 => -0.36f, 5 => -0.4f, _ => -0.36f };
            var lift = mood >= 4 ? -0.05f : 0f;
            using var brow = new SKPathBuilder();
            // Multiplying by side mirrors the brow, so the inner end is the one nearer the nose on
            // both eyes. The control point lies 0.08r above the higher end, which keeps the brow
            // arched whichever way it tilts.
            brow.MoveTo(x - side * r * 0.14f, ey + r * (inner + lift));
            brow.QuadTo(x + side * r * 0.02f, ey + r * (Math.Min(inner, outer) - 0.08f + lift), x + side * r * 0.18f, ey + r * (outer + lift));
            using var bp = brow.Detach();
            using var bpen = Brush.Stroke(ink, r * 0.06f);
            c.DrawPath(bp, bpen);
        }

        using (var nose = new SKPathBuilder())
        {
            nose.MoveTo(cx - r * 0.03f, cy + r * 0.3f);
            nose.QuadTo(cx + r * 0.05f, cy + r * 0.36f, cx - r * 0.02f, cy + r * 0.4f);
            using var np = nose.Detach();
            using var npen = Brush.Stroke(Brush.Dark(who.Skin, 0.3f), r * 0.035f);
            c.DrawPath(np, npen);
        }

        var my = cy + r * 0.58f;
        using var mouthPen = Brush.Stroke(Brush.Dark(Brush.Rose, 0.45f), r * 0.045f);
        // Each case draws into the same mouth position, with my as its reference height. Moods 1
        // to 3 are single strokes, while the default case draws the open smile for 4 and 5.
        switch (mood)
        {
            case 1:
            {
                using var pb = new SKPathBuilder();
                pb.MoveTo(cx - r * 0.16f, my + r * 0.06f);
                // The control point is above the ends, which turns the corners down. The opposite
                // arrangement in case 3 makes the smile.
                pb.QuadTo(cx, my - r * 0.08f, cx + r * 0.16f, my + r * 0.06f);
                using var p = pb.Detach();
                c.DrawPath(p, mouthPen);
                using var tear = new SKPathBuilder();
                // The tear hangs from the outer part of the right-hand eye only. It starts 0.2r
                // below the eye line, just under the white's lower edge at 0.19r, and falls
                // another 0.2r.
                var tx = cx + ex + r * 0.12f;
                var ty = ey + r * 0.2f;
                tear.MoveTo(tx, ty);
                tear.CubicTo(tx + r * 0.09f, ty + r * 0.12f, tx + r * 0.06f, ty + r * 0.2f, tx, ty + r * 0.2f);
                tear.CubicTo(tx - r * 0.06f, ty + r * 0.2f, tx - r * 0.09f, ty + r * 0.12f, tx, ty);
                tear.Close();
                using var t = tear.Detach();
                Brush.Flat(c, t, Brush.Light(Brush.Sky, 0.2f), 2);
                break;
            }

            case 2:
            {
                using var pb = new SKPathBuilder();
                pb.MoveTo(cx - r * 0.15f, my);
                // Two equal curves, one bending up and the next down, leave both corners level for
                // an undecided wavy mouth.
                pb.QuadTo(cx - r * 0.07f, my - r * 0.05f, cx, my);
                pb.QuadTo(cx + r * 0.07f, my + r * 0.05f, cx + r * 0.15f, my);
                using var p = pb.Detach();
                c.DrawPath(p, mouthPen);
                break;
            }

            case 3:
            {
                using var pb = new SKPathBuilder();
                pb.MoveTo(cx - r * 0.17f, my - r * 0.03f);
                pb.QuadTo(cx, my + r * 0.12f, cx + r * 0.17f, my - r * 0.03f);
                using var p = pb.Detach();
                c.DrawPath(p, mouthPen);
                break;
            }

            default:
            {
                // Half width and depth as fractions of r. At r = 92, mood 5 opens about 24 by 24
                // units and mood 4 about 19 by 18.
                var w = mood == 5 ? 0.26f : 0.21f;
                var h = mood == 5 ? 0.26f : 0.2f;
                using var pb = new SKPathBuilder();
                pb.MoveTo(cx - r * w, my - r * 0.05f);
                pb.QuadTo(cx, my - r * 0.01f, cx + r * w, my - r * 0.05f);
                pb.QuadTo(cx + r * w * 0.9f, my + r * h, cx, my + r * h);
                pb.QuadTo(cx - r * w * 0.9f, my + r * h, cx - r * w, my - r * 0.05f);
                pb.Close();
                using var m = pb.Detach();
                Brush.Fill(c, m, new SKColor(0xB8, 0x4A, 0x6A));
                c.Save();
                // Tongue and teeth are simple shapes larger than the area they should fill, and
                // the clip cuts them to the mouth. The tongue is centred on the lower lip, so only
                // its upper part shows. The outline waits until after Restore so that its full
                // width survives.
                c.ClipPath(m, SKClipOperation.Intersect, true);
                using var tongue = Brush.Oval(cx, my + r * h, r * w * 0.6f, r * h * 0.5f);
                Brush.Fill(c, tongue, Brush.Coral);
                using var teeth = Brush.Paint(Brush.White);
                c.DrawRect(cx - r * w, my - r * 0.06f, r * w * 2, r * 0.06f, teeth);
                c.Restore();
                Brush.Outline(c, m, Brush.Dark(Brush.Rose, 0.45f), r * 0.035f);
                break;
            }
        }
    }

    private static void HairBack(SKCanvas c, Character who, float cx, float cy, float r)
    {
        // Only styles 0 and 2 have hair behind the head; the others draw nothing here and rely on
        // HairFront alone.
        switch (who.HairStyle)
        {
            case 2:
            {
                // Long hair reaches 1.5r below the centre, past the shoulder line at 1.25r, and is
                // up to 1.25r wide on each side, so it frames the head after the head is painted
                // over it.
                using var back = Brush.Blob(cx - r * 1.15f, cy + r * 1.5f, cx - r * 1.25f, cy - r * 0.3f, cx, cy - r * 1.2f,
                    cx + r * 1.25f, cy - r * 0.3f, cx + r * 1.15f, cy + r * 1.5f, cx, cy + r * 1.3f);
                Brush.Soft(c, back, Brush.Dark(who.Hair, 0.08f), 5);
                break;
            }

            case 0:
            {
                using var bun = Brush.Circle(cx + r * 0.1f, cy - r * 1.02f, r * 0.42f);
                Brush.Soft(c, bun, who.Hair, 5);
                using var band = Brush.RoundRect(cx - r * 0.28f, cy - r * 0.75f, r * 0.76f, r * 0.14f, r * 0.07f);
                Brush.Flat(c, band, Brush.Rose, 3);
                break;
            }
        }
    }

    private static void HairFront(SKCanvas c, Character who, float cx, float cy, float r)
    {
        var hair = who.Hair;
        // Styles 0 to 6 are covered, some in pairs. Any other number matches no case and leaves
        // the forehead bare, without an error.
        switch (who.HairStyle)
        {
            case 0:
            case 2:
            {
                // A soft cap with a side parting and a sweep over the forehead.
                using var pb = new SKPathBuilder();
                // The path goes over the crown from left to right, then returns along the
                // hairline. Its ends at 1.02r to each side and 0.25r below the centre lie just
                // outside the head, hiding the join at the temples and part of the ears.
                pb.MoveTo(cx - r * 1.02f, cy + r * 0.25f);
                pb.CubicTo(cx - r * 1.1f, cy - r * 0.9f, cx - r * 0.3f, cy - r * 1.15f, cx + r * 0.2f, cy - r * 1.0f);
                pb.CubicTo(cx + r * 0.8f, cy - r * 0.9f, cx + r * 1.1f, cy - r * 0.5f, cx + r * 1.02f, cy + r * 0.25f);
                pb.CubicTo(cx + r * 0.9f, cy - r * 0.2f, cx + r * 0.6f, cy - r * 0.45f, cx + r * 0.1f, cy - r * 0.5f);
                pb.CubicTo(cx - r * 0.3f, cy - r * 0.2f, cx - r * 0.8f, cy - r * 0.3f, cx - r * 1.02f, cy + r * 0.25f);
                pb.Close();
                using var cap = pb.Detach();
                Brush.Soft(c, cap, hair, 5);
                using var shine = Brush.Stroke(Brush.Alpha(Brush.White, 0.5f), r * 0.06f);
                using var sp = new SKPathBuilder();
                sp.MoveTo(cx - r * 0.6f, cy - r * 0.65f);
                sp.QuadTo(cx - r * 0.2f, cy - r * 0.92f, cx + r * 0.3f, cy - r * 0.85f);
                using var s = sp.Detach();
                c.DrawPath(s, shine);
                break;
            }

            case 1:
            case 6:
            {
                // Curls: overlapping round locks over the crown of the head.
                using var pb = new SKPathBuilder();
                var count = 9;
                for (var i = 0; i < count; i++)
                {
                    // Spreads the locks from 1.05π to 1.95π, the upper arc from just above the
                    // left side to just above the right. With nine locks the step is 20.25 degrees
                    // and i = 4 sits exactly on top. Dividing by count - 1 places the last lock on
                    // the end angle, so count must be at least 2.
                    var a = MathF.PI * (1.05f + i * 0.9f / (count - 1));
                    pb.AddCircle(cx + MathF.Cos(a) * r * 0.86f, cy + MathF.Sin(a) * r * 0.8f - r * 0.05f, r * 0.3f);
                }

                pb.AddOval(new SKRect(cx - r * 0.95f, cy - r * 1.1f, cx + r * 0.95f, cy - r * 0.35f));
                using var raw = pb.Detach();
                // Merging removes the circle edges inside the shape, so the curls are painted as
                // one mass. If Simplify returns null, a copy of the unmerged path is used, which
                // keeps the two using variables from owning the same object.
                using var curls = raw.Simplify() ?? new SKPath(raw);
                Brush.Soft(c, curls, hair, 5);
                if (who.HairStyle == 1)
                {
                    // The designer's moustache.
                    using var m = Brush.Blob(cx, cy + r * 0.44f, cx + r * 0.28f, cy + r * 0.38f, cx + r * 0.3f, cy + r * 0.5f,
                        cx, cy + r * 0.5f, cx - r * 0.3f, cy + r * 0.5f, cx - r * 0.28f, cy + r * 0.38f);
                    Brush.Flat(c, m, hair, 3);
                }

                break;
            }

            case 3:
            {
                // Hair goes first and the cap over it, leaving hair visible only below the cap's
                // edge at the sides.
                using var shortHair = Brush.Blob(cx - r * 0.98f, cy + r * 0.1f, cx - r * 0.8f, cy - r * 0.75f, cx, cy - r * 1.0f,
                    cx + r * 0.8f, cy - r * 0.75f, cx + r * 0.98f, cy + r * 0.1f, cx, cy - r * 0.45f);
                Brush.Soft(c, shortHair, hair, 5);
                using var cap = new SKPathBuilder();
                cap.MoveTo(cx - r * 0.95f, cy - r * 0.35f);
                // The control points at -1.25r put the top of the dome at -1.025r, just clear of
                // the head's top at -0.98r. Lowering the curve would let the head show through
                // above the cap.
                cap.CubicTo(cx - r * 0.95f, cy - r * 1.25f, cx + r * 0.95f, cy - r * 1.25f, cx + r * 0.95f, cy - r * 0.35f);
                cap.Close();
                using var capPath = cap.Detach();
                Brush.Soft(c, capPath, who.Accent, 5);
                // The brim extends to 1.45r on the right but only to 0.95r on the left, so the cap
                // points to one side. It overlaps the dome's flat lower edge at -0.35r.
                using var brim = Brush.Blob(cx - r * 0.95f, cy - r * 0.42f, cx + r * 0.2f, cy - r * 0.5f, cx + r * 1.45f, cy - r * 0.38f,
                    cx + r * 0.2f, cy - r * 0.28f);
                Brush.Soft(c, brim, Brush.Dark(who.Accent, 0.1f), 4);
                break;
            }

            case 4:
            case 5:
            {
                // Higher and fuller on the left of centre, with an uneven hairline, which gives
                // the side-swept look. Both styles share the shape and differ only through the
                // character's colours and accessory.
                using var sweep = Brush.Blob(cx - r * 1.0f, cy + r * 0.05f, cx - r * 0.9f, cy - r * 0.8f, cx - r * 0.1f, cy - r * 1.12f,
                    cx + r * 0.85f, cy - r * 0.85f, cx + r * 1.0f, cy + r * 0.05f, cx + r * 0.55f, cy - r * 0.4f, cx - r * 0.2f, cy - r * 0.55f);
                Brush.Soft(c, sweep, hair, 5);
                break;
            }
        }
    }

    private static void Accessory(SKCanvas c, Character who, float cx, float cy, float r)
    {
        // Matches exact, case-sensitive strings. An unlisted value, including the suitors' "rose",
        // draws nothing here.
        switch (who.Accessory)
        {
            case "glasses":
                foreach (var side in new[] { -1f, 1f })
                {
                    // Centred on the eyes by repeating the offsets 0.38r and 0.12r from Face. The
                    // 0.24r radius clears the eye white, and the faint fill leaves the expression
                    // readable.
                    using var lens = Brush.Circle(cx + side * r * 0.38f, cy + r * 0.12f, r * 0.24f);
                    Brush.Fill(c, lens, Brush.Alpha(Brush.White, 0.25f));
                    Brush.Outline(c, lens, Brush.Dark(Brush.Rose, 0.2f), r * 0.05f);
                }

                using (var bridge = Brush.Stroke(Brush.Dark(Brush.Rose, 0.2f), r * 0.045f))
                {
                    // Spans the gap between the lenses exactly: 0.38r - 0.24r = 0.14r on either
                    // side of the centre.
                    c.DrawLine(cx - r * 0.14f, cy + r * 0.08f, cx + r * 0.14f, cy + r * 0.08f, bridge);
                }

                for (var i = -2; i <= 2; i++)
                {
                    // Five pearls hang in a shallow curve. The middle one is at 1.3r and each step
                    // outwards rises by 0.04r, so the end ones sit at 1.22r.
                    using var pearl = Brush.Circle(cx + i * r * 0.2f, cy + r * 1.3f + MathF.Abs(i) * -r * 0.04f, r * 0.08f);
                    Brush.Soft(c, pearl, Brush.Cream, 2, shadow: false);
                }

                break;
            case "bowtie":
            {
                var y = cy + r * 1.28f;
                using var left = Brush.RoundedPolygon(new[] { new SKPoint(cx, y), new SKPoint(cx - r * 0.4f, y - r * 0.2f), new SKPoint(cx - r * 0.4f, y + r * 0.2f) }, r * 0.06f);
                using var right = Brush.RoundedPolygon(new[] { new SKPoint(cx, y), new SKPoint(cx + r * 0.4f, y - r * 0.2f), new SKPoint(cx + r * 0.4f, y + r * 0.2f) }, r * 0.06f);
                Brush.Soft(c, left, who.Accent, 3.5f, shadow: false);
                Brush.Soft(c, right, who.Accent, 3.5f, shadow: false);
                // Painted after both wings to cover the point where their tips meet.
                using var knot = Brush.Circle(cx, y, r * 0.1f);
                Brush.Flat(c, knot, Brush.Dark(who.Accent, 0.15f), 3);
                break;
            }

            case "tiara":
            case "crown":
            {
                // Crown and tiara share one outline with three points, the middle one tallest. The
                // crown sits higher, at 0.92r against 0.8r, and is wider, at 0.55r against 0.45r
                // to each side.
                var y = cy - r * (who.Accessory == "crown" ? 0.92f : 0.8f);
                var w = who.Accessory == "crown" ? 0.55f : 0.45f;
                using var tiara = Brush.RoundedPolygon(new[]
                {
                    new SKPoint(cx - r * w, y), new SKPoint(cx - r * w, y - r * 0.3f), new SKPoint(cx - r * w * 0.5f, y - r * 0.12f),
                    new SKPoint(cx, y - r * 0.42f), new SKPoint(cx + r * w * 0.5f, y - r * 0.12f), new SKPoint(cx + r * w, y - r * 0.3f),
                    new SKPoint(cx + r * w, y),
                }, r * 0.04f);
                Brush.Soft(c, tiara, Brush.Gold, 4);
                using var gem = Brush.Circle(cx, y - r * 0.12f, r * 0.08f);
                Brush.Soft(c, gem, Brush.Rose, 2.5f, shadow: false);
                break;
            }

            case "camera":
            {
                using var strap = Brush.Stroke(Brush.Dark(who.Outfit, 0.4f), r * 0.08f);
                c.DrawLine(cx - r * 0.9f, cy + r * 1.45f, cx + r * 0.2f, cy + r * 1.95f, strap);
                // Covers the strap's lower end, which stops at the camera's left edge. The lens is
                // centred on this box: 0.2r + 0.4r across and 1.6r + 0.26r down.
                using var body = Brush.RoundRect(cx + r * 0.2f, cy + r * 1.6f, r * 0.8f, r * 0.52f, r * 0.1f);
                Brush.Soft(c, body, Brush.Grey, 4);
                using var lens = Brush.Circle(cx + r * 0.6f, cy + r * 1.86f, r * 0.17f);
                Brush.Soft(c, lens, Brush.Dark(Brush.Sky, 0.2f), 3, shadow: false);
                break;
            }

            case "beret":
            {
                using var beret = Brush.Blob(cx - r * 0.95f, cy - r * 0.55f, cx - r * 0.6f, cy - r * 1.15f, cx + r * 0.5f, cy - r * 1.2f,
                    cx + r * 1.05f, cy - r * 0.7f, cx + r * 0.2f, cy - r * 0.62f);
                Brush.Soft(c, beret, Brush.Rose, 5);
                using var stem = Brush.Circle(cx + r * 0.05f, cy - r * 1.2f, r * 0.07f);
                Brush.Flat(c, stem, Brush.Rose, 3);
                using var stripe = Brush.Stroke(Brush.Alpha(Brush.White, 0.7f), r * 0.09f);
                // The beret also brings a striped shirt. The lines are not clipped to the outfit,
                // so their half widths of 1.1r and 1.3r are chosen to stay inside the shoulders,
                // which widen downwards.
                c.DrawLine(cx - r * 1.1f, cy + r * 1.75f, cx + r * 1.1f, cy + r * 1.75f, stripe);
                c.DrawLine(cx - r * 1.3f, cy + r * 2.05f, cx + r * 1.3f, cy + r * 2.05f, stripe);
                break;
            }
        }
    }

    /// <summary>A long-stemmed rose held up toward the viewer.</summary>
    public static void Rose(SKCanvas c, float x, float y)
    {
        // Sizes here are fixed design units rather than fractions of a radius, so only the canvas
        // scale resizes the flower. Suitor calls it at (470, 560), which puts the stem's end at
        // (410, 740), inside the 760-unit height. The bloom is painted later and hides the stem's
        // top.
        using var stem = Brush.Stroke(new SKColor(0x6E, 0xB8, 0x7A), 12);
        c.DrawLine(x, y, x - 60, y + 180, stem);
        using var leaf = Brush.Blob(x - 40, y + 100, x - 90, y + 80, x - 100, y + 110, x - 50, y + 118);
        Brush.Soft(c, leaf, Brush.Mint, 4, shadow: false);
        using var bloom = Brush.Scallop(x, y, 46, 7, 20);
        Brush.Soft(c, bloom, Brush.Rose, 5);
        using var swirl = Brush.Stroke(Brush.Dark(Brush.Rose, 0.35f), 5);
        using var pb = new SKPathBuilder();
        // Each AddArc begins a separate contour, so no line joins the two. Both sweep 260 degrees
        // but start 180 degrees apart, so their gaps face opposite ways and suggest curled petals.
        pb.AddArc(new SKRect(x - 26, y - 26, x + 26, y + 26), 200, 260);
        pb.AddArc(new SKRect(x - 12, y - 12, x + 12, y + 12), 20, 260);
        using var p = pb.Detach();
        c.DrawPath(p, swirl);
    }
}
