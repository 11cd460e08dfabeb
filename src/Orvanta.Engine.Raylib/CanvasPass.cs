using System.Numerics;
using System.Runtime.CompilerServices;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Orvanta.Engine.Raylib;

/// <summary>
/// Draws the interface: root canvases in their order, in each the graphics back to front. Images come
/// from the model's own meshes (simple, sliced, filled), texts are laid out here and drawn glyph by glyph,
/// and everything under a clipping mask is cut to the mask's rectangle with the scissor.
/// </summary>
public sealed class CanvasPass
{
    private const int Quads = 0x0007;

    private readonly TextureCache _textures;
    private readonly FontLibrary _fonts;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Graphic> _graphics = new();
    private readonly UIMesh _mesh = new();
    private readonly ConditionalWeakTable<Text, TextCache> _layouts = new();
    private readonly HashSet<Graphic> _reported = new(ReferenceEqualityComparer.Instance);
    private Rect? _scissor;

    public CanvasPass(TextureCache textures, FontLibrary fonts)
    {
        _textures = textures;
        _fonts = fonts;
    }

    /// <summary>Graphics drawn by the last <see cref="Draw"/>.</summary>
    public int LastGraphicCount { get; private set; }

    /// <param name="pixelScale">Target pixels per screen pixel (above 1 for enlarged captures).</param>
    public void Draw(World world, int width, int height, float pixelScale)
    {
        Canvas.CollectRootCanvases(world, _canvases);
        Draw(_canvases, width, height, pixelScale);
    }

    /// <param name="canvases">The root canvases in drawing order (the frame's scan).</param>
    /// <param name="pixelScale">Target pixels per screen pixel (above 1 for enlarged captures).</param>
    public void Draw(IReadOnlyList<Canvas> canvases, int width, int height, float pixelScale)
    {
        var count = 0;
        foreach (var canvas in canvases)
        {
            var scale = canvas.ScaleFactor * pixelScale;
            canvas.CollectGraphics(_graphics);
            foreach (var g in _graphics)
            {
                SetClip(g, scale, height);
                try
                {
                    if (g is Text text)
                    {
                        DrawText(text, scale, height);
                    }
                    else
                    {
                        DrawMesh(g, scale, height);
                    }
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    // A graphic's own geometry code failed: skip it this frame, draw the rest.
                    if (_reported.Add(g))
                    {
                        Logging.Log.Error($"{e.GetType().Name} drawing {g.GetType().Name} on {g.Name}: {e.Message}");
                    }
                }

                count++;
            }

            _graphics.Clear();
        }

        SetClip(null, 1, height);
        LastGraphicCount = count;
    }

    private void SetClip(Graphic? g, float scale, int height)
    {
        Rect? wanted = null;
        if (g != null && g.TryGetClipRect(out var clip))
        {
            wanted = new Rect(clip.X * scale, height - clip.YMax * scale, clip.Width * scale, clip.Height * scale);
        }

        if (wanted == _scissor)
        {
            return;
        }

        if (_scissor != null)
        {
            Rl.EndScissorMode();
        }

        _scissor = wanted;
        if (wanted is { } r)
        {
            var x = (int)MathF.Floor(r.X);
            var y = (int)MathF.Floor(r.Y);
            Rl.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), Math.Max(0, (int)MathF.Ceiling(r.YMax) - y));
        }
    }

    private void DrawMesh(Graphic g, float scale, int height)
    {
        g.PopulateMesh(_mesh);
        var indices = _mesh.Indices;
        if (indices.Count == 0)
        {
            return;
        }

        var vertices = _mesh.Vertices;
        var textureId = _mesh.Texture != null ? _textures.Get(_mesh.Texture, DrawnScale(_mesh.Texture, vertices, scale)).Id : Rlgl.GetTextureIdDefault();
        // Everything goes through Raylib's quad batch, a triangle as a quad with its last corner doubled:
        // switching the batch to triangles would drop the bound texture (Raylib resets it per mode).
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(Quads);
        for (var i = 0; i < indices.Count; i += 3)
        {
            Rlgl.CheckRenderBatchLimit(4);
            // Counter-clockwise as seen, like Raylib's own shapes, so back-face culling keeps them.
            Emit(vertices[indices[i]], scale, height);
            Emit(vertices[indices[i + 1]], scale, height);
            Emit(vertices[indices[i + 2]], scale, height);
            Emit(vertices[indices[i + 2]], scale, height);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Screen pixels per picture pixel of a mesh: its extent on screen over the extent of the picture it
    /// samples, the larger of the two axes (a stretched middle of a nine-slice only makes it larger).
    /// </summary>
    private static float DrawnScale(Rendering.Texture2D texture, List<UIVertex> vertices, float scale)
    {
        if (!texture.IsStreamed || vertices.Count == 0)
        {
            return 1f;
        }

        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        float u0 = float.MaxValue, u1 = float.MinValue, v0 = float.MaxValue, v1 = float.MinValue;
        foreach (var v in vertices)
        {
            x0 = MathF.Min(x0, v.Position.X);
            x1 = MathF.Max(x1, v.Position.X);
            y0 = MathF.Min(y0, v.Position.Y);
            y1 = MathF.Max(y1, v.Position.Y);
            u0 = MathF.Min(u0, v.UV.X);
            u1 = MathF.Max(u1, v.UV.X);
            v0 = MathF.Min(v0, v.UV.Y);
            v1 = MathF.Max(v1, v.UV.Y);
        }

        var sx = (x1 - x0) * scale / MathF.Max(1f, (u1 - u0) * texture.Width);
        var sy = (y1 - y0) * scale / MathF.Max(1f, (v1 - v0) * texture.Height);
        return MathF.Max(sx, sy);
    }

    private static void Emit(UIVertex v, float scale, int height)
    {
        var c = v.Color;
        Rlgl.Color4ub(SpriteBatchDrawer.ToByte(c.R), SpriteBatchDrawer.ToByte(c.G), SpriteBatchDrawer.ToByte(c.B), SpriteBatchDrawer.ToByte(c.A));
        Rlgl.TexCoord2f(v.UV.X, v.UV.Y);
        Rlgl.Vertex2f(v.Position.X * scale, height - v.Position.Y * scale);
    }

    private void DrawText(Text text, float canvasScale, int height)
    {
        if (string.IsNullOrEmpty(text.text))
        {
            return;
        }

        var color = text.DrawColor;
        if (color.A <= 0)
        {
            return;
        }

        var rect = text.RectTransform.WorldRect;
        var box = new Rect(rect.X * canvasScale, height - rect.YMax * canvasScale, rect.Width * canvasScale, rect.Height * canvasScale);
        // A text under a scaled rectangle (a layout fitted into the safe area, a button growing in)
        // is drawn at the scaled size, like the rectangle it fills.
        var scale = canvasScale * MathF.Abs(text.Transform.LossyScale.Y);
        if (scale <= 0 || !float.IsFinite(scale))
        {
            return;
        }

        var cache = _layouts.GetValue(text, static _ => new TextCache());
        var bold = text.fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        var key = new TextKey(text.text, text.font, text.fontSize, text.bestFit, text.minSize, text.maxSize, scale, box.Width, box.Height, text.alignment, text.wrap, bold, text.lineSpacing, text.truncateVertically);
        if (cache.Key != key || cache.Glyphs == null)
        {
            _fonts.UseFont(text.font);
            cache.Key = key;
            (cache.Glyphs, cache.PixelSize) = Layout(text, key, box);
        }

        var tint = SpriteBatchDrawer.ToRaylib(color);
        _fonts.UseFont(text.font);
        foreach (var g in cache.Glyphs)
        {
            _fonts.DrawGlyph(g.Codepoint, bold, box.X + g.X, box.Y + g.Baseline, cache.PixelSize, tint);
        }
    }

    private (List<PlacedGlyph>, float) Layout(Text text, TextKey key, Rect box)
    {
        // Wrapping measures the stored letters, drawing uses their joined forms: the atlas needs both.
        var logical = TextLayout.Codepoints(key.Text);
        var shaped = ArabicShaping.Shape(logical);
        var cps = ReferenceEquals(shaped, logical) ? logical : logical.Concat(shaped).ToArray();
        var (ax, ay) = Align(key.Alignment);
        var size = (key.BestFit ? key.MaxSize : key.FontSize) * key.Scale;
        var minimum = Math.Max(1, key.MinSize) * key.Scale;
        while (true)
        {
            _fonts.Prepare(cps, key.Bold, size);
            var glyphs = TextLayout.Layout(key.Text, _fonts, size, key.Bold, box.Width, box.Height, key.Wrap, ax, ay, key.LineSpacing);
            var fits = Fits(glyphs, size, box, key.Wrap);
            if (!key.BestFit || fits || size <= minimum)
            {
                if (key.Truncate)
                {
                    glyphs.RemoveAll(g => g.Baseline > box.Height + 0.5f);
                }

                return (glyphs, size);
            }

            size = MathF.Max(minimum, size - MathF.Max(1f, size * 0.08f));
        }
    }

    private bool Fits(List<PlacedGlyph> glyphs, float size, Rect box, bool wrap)
    {
        if (glyphs.Count == 0)
        {
            return true;
        }

        var top = glyphs.Min(g => g.Baseline) - size;
        var bottom = glyphs.Max(g => g.Baseline) + size * 0.3f;
        if (top < -0.5f || bottom > box.Height + 0.5f)
        {
            return false;
        }

        if (wrap)
        {
            return true;
        }

        var last = glyphs[^1];
        var right = glyphs.Max(g => g.X + _fonts.Advance(g.Codepoint, false) * size);
        return glyphs.Min(g => g.X) >= -0.5f && right <= box.Width + 0.5f && last.X <= box.Width;
    }

    internal static (float X, float Y) Align(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => (0f, 0f),
        TextAnchor.UpperCenter => (0.5f, 0f),
        TextAnchor.UpperRight => (1f, 0f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleCenter => (0.5f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 1f),
        TextAnchor.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };

    private readonly record struct TextKey(
        string Text, string Font, int FontSize, bool BestFit, int MinSize, int MaxSize, float Scale, float Width, float Height,
        TextAnchor Alignment, bool Wrap, bool Bold, float LineSpacing, bool Truncate);

    private sealed class TextCache
    {
        public TextKey Key;
        public List<PlacedGlyph>? Glyphs;
        public float PixelSize;
    }
}
