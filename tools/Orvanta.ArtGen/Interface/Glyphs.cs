/*
 * Turns a glyph name into white shapes with a soft shadow, either on a bitmap of its own through
 * Render or straight onto another picture through Draw. Build holds the geometry: it sorts the
 * parts of a glyph into filled paths and stroked paths with widths, and Draw then paints both
 * lists in passes and disposes them. Poly and Line turn flat coordinate lists into such paths.
 * Since scaling is left to the canvas, Build can work purely in grid units.
 */
using Orvanta.ArtGen.World;
using SkiaSharp;

namespace Orvanta.ArtGen.Interface;

/// <summary>
/// White pictograms for the round buttons (play, music, camera ...). Drawn on a 120-unit grid and
/// scaled, so the same shapes serve the glyph sprites and the ready-made icon buttons.
/// </summary>
public static class Glyphs
{
    /// <summary>
    /// Each name here needs a case in Build; one without it makes Draw throw.
    /// </summary>
    public static readonly string[] Names =
    {
        "play", "back", "home", "music_on", "music_off", "camera", "close", "ok", "plus", "trash", "plane", "gift",
        "arrow_left", "arrow_right", "rate", "more_games", "privacy", "reset", "awards", "map", "undo", "redo", "dice",
    };

    public static SKBitmap Render(string name, int size) => Brush.Draw(size, size, c => Draw(c, name, 0, 0, size));

    public static void Draw(SKCanvas c, string name, float x, float y, float size)
    {
        c.Save();
        // Translate comes before Scale, so x and y are in the caller's units and mark the top left
        // corner. A size of 60 then halves every coordinate, line width and shadow offset.
        c.Translate(x, y);
        c.Scale(size / 120f);
        // Build fills both lists with new paths, and this method owns them from then on.
        var fills = new List<SKPath>();
        var strokes = new List<(SKPath Path, float Width)>();
        Build(name, fills, strokes);
        // Shadows for the whole glyph are painted before any white, otherwise the shadow of one
        // part would darken another.
        foreach (var p in fills)
        {
            Brush.Shadow(c, p, 4, 3, 0.3f);
        }

        foreach (var (p, w) in strokes)
        {
            // Stroked parts get their shadow by drawing the same line in translucent ink, 4 units
            // lower; the inner Save and Restore keep that shift from reaching the next shape.
            using var sh = Brush.Stroke(Brush.Alpha(Brush.Ink, 0.3f), w);
            c.Save();
            c.Translate(0, 4);
            c.DrawPath(p, sh);
            c.Restore();
        }

        foreach (var p in fills)
        {
            Brush.Fill(c, p, Brush.White);
            Brush.Outline(c, p, Brush.Alpha(Brush.Ink, 0.25f), 2);
        }

        // Strokes are painted after the fills, so the slash of music_off crosses over the note.
        foreach (var (p, w) in strokes)
        {
            using var st = Brush.Stroke(Brush.White, w);
            c.DrawPath(p, st);
        }

        foreach (var p in fills)
        {
            p.Dispose();
        }

        foreach (var (p, _) in strokes)
        {
            p.Dispose();
        }

        c.Restore();
    }

    /// <summary>
    /// Reads xy as x, y pairs and closes them into a polygon with corners rounded by radius. An odd
    /// count runs past the end of the array and throws.
    /// </summary>
    private static SKPath Poly(float radius, params float[] xy)
    {
        var pts = new List<SKPoint>();
        for (var i = 0; i < xy.Length; i += 2)
        {
            pts.Add(new SKPoint(xy[i], xy[i + 1]));
        }

        return Brush.RoundedPolygon(pts, radius);
    }

    /// <summary>
    /// Gives an open path that has no area and becomes visible through the stroke width stored
    /// beside it. It needs at least one pair, and an odd count throws.
    /// </summary>
    private static SKPath Line(params float[] xy)
    {
        using var pb = new SKPathBuilder();
        pb.MoveTo(xy[0], xy[1]);
        for (var i = 2; i < xy.Length; i += 2)
        {
            pb.LineTo(xy[i], xy[i + 1]);
        }

        return pb.Detach();
    }

    private static void Build(string name, List<SKPath> f, List<(SKPath, float)> s)
    {
        switch (name)
        {
            case "play":
                f.Add(Poly(8, 42, 28, 92, 60, 42, 92));
                break;
            case "back":
                s.Add((Line(70, 28, 38, 60, 70, 92), 16));
                break;
            case "arrow_left":
                f.Add(Poly(6, 26, 60, 62, 28, 62, 46, 94, 46, 94, 74, 62, 74, 62, 92));
                break;
            case "arrow_right":
                f.Add(Poly(6, 94, 60, 58, 28, 58, 46, 26, 46, 26, 74, 58, 74, 58, 92));
                break;
            case "home":
                f.Add(Poly(6, 60, 22, 100, 58, 90, 58, 90, 98, 70, 98, 70, 74, 50, 74, 50, 98, 30, 98, 30, 58, 20, 58));
                break;
            case "music_on":
            case "music_off":
                // Both music glyphs share the note, made of two heads and one polygon for stems
                // and beam; only music_off adds the diagonal stroke.
                f.Add(Brush.Oval(40, 84, 15, 12));
                f.Add(Brush.Oval(82, 76, 15, 12));
                f.Add(Poly(3, 49, 84, 49, 30, 97, 20, 97, 76, 91, 76, 91, 36, 55, 44, 55, 84));
                if (name == "music_off")
                {
                    s.Add((Line(22, 22, 100, 100), 12));
                }

                break;
            case "camera":
            {
                using var body = Brush.RoundRect(16, 38, 88, 60, 14);
                using var top = Brush.RoundRect(42, 26, 36, 20, 6);
                using var lens = Brush.Circle(60, 68, 18);
                // The viewfinder is joined to the body first, so the outline runs round both as
                // one shape, and then the lens is cut out. The disc of radius 10 added afterwards
                // sits in a hole of radius 18, leaving a ring 8 wide. Each operation may return
                // null, and the copies keep the result independent of the paths disposed here.
                using var both = body.Op(top, SKPathOp.Union) ?? new SKPath(body);
                f.Add(both.Op(lens, SKPathOp.Difference) ?? new SKPath(both));
                f.Add(Brush.Circle(60, 68, 10));
                break;
            }

            case "close":
                s.Add((Line(34, 34, 86, 86), 17));
                s.Add((Line(86, 34, 34, 86), 17));
                break;
            case "ok":
                s.Add((Line(28, 62, 50, 84, 92, 36), 17));
                break;
            case "plus":
                s.Add((Line(60, 26, 60, 94), 18));
                s.Add((Line(26, 60, 94, 60), 18));
                break;
            case "trash":
                f.Add(Poly(5, 30, 42, 90, 42, 84, 100, 36, 100));
                f.Add(Brush.RoundRect(22, 28, 76, 11, 5));
                f.Add(Brush.RoundRect(48, 18, 24, 12, 5));
                break;
            case "plane":
                f.Add(Poly(5, 14, 64, 104, 24, 94, 36, 62, 62, 70, 96, 58, 98, 44, 70, 26, 74));
                break;
            case "gift":
                f.Add(Brush.RoundRect(22, 52, 76, 48, 8));
                f.Add(Brush.RoundRect(16, 38, 88, 18, 6));
                f.Add(Brush.Oval(46, 28, 14, 10));
                f.Add(Brush.Oval(74, 28, 14, 10));
                break;
            case "rate":
                f.Add(Brush.Star(60, 64, 46, 0.5f, 5, 0.16f));
                break;
            case "more_games":
                f.Add(Brush.RoundRect(22, 22, 34, 34, 9));
                f.Add(Brush.RoundRect(64, 22, 34, 34, 9));
                f.Add(Brush.RoundRect(22, 64, 34, 34, 9));
                f.Add(Brush.Circle(81, 81, 18));
                break;
            case "privacy":
                f.Add(Brush.Svg("M60 16 C76 26 90 28 98 28 C98 68 84 92 60 104 C36 92 22 68 22 28 C30 28 44 26 60 16 Z"));
                break;

            case "reset":
            {
                using var pb = new SKPathBuilder();
                // Skia measures angles clockwise from the right, so the arc starts at the upper
                // right, near (76, 32), and sweeps 290 degrees, leaving a gap of 70 at the top.
                // The arrowhead covers the starting end.
                pb.AddArc(new SKRect(28, 28, 92, 92), -60, 290);
                s.Add((pb.Detach(), 14));
                f.Add(Poly(3, 74, 18, 100, 36, 72, 48));
                break;
            }

            case "awards":
                f.Add(Poly(6, 30, 22, 90, 22, 86, 56, 60, 72, 34, 56));
                f.Add(Brush.RoundRect(54, 66, 12, 20, 4));
                f.Add(Brush.RoundRect(38, 84, 44, 14, 6));
                s.Add((Line(30, 32, 16, 36, 24, 52, 36, 54), 7));
                s.Add((Line(90, 32, 104, 36, 96, 52, 84, 54), 7));
                break;
            case "map":
                f.Add(Poly(4, 16, 30, 44, 20, 76, 30, 104, 20, 104, 90, 76, 100, 44, 90, 16, 100));
                break;
            case "undo":
            case "redo":
            {
                // A hook-shaped arrow: back (undo) or on again (redo), mirrored.
                var m = name == "redo";
                // Mirrors x about the middle of the grid for redo, so 36 becomes 84, while y stays
                // the same. Every x in this case has to pass through it.
                float X(float x) => m ? 120 - x : x;
                using var pb = new SKPathBuilder();
                pb.MoveTo(X(36), 52);
                pb.LineTo(X(74), 52);
                pb.CubicTo(X(104), 52, X(104), 96, X(74), 96);
                pb.LineTo(X(50), 96);
                s.Add((pb.Detach(), 14));
                f.Add(Poly(4, X(16), 52, X(44), 28, X(44), 76));
                break;
            }

            case "dice":
            {
                // A die showing five, its pips cut out of the face.
                var die = Brush.RoundRect(20, 20, 80, 80, 18);
                using var pb = new SKPathBuilder();
                pb.AddPath(die);
                // The builder has taken over the outline by now, so the source path can go.
                die.Dispose();
                foreach (var (px, py) in new[] { (40f, 40f), (80f, 40f), (60f, 60f), (40f, 80f), (80f, 80f) })
                {
                    using var pip = Brush.Circle(px, py, 8);
                    pb.AddPath(pip);
                }

                var face = pb.Detach();
                // With the even-odd rule a point inside a pip lies within two contours and counts
                // as outside, which makes the pips holes whatever direction the circles run in.
                // The face is handed to the list, so it must not be disposed here.
                face.FillType = SKPathFillType.EvenOdd;
                f.Add(face);
                break;
            }

            default:
                // A misspelt name stops the run instead of producing an empty picture.
                throw new ArgumentException($"unknown glyph {name}");
        }
    }
}
