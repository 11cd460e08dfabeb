/*
 * Draws eyes, brows and mouths onto the given canvas around the anchor points in Pose, with style
 * enums choosing the proportions. Eyes and Brows run the same code once for each side, using -1 or
 * 1 as a mirror factor; Mouth branches by shape, and BoySmile is a separate, simpler mouth
 * outlined from the skin tone. The methods layer from back to front, so the order of the paint
 * calls matters. Nothing is stored between calls.
 */
using Orvanta.ArtGen.Style;
using SkiaSharp;

namespace Orvanta.ArtGen.Dolls;

/// <summary>Eyes, brows and mouths. Girls wear them as make-up items, boys have them painted on.</summary>
public static class Face
{
    /// <summary>Lash styles of the eye items.</summary>
    public enum Lashes
    {
        Soft,
        Flick,
        Long,
        /// <summary>
        /// Gets no flicks and a taller eye, 42 against 38 before scaling.
        /// </summary>
        Round,
    }

    /// <summary>A pair of big friendly eyes.</summary>
    /// <param name="size">1 is the girls' size; boys use a little less.</param>
    public static void Eyes(SKCanvas c, SKColor iris, Lashes lashes, float size = 1f, SKColor? shadow = null)
    {
        // Within a side the order is shadow, white, iris, pupil, lid shade, highlights, lashes; a
        // step moved forward would be covered by those after it.
        foreach (var side in new[] { -1, 1 })
        {
            var centre = side < 0 ? Pose.EyeLeft : Pose.EyeRight;
            var w = 37f * size;
            // w and h are reaches from the eye centre, not full sizes. For boys, Round at size 0.9
            // gives w = 33.3 and h = 37.8.
            var h = (lashes == Lashes.Round ? 42f : 38f) * size;
            var x = centre.X;
            var y = centre.Y;
            // Outer corner a little higher: a happy, open look.
            var outer = x + side * w;
            var inner = x - side * w;
            // The upper edge is kept as numbers because both the eyeball and the lash line are
            // built from it; a change here moves the two together.
            float[] rim =
            [
                inner, y + 4, x - side * w * 0.5f, y - h * 0.88f, x + side * w * 0.2f, y - h * 1.0f, outer, y - h * 0.32f,
            ];
            using var white = Shapes.Smooth(
                rim[0], rim[1], rim[2], rim[3], rim[4], rim[5], rim[6], rim[7],
                x + side * w * 0.55f, y + h * 0.68f, x - side * w * 0.2f, y + h * 0.84f);

            // Goes on before the white, which then covers its middle; with null no shadow is
            // drawn.
            if (shadow is { } eyeShadow)
            {
                using var lid = Shapes.Ellipse(x + side * 4, y - h * 0.55f, w * 1.35f, h * 0.75f);
                using var p = new SKPaint
                {
                    IsAntialias = true,
                    Color = Tone.Alpha(eyeShadow, 0.55f),
                    MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 9f),
                };
                c.DrawPath(lid, p);
            }

            using (var wp = Ink.FillPaint(Tone.Hex("#fffdfb")))
            {
                c.DrawPath(white, wp);
            }

            Ink.Inside(c, white, () =>
            {
                // The iris is larger than the opening: it reaches 0.1h + 0.8h = 0.9h below the
                // centre while the lowest rim point is at 0.84h, so the eyeball's edge crops it.
                var ir = h * 0.8f;
                var iy = y + h * 0.1f;
                using var irisPath = Shapes.Ellipse(x + side * 2, iy, ir * 0.82f, ir);
                using var ip = new SKPaint { IsAntialias = true };
                // Darkest at the top, plain iris colour at 0.55 of the height, lightest at the
                // bottom.
                ip.Shader = SKShader.CreateLinearGradient(
                    new SKPoint(x, iy - ir), new SKPoint(x, iy + ir),
                    [Tone.Darken(iris, 0.45f), iris, Tone.Lighten(iris, 0.35f)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
                c.DrawPath(irisPath, ip);
                Ink.Outline(c, irisPath, Tone.Darken(iris, 0.6f), 2.5f);
                using var pupil = Shapes.Ellipse(x + side * 2, iy + 2, ir * 0.42f, ir * 0.5f);
                using var pp = Ink.FillPaint(Tone.Darken(iris, 0.82f));
                c.DrawPath(pupil, pp);
                // Upper lid shadow on the eyeball.
                using var lidShade = new SKPaint
                {
                    IsAntialias = true,
                    Color = Tone.Alpha(Tone.Darken(iris, 0.7f), 0.28f),
                    MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6f),
                };
                // Only the lower part of this blurred oval falls on the eyeball: it spans 1.6h to
                // 0.55h above the centre, and the highest rim point is at 1.0h.
                c.DrawOval(new SKRect(x - w * 1.2f, y - h * 1.6f, x + w * 1.2f, y - h * 0.55f), lidShade);
                Ink.Gloss(c, new SKRect(x - side * 4 - 9 * size, iy - ir * 0.62f, x - side * 4 + 9 * size, iy - ir * 0.62f + 16 * size), 0.95f);
                Ink.Gloss(c, new SKRect(x + side * 10, iy + ir * 0.3f, x + side * 10 + 8 * size, iy + ir * 0.3f + 7 * size), 0.75f);
            });

            // Upper lash line: the strongest line on the face.
            var lashColour = Tone.Hex("#3b2433");
            // Follows the rim points, widened by 2 at both ends, then adds a tail that ends 12 out
            // and 12 up from the outer corner.
            using var upper = Shapes.Curve(rim[0] - side * 2, rim[1], rim[2], rim[3], rim[4], rim[5], rim[6] + side * 2, rim[7], rim[6] + side * 12, rim[7] - 12);
            Ink.Stroke(c, upper, lashColour, 7f * size);
            using var lower = Shapes.Curve(x - side * w * 0.25f, y + h * 0.86f, x + side * w * 0.5f, y + h * 0.72f);
            Ink.Stroke(c, lower, lashColour, 2.2f * size, 0.5f);

            var flicks = lashes switch
            {
                Lashes.Soft => 2,
                Lashes.Flick => 1,
                Lashes.Long => 3,
                _ => 0,
            };
            for (var k = 0; k < flicks; k++)
            {
                // Each flick sits further out and lower along the lid: k = 0, 1, 2 gives 0.5w,
                // 0.7w, 0.9w sideways and 0.775h, 0.625h, 0.475h above the centre.
                var f0 = 0.5f + k * 0.2f;
                var bx = x + side * w * f0;
                var by = y - h * (1.0f - (f0 - 0.2f) * 0.75f);
                var len = (lashes == Lashes.Long ? 19f : 14f) * size;
                using var f = Shapes.Curve(bx, by, bx + side * len * 0.45f, by - len * 0.8f, bx + side * len * 0.95f, by - len * 0.95f);
                Ink.Stroke(c, f, lashColour, 4f * size);
            }
        }
    }

    /// <summary>Brow shapes of the brow items.</summary>
    public enum BrowShape
    {
        Arch,
        Soft,
        Straight,
        Bold,
        Worried,
        Thin,
    }

    /// <summary>
    /// thickness scales only the brow's width w; its position, length and lift stay as the shape
    /// sets them.
    /// </summary>
    public static void Brows(SKCanvas c, SKColor colour, BrowShape shape, float thickness = 1f)
    {
        foreach (var side in new[] { -1, 1 })
        {
            var centre = side < 0 ? Pose.EyeLeft : Pose.EyeRight;
            var x = centre.X;
            // A fixed 62 above the eye centre, independent of the size given to Eyes.
            var y = centre.Y - 62;
            var inner = x - side * 34;
            var outer = x + side * 40;
            // Negative values raise the middle, since y grows downwards; Thin takes the default
            // -10.
            var lift = shape switch
            {
                BrowShape.Arch => -14f,
                BrowShape.Soft => -8f,
                BrowShape.Straight => -2f,
                BrowShape.Bold => -6f,
                BrowShape.Worried => -10f,
                _ => -10f,
            };
            // Worried tips the brow the other way: its inner end is 14 higher than its outer end,
            // while in the other shapes it is 2 lower.
            var innerY = shape == BrowShape.Worried ? y - 6 : y + 4;
            var outerY = shape == BrowShape.Worried ? y + 8 : y + 2;
            var w = (shape switch { BrowShape.Bold => 14f, BrowShape.Thin => 5.5f, BrowShape.Straight => 10f, _ => 8.5f }) * thickness;
            using var brow = Shapes.Smooth(
                inner, innerY - w * 0.5f, x, y + lift - w * 0.55f, outer, outerY - 2,
                outer - side * 4, outerY + w * 0.25f, x, y + lift + w * 0.5f, inner + side * 2, innerY + w * 0.6f);
            Ink.Paint(c, brow, colour, 0.5f, 2.2f, Tone.Darken(colour, 0.35f));
        }
    }

    /// <summary>Mouth shapes of the lip items.</summary>
    public enum MouthShape
    {
        Smile,
        Grin,
        Pout,
        Heart,
        Open,
        Small,
    }

    /// <summary>
    /// gloss sets the highlight's strength and has no effect on Grin and Open, which draw none. A
    /// value outside the enum matches no case and paints nothing.
    /// </summary>
    public static void Mouth(SKCanvas c, SKColor lip, MouthShape shape, float gloss = 0.6f)
    {
        var x = Pose.Mouth.X;
        var y = Pose.Mouth.Y;
        var line = Tone.Darken(lip, 0.5f);
        switch (shape)
        {
            case MouthShape.Smile:
            case MouthShape.Small:
            {
                // A half width: the same outline comes out 30 wide for Small and 48 for Smile.
                var w = shape == MouthShape.Small ? 15f : 24f;
                using var lips = Shapes.Smooth(x - w, y - 3, x - w * 0.4f, y - 7, x, y - 4, x + w * 0.4f, y - 7, x + w, y - 3, x + w * 0.45f, y + 11, x - w * 0.45f, y + 11);
                Ink.Paint(c, lips, lip, 0.6f, 2.4f, line);
                using var seam = Shapes.Curve(x - w + 3, y - 2, x, y + 3, x + w - 3, y - 2);
                Ink.Stroke(c, seam, line, 2.6f);
                Ink.Gloss(c, new SKRect(x - 7, y + 3, x + 5, y + 8), gloss);
                break;
            }

            case MouthShape.Grin:
            case MouthShape.Open:
            {
                var w = shape == MouthShape.Grin ? 26f : 18f;
                using var open = Shapes.Smooth(x - w, y - 6, x, y - 3, x + w, y - 6, x + w * 0.6f, y + 14, x, y + 20, x - w * 0.6f, y + 14);
                // The opening has a fixed colour; lip shows only through line, the darkened
                // outline.
                Ink.Paint(c, open, Tone.Hex("#9c3b52"), 0.3f, 3f, line);
                Ink.Inside(c, open, () =>
                {
                    using var teeth = Ink.FillPaint(Tone.Hex("#fffaf5"));
                    c.DrawRect(new SKRect(x - w, y - 8, x + w, y + 1), teeth);
                    using var tongue = Ink.FillPaint(Tone.Hex("#f07e93"));
                    // The oval extends to y + 26, past the mouth's lowest point at y + 20, so its
                    // lower part is cropped.
                    c.DrawOval(new SKRect(x - w * 0.5f, y + 8, x + w * 0.5f, y + 26), tongue);
                });
                // Drawn again because teeth and tongue cover the inner half of the first outline.
                Ink.Outline(c, open, line, 3f);
                break;
            }

            case MouthShape.Pout:
            {
                using var upper = Shapes.Smooth(x - 16, y, x - 8, y - 8, x, y - 4, x + 8, y - 8, x + 16, y, x, y + 2);
                using var lower = Shapes.Smooth(x - 15, y + 1, x + 15, y + 1, x + 8, y + 12, x - 8, y + 12);
                // Lower lip first: the upper one reaches down to y + 2 and overlaps its top edge
                // at y + 1.
                Ink.Paint(c, lower, lip, 0.6f, 2.2f, line);
                Ink.Paint(c, upper, Tone.Darken(lip, 0.08f), 0.6f, 2.2f, line);
                Ink.Gloss(c, new SKRect(x - 6, y + 4, x + 5, y + 9), gloss);
                break;
            }

            case MouthShape.Heart:
            {
                using var heart = Shapes.Heart(x, y + 3, 14);
                Ink.Paint(c, heart, lip, 0.6f, 2.4f, line);
                using var seam = Shapes.Curve(x - 11, y + 2, x, y + 5, x + 11, y + 2);
                Ink.Stroke(c, seam, line, 2f);
                Ink.Gloss(c, new SKRect(x - 7, y + 6, x + 3, y + 10), gloss);
                break;
            }
        }
    }

    /// <summary>The boys' painted smile: a simple curve, no colour of its own.</summary>
    public static void BoySmile(SKCanvas c, SKColor skin)
    {
        var x = Pose.Mouth.X;
        var y = Pose.Mouth.Y;
        using var open = Shapes.Smooth(x - 20, y - 4, x, y - 1, x + 20, y - 4, x + 10, y + 11, x - 10, y + 11);
        Ink.Paint(c, open, Tone.Hex("#a4475a"), 0.3f, 3f, Tone.Darken(skin, 0.6f));
        Ink.Inside(c, open, () =>
        {
            using var teeth = Ink.FillPaint(Tone.Hex("#fffaf5"));
            // Stops at y + 1.5, which leaves the dark opening visible below, down to y + 11.
            c.DrawRect(new SKRect(x - 20, y - 8, x + 20, y + 1.5f), teeth);
        });
        // Restores the part of the outline that the teeth have painted over.
        Ink.Outline(c, open, Tone.Darken(skin, 0.6f), 3f);
    }
}
