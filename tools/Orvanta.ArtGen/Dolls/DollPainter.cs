/*
 * Paints a doll's own body layers onto a canvas the caller supplies. Body draws the skin and then
 * calls Underwear and Head, which therefore lie on top of it; the vest, hair cap and boys'
 * features are separate entry points, each for a layer of its own. The geometry comes from
 * Pose.Girl or Pose.Boy, and the boys' features pass on to Face with colours taken from the look.
 * No state is kept between calls.
 */
using Orvanta.ArtGen.Style;
using SkiaSharp;

namespace Orvanta.ArtGen.Dolls;

/// <summary>The body parts of a doll: skin and underwear, the vest, the hair cap and (boys) the face.</summary>
public static class DollPainter
{
    public static void Body(SKCanvas c, DollLook d)
    {
        var pose = d.IsBoy ? Pose.Boy : Pose.Girl;
        var skin = d.Skin;
        var line = Tone.OutlineFor(skin);

        using var torso = pose.Torso();
        using var armL = pose.Arm(-1);
        using var armR = pose.Arm(1);
        using var handL = pose.Hand(-1);
        using var handR = pose.Hand(1);
        using var legL = pose.Leg(-1);
        using var legR = pose.Leg(1);
        using var footL = pose.Foot(-1);
        using var footR = pose.Foot(1);
        using var neck = pose.Neck();
        // Merging the parts first gives a single outline around the whole figure. Painted one by
        // one, each would leave its own line across the shoulders, wrists and ankles.
        using var silhouette = Shapes.Union(torso, armL, armR, handL, handR, legL, legR, footL, footR, neck);
        Ink.Paint(c, silhouette, skin, 1f, Ink.Line, line);

        // Quiet anatomy: knees, collarbones, fingers, the line between the legs.
        var detail = Tone.Alpha(Tone.Darken(skin, 0.35f), 0.55f);
        // Offsets multiplied by side mirror a mark: -1 is left on the canvas, 1 is right.
        foreach (var side in new[] { -1, 1 })
        {
            var knee = pose.LegPoint(side, pose.LegT(pose.KneeY));
            using var k = Shapes.Curve(knee.X - 12, knee.Y + 4, knee.X, knee.Y + 10, knee.X + 12, knee.Y + 4);
            Ink.Stroke(c, k, detail, 2.4f);
            var wrist = pose.ArmPoint(side, 1f);
            for (var f = 0; f < 2; f++)
            {
                // Two finger lines, 5.5 either side of a point 4 inward from the wrist: for side 1
                // they start at wrist.X - 9.5 and wrist.X + 1.5.
                var fx = wrist.X - side * 4 + (f - 0.5f) * 11;
                using var finger = Shapes.Curve(fx, wrist.Y + 30, fx + 1, wrist.Y + 42);
                Ink.Stroke(c, finger, detail, 2f);
            }

            // The heights 592 and 596 are canvas numbers shared by both poses, while knees and
            // toes follow the pose, so moved shoulders have to be matched here by hand.
            using var collar = Shapes.Curve(Pose.Cx + side * 22, 592, Pose.Cx + side * 55, 596, Pose.Cx + side * 80, 592);
            Ink.Stroke(c, collar, detail, 2.2f, 0.6f);
            using var toe = Shapes.Curve(pose.LegPoint(side, 1).X - 12, pose.SoleY - 22, pose.LegPoint(side, 1).X - 2, pose.SoleY - 14);
            Ink.Stroke(c, toe, detail, 2f, 0.6f);
        }

        using var gap = Shapes.Curve(Pose.Cx, pose.CrotchY - 10, Pose.Cx - 1, pose.CrotchY + 60, Pose.Cx + 2, pose.CrotchY + 120);
        Ink.Stroke(c, gap, line, 2.5f, 0.6f);

        Underwear(c, pose, d);
        Head(c, pose, d);
    }

    /// <summary>
    /// Builds shorts from a hip band and the upper legs, then trims them to one straight hem, 80
    /// below the crotch for boys and 18 for girls. As the band is asked to run to 20 below, the
    /// girls' cut also takes off its last 2 units.
    /// </summary>
    private static void Underwear(SKCanvas c, Pose pose, DollLook d)
    {
        var cloth = d.IsBoy ? Tone.Hex("#b9d7f2") : Tone.Hex("#fde1ec");
        var bottom = d.IsBoy ? pose.CrotchY + 80 : pose.CrotchY + 18;
        using var band = pose.TorsoBand(pose.HipY - 40, pose.CrotchY + 20, 3);
        using var legL = pose.Leg(-1, 0, pose.LegT(bottom), 3, false);
        using var legR = pose.Leg(1, 0, pose.LegT(bottom), 3, false);
        using var shorts = Shapes.Union(band, legL, legR);
        using var cut = Shapes.Rect(0, pose.HipY - 40, Pose.Width, bottom);
        using var clipped = Shapes.Clip(shorts, cut);
        Ink.Paint(c, clipped, cloth, 0.8f, 3f);
        // The right end is the left one mirrored about Pose.Cx: 2 * Cx - (TorsoX + 2).
        using var waist = Shapes.Curve(pose.TorsoX(pose.HipY - 36) + 2, pose.HipY - 32, Pose.Cx, pose.HipY - 28, 2 * Pose.Cx - pose.TorsoX(pose.HipY - 36) - 2, pose.HipY - 32);
        Ink.Stitch(c, waist, Tone.Darken(cloth, 0.3f));
        if (!d.IsBoy)
        {
            using var bow = Shapes.Heart(Pose.Cx, pose.HipY - 26, 8);
            Ink.Paint(c, bow, Tone.Hex("#f59ab8"), 0.5f, 1.8f);
        }
    }

    /// <summary>
    /// Shadow, ears, head, blush, nose and freckles go on in that order: the head has to cover the
    /// inner edges of the ears, and the face marks have to lie on the head.
    /// </summary>
    private static void Head(SKCanvas c, Pose pose, DollLook d)
    {
        var skin = d.Skin;
        var line = Tone.OutlineFor(skin);
        using var head = pose.Head();

        // The chin casts a soft shadow on the neck.
        using (var neck = pose.Neck())
        {
            Ink.Inside(c, neck, () => Ink.CastShadow(c, head, skin, 9f, 0.45f, 0, 12));
        }

        foreach (var side in new[] { -1, 1 })
        {
            using var ear = pose.Ear(side);
            Ink.Paint(c, ear, skin, 0.8f, 3.2f, line);
            using var inner = Shapes.Curve(pose.Ear(side).Bounds.MidX - side * 2, 350, pose.Ear(side).Bounds.MidX + side * 5, 362, pose.Ear(side).Bounds.MidX - side * 1, 376);
            Ink.Stroke(c, inner, Tone.Darken(skin, 0.3f), 2.5f, 0.7f);
        }

        Ink.Paint(c, head, skin, 0.7f, Ink.Line, line);

        // The red channel serves as the measure of skin brightness: below 200 the blush gets the
        // lower opacity 0.28, otherwise 0.4.
        using (var blush = new SKPaint
        {
            IsAntialias = true,
            Color = Tone.Alpha(Palette.Blush, d.Skin.Red < 200 ? 0.28f : 0.4f),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 11f),
        })
        {
            // The two ovals mirror each other about x = 500 (385 + 615 = 432 + 568 = 1000); move
            // them as a pair.
            c.DrawOval(new SKRect(385, 392, 432, 420), blush);
            c.DrawOval(new SKRect(568, 392, 615, 420), blush);
        }

        var nx = Pose.Nose.X;
        var ny = Pose.Nose.Y;
        // Any value other than 1 or 2 gets the small curve, so an unknown nose number doesn't
        // fail.
        switch (d.Nose)
        {
            case 1:
                using (var button = Shapes.Ellipse(nx, ny - 2, 9, 6))
                {
                    using var p = new SKPaint { IsAntialias = true, Color = Tone.Alpha(Tone.Darken(skin, 0.3f), 0.45f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f) };
                    c.DrawPath(button, p);
                }

                Ink.Gloss(c, new SKRect(nx - 5, ny - 7, nx, ny - 3), 0.5f);
                break;
            case 2:
                using (var hook = Shapes.Curve(nx - 2, ny - 22, nx + 3, ny - 6, nx + 8, ny + 1, nx + 1, ny + 4))
                {
                    Ink.Stroke(c, hook, Tone.Darken(skin, 0.4f), 3f, 0.75f);
                }

                break;
            default:
                using (var nose = Shapes.Curve(nx - 5, ny - 6, nx + 1, ny + 2, nx + 7, ny - 1))
                {
                    Ink.Stroke(c, nose, Tone.Darken(skin, 0.4f), 3f, 0.8f);
                }

                break;
        }

        if (d.Freckles)
        {
            using var dot = Ink.FillPaint(Tone.Alpha(Tone.Darken(skin, 0.35f), 0.55f));
            float[] fx = [-52, -40, -46, -30, 52, 40, 46, 30];
            float[] fy = [384, 380, 394, 388, 384, 380, 394, 388];
            // fx and fy are read by the same index and must stay equally long; the first four
            // offsets fall left of Pose.Cx and the last four mirror them on the right.
            for (var i = 0; i < fx.Length; i++)
            {
                c.DrawCircle(Pose.Cx + fx[i], fy[i], 2.6f, dot);
            }
        }
    }

    /// <summary>The vest under the clothes; tops and dresses hide it.</summary>
    public static void Undershirt(SKCanvas c, DollLook d)
    {
        var pose = d.IsBoy ? Pose.Boy : Pose.Girl;
        var cloth = d.IsBoy ? Tone.Hex("#f4f7fb") : Tone.Hex("#fff4f8");
        var top = d.IsBoy ? 585f : 640f;
        using var body = pose.TorsoBand(top, pose.HipY - 30, 3);
        using var neckCut = Shapes.Ellipse(Pose.Cx, top - 10, d.IsBoy ? 46 : 40, d.IsBoy ? 52 : 34);
        using var vest = Shapes.Minus(body, neckCut);
        // The straps run 20 below the vest's top edge, from 588 to 660 for girls, so that they
        // overlap it and the union gives one outline.
        using var strapL = Shapes.RoundRect(new SKRect(Pose.Cx - 72, 588, Pose.Cx - 52, top + 20), 8);
        using var strapR = Shapes.RoundRect(new SKRect(Pose.Cx + 52, 588, Pose.Cx + 72, top + 20), 8);
        // The copy gives all a path of its own; assigning vest itself would make two using
        // variables dispose the same object.
        using var all = d.IsBoy ? new SKPath(vest) : Shapes.Union(vest, strapL, strapR);
        Ink.Paint(c, all, cloth, 0.8f, 3f);
        if (!d.IsBoy)
        {
            Shapes.DrawFlower(c, Pose.Cx, top + 18, 9, Tone.Hex("#f9b8cf"), Tone.Hex("#fff0a8"), true);
        }
    }

    /// <summary>The hair that stays when a snug hat hides the hair item: a cap with a soft hairline.</summary>
    public static void HairCap(SKCanvas c, DollLook d)
    {
        using var cap = HairCapPath();
        Ink.Paint(c, cap, d.Hair, 0.8f, 3.2f);
        using var part = Shapes.Curve(500, 160, 494, 200, 486, 236);
        Ink.Stroke(c, part, Tone.Darken(d.Hair, 0.3f), 2.5f, 0.6f);
    }

    /// <summary>The outline of the hair cap; every hair item covers at least this.</summary>
    public static SKPath HairCapPath() => Shapes.Smooth(
        348, 350, 344, 262, 372, 186, 432, 146, 500, 136, 568, 146, 628, 186, 656, 262, 652, 350,
        636, 356, 628, 300, 600, 252, 546, 232, 500, 238, 454, 232, 400, 252, 372, 300, 364, 356);

    /// <summary>Boys' eyes: rounder and a little smaller, no lash flicks.</summary>
    public static void BoyEyes(SKCanvas c, DollLook d) => Face.Eyes(c, d.Iris, Face.Lashes.Round, 0.9f);

    /// <summary>
    /// Brow colour follows the hair, darkened by 0.25; with thickness 0.95 the Bold width becomes
    /// 14 * 0.95 = 13.3.
    /// </summary>
    public static void BoyBrows(SKCanvas c, DollLook d) => Face.Brows(c, Tone.Darken(d.Hair, 0.25f), Face.BrowShape.Bold, 0.95f);

    /// <summary>
    /// Takes the skin because the smile's outline is a darkened skin tone.
    /// </summary>
    public static void BoyMouth(SKCanvas c, DollLook d) => Face.BoySmile(c, d.Skin);
}
