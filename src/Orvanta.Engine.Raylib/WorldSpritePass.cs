using System.Numerics;
using Orvanta.Engine.Rendering;

namespace Orvanta.Engine.Raylib;

/// <summary>
/// Draws the world's sprite renderers through an orthographic view, lowest sorting order first; equal
/// orders keep scene order (depth-first, siblings in index order), so the result is stable frame to frame.
/// </summary>
public sealed class WorldSpritePass
{
    private readonly TextureCache _textures;
    private readonly List<SpriteRenderer> _visible = new();
    private readonly List<SpriteRenderer> _sorted = new();
    private long[] _keys = Array.Empty<long>();
    private SpriteRenderer[] _items = Array.Empty<SpriteRenderer>();
    private List<SpriteRenderer> _drawn = new();
    private Color _lastColor = Color.White;
    private Raylib_cs.Color _lastTint = Raylib_cs.Color.White;
    private readonly SpriteBatchDrawer _batch = new();

    public WorldSpritePass(TextureCache textures)
    {
        _textures = textures;
    }

    /// <summary>Sprites drawn by the last <see cref="Draw(World, OrthoView, int, int)"/>, in drawing order.</summary>
    public IReadOnlyList<SpriteRenderer> LastDrawn => _drawn;

    public void Draw(World world, OrthoView view, int width, int height)
    {
        _visible.Clear();
        var kept = world.Scenes.Persistent.Roots;
        for (var i = 0; i < kept.Count; i++)
        {
            Collect(kept[i]);
        }

        var active = world.Scenes.Active.Roots;
        for (var i = 0; i < active.Count; i++)
        {
            Collect(active[i]);
        }

        DrawCollected(_visible, view, width, height);
    }

    /// <summary>Draws sprite renderers already gathered in hierarchy order (the frame's scan).</summary>
    public void Draw(List<SpriteRenderer> visible, OrthoView view, int width, int height) => DrawCollected(visible, view, width, height);

    private void DrawCollected(List<SpriteRenderer> visible, OrthoView view, int width, int height)
    {
        _drawn = Sorted(visible);
        var toTarget = view.WorldToTargetMatrix(width, height);
        try
        {
            for (var i = 0; i < _drawn.Count; i++)
            {
                DrawOne(_drawn[i], toTarget);
            }
        }
        finally
        {
            _batch.End();
        }
    }

    private void Collect(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
        {
            return;
        }

        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is SpriteRenderer r && r.IsVisible)
            {
                _visible.Add(r);
            }
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i]);
        }
    }

    /// <summary>
    /// The list itself when it is already in sorting order (the common case), else a copy sorted by
    /// order with ties in their given order: the key packs the order above the position, so one plain
    /// array sort is stable.
    /// </summary>
    private List<SpriteRenderer> Sorted(List<SpriteRenderer> visible)
    {
        var ordered = true;
        for (var i = 1; i < visible.Count && ordered; i++)
        {
            ordered = visible[i - 1].sortingOrder <= visible[i].sortingOrder;
        }

        if (ordered)
        {
            return visible;
        }

        var n = visible.Count;
        if (_keys.Length < n)
        {
            _keys = new long[n];
            _items = new SpriteRenderer[n];
        }

        for (var i = 0; i < n; i++)
        {
            _keys[i] = ((long)visible[i].sortingOrder << 32) | (uint)i;
            _items[i] = visible[i];
        }

        Array.Sort(_keys, _items, 0, n);
        _sorted.Clear();
        for (var i = 0; i < n; i++)
        {
            _sorted.Add(_items[i]);
            _items[i] = null!;
        }

        return _sorted;
    }

    private void DrawOne(SpriteRenderer r, Matrix3x2 worldToTarget)
    {
        var sprite = r.sprite!;
        var size = sprite.WorldSize;
        var x0 = -sprite.Pivot.X * size.X;
        var y0 = -sprite.Pivot.Y * size.Y;
        var x1 = x0 + size.X;
        var y1 = y0 + size.Y;
        // Local to world to target pixels folded into one affine map.
        var toTarget = r.Transform.LocalToWorld * worldToTarget;
        var tl = Vector2.Transform(new Vector2(x0, y1), toTarget);
        var bl = Vector2.Transform(new Vector2(x0, y0), toTarget);
        var tr = Vector2.Transform(new Vector2(x1, y1), toTarget);
        var rect = sprite.Rect;
        var across = tr - tl;
        var down = bl - tl;
        var w = across.Length();
        var h = down.Length();
        // The picture is held at the size it is drawn at (a doll seen whole needs half its pixels).
        var tex = _textures.Get(sprite.Texture, Math.Max(w / Math.Max(1, rect.Width), h / Math.Max(1, rect.Height)));
        // A rectangle that is only moved, scaled and turned (no shear, no mirror) is exactly what
        // Raylib's own DrawTexturePro draws, in one call instead of one per corner.
        if (w > 0 && h > 0 && MathF.Abs(Vector2.Dot(across, down)) <= 1e-4f * w * h && across.X * down.Y - across.Y * down.X > 0)
        {
            _batch.End();
            // The rectangle is in the picture's pixels; the copy drawn from may hold fewer.
            var k = tex.Width / (float)sprite.Texture.Width;
            var source = new Raylib_cs.Rectangle(rect.X * k, rect.Y * k, (r.flipX ? -rect.Width : rect.Width) * k, (r.flipY ? -rect.Height : rect.Height) * k);
            var angle = across.Y == 0 && across.X > 0 ? 0f : MathF.Atan2(across.Y, across.X) * (180f / MathF.PI);
            if (r.color != _lastColor)
            {
                _lastColor = r.color;
                _lastTint = SpriteBatchDrawer.ToRaylib(r.color);
            }

            Raylib_cs.Raylib.DrawTexturePro(tex, source, new Raylib_cs.Rectangle(tl.X, tl.Y, w, h), Vector2.Zero, angle, _lastTint);
            return;
        }

        var br = Vector2.Transform(new Vector2(x1, y0), toTarget);
        var tw = (float)sprite.Texture.Width;
        var th = (float)sprite.Texture.Height;
        var u0 = rect.X / tw;
        var u1 = (rect.X + rect.Width) / tw;
        var v0 = rect.Y / th;
        var v1 = (rect.Y + rect.Height) / th;
        if (r.flipX)
        {
            (u0, u1) = (u1, u0);
        }

        if (r.flipY)
        {
            (v0, v1) = (v1, v0);
        }

        _batch.Begin(tex.Id);
        _batch.Quad(tl, bl, br, tr, u0, v0, u1, v1, r.color);
    }
}
