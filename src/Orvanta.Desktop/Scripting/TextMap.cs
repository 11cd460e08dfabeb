using System.Globalization;
using System.Text;
using Orvanta.Engine;
using Orvanta.Engine.Raylib;
using Orvanta.Engine.UI;

namespace Orvanta.Desktop.Scripting;

/// <summary>
/// Lists the texts a frame drew, so a test can judge each one against the pixels of a screenshot of
/// the same frame. One tab-separated line per text: name, window rectangle (left, top, right, bottom,
/// pixels from the top-left, clipped by scroll masks), draw colour (r, g, b, a from 0 to 1), font size
/// in reference pixels (for a best-fit text the smallest it may shrink to), the canvas scale factor, and the text itself on one line.
/// </summary>
public static class TextMap
{
    public static void Write(DesktopHost host, string path)
    {
        var lines = new StringBuilder();
        var drawOrder = DrawOrder(host.World);
        foreach (var text in host.World.FindComponents<Text>())
        {
            var canvas = text.Canvas;
            var colour = text.DrawColor;
            if (!text.IsActiveAndEnabled || string.IsNullOrWhiteSpace(text.text) || canvas is not { IsActiveAndEnabled: true } || colour.A < 0.5f)
            {
                continue;
            }

            var rect = text.RectTransform.WorldRect;
            if (text.TryGetClipRect(out var clip))
            {
                rect = Rect.Intersect(rect, clip);
            }

            if (rect.Width <= 0 || rect.Height <= 0 || IsCovered(text, rect, drawOrder))
            {
                continue;
            }

            var k = canvas.ScaleFactor;
            var topLeft = host.Letterbox.ScreenToWindow(new System.Numerics.Vector2(rect.XMin, rect.YMax) * k);
            var bottomRight = host.Letterbox.ScreenToWindow(new System.Numerics.Vector2(rect.XMax, rect.YMin) * k);
            var f = CultureInfo.InvariantCulture;
            lines.Append(text.SceneObject.Name).Append('\t')
                .Append(string.Format(f, "{0:0}\t{1:0}\t{2:0}\t{3:0}\t", topLeft.X, topLeft.Y, bottomRight.X, bottomRight.Y))
                .Append(string.Format(f, "{0:0.###}\t{1:0.###}\t{2:0.###}\t{3:0.###}\t", colour.R, colour.G, colour.B, colour.A))
                .Append(string.Format(f, "{0}\t{1:0.####}\t", text.bestFit ? Math.Min(text.minSize, text.fontSize) : text.fontSize, k))
                .Append(text.text.ReplaceLineEndings(" ").Replace('\t', ' '))
                .Append('\n');
        }

        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null)
        {
            Directory.CreateDirectory(dir);
        }

        File.WriteAllText(path, lines.ToString());
    }

    /// <summary>Every drawn graphic of every canvas, back to front, with its screen rectangle.</summary>
    private static List<(Graphic Graphic, Rect Screen)> DrawOrder(World world)
    {
        var canvases = new List<Canvas>();
        Canvas.CollectRootCanvases(world, canvases);
        var all = new List<(Graphic, Rect)>();
        var graphics = new List<Graphic>();
        foreach (var canvas in canvases)
        {
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            canvas.CollectGraphics(graphics);
            var k = canvas.ScaleFactor;
            foreach (var g in graphics)
            {
                var r = g.RectTransform.WorldRect;
                all.Add((g, new Rect(r.X * k, r.Y * k, r.Width * k, r.Height * k)));
            }
        }

        return all;
    }

    /// <summary>
    /// Whether something opaque drawn after the text hides all of it (a pop-up and its dimmer, say):
    /// such a text is not seen, so it is not listed.
    /// </summary>
    private static bool IsCovered(Text text, Rect rect, List<(Graphic Graphic, Rect Screen)> drawOrder)
    {
        var k = text.Canvas!.ScaleFactor;
        var own = new Rect(rect.X * k, rect.Y * k, rect.Width * k, rect.Height * k);
        var after = false;
        foreach (var (g, r) in drawOrder)
        {
            if (ReferenceEquals(g, text))
            {
                after = true;
                continue;
            }

            if (after && g is not Text && g.DrawColor.A >= 0.3f
                && r.XMin <= own.XMin + 0.5f && r.YMin <= own.YMin + 0.5f && r.XMax >= own.XMax - 0.5f && r.YMax >= own.YMax - 0.5f)
            {
                return true;
            }
        }

        return false;
    }
}
