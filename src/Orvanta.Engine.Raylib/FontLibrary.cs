using System.Numerics;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Platform;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;
using RlRect = Raylib_cs.Rectangle;

namespace Orvanta.Engine.Raylib;

/// <summary>
/// The game's fonts: one face per script, tried in order for every character, each rasterised by Raylib
/// into atlases of a few pixel sizes holding only the characters drawn so far (a CJK face has thousands
/// of glyphs; the game shows a few dozen). A character no face has is drawn as a hollow box and logged
/// once. A missing or broken font file is logged with its name and its characters fall to the next face
/// or to the box. Main thread only; needs the window's graphics context.
/// </summary>
public sealed class FontLibrary : ITextMeasurer, IDisposable
{
    /// <summary>Font files under resources/, in the order a character looks for its glyph.</summary>
    public static readonly (string File, bool Bold)[] Faces =
    {
        ("Fonts/NotoSans-Bold.ttf", true),
        ("Fonts/NotoSans-Regular.ttf", false),
        ("Fonts/NotoSansArabic-Regular.ttf", false),
        ("Fonts/NotoSansHebrew-Regular.ttf", false),
        ("Fonts/NotoSansThai-Regular.ttf", false),
        ("Fonts/NotoSansDevanagari-Regular.ttf", false),
        ("Fonts/NotoSansCJK-Subset.otf", false),
    };

    private static readonly int[] Buckets = { 16, 24, 32, 48, 64, 96, 128, 192 };
    private const float PlaceholderAdvance = 0.6f;

    private readonly List<Face> _faces = new();
    private readonly Dictionary<(int, bool, Face?), Face?> _resolved = new();
    private readonly HashSet<string> _reportedNames = new(StringComparer.Ordinal);
    private Face? _preferred;
    private readonly HashSet<int> _reportedMissing = new();
    private readonly List<Atlas> _retired = new();
    private int _measureBucket = 48;

    public FontLibrary(IResources resources)
    {
        foreach (var (file, bold) in Faces)
        {
            var bytes = FontData.Open(resources, file);
            if (bytes == null)
            {
                Log.Error($"Font file {file} is missing; characters it would draw show as boxes.");
                continue;
            }

            try
            {
                _faces.Add(new Face(file, bytes, FontFileInfo.Read(bytes.Span), bold));
            }
            catch (InvalidDataException e)
            {
                bytes.Dispose();
                Log.Error($"Font file {file} could not be read ({e.Message}); characters it would draw show as boxes.");
            }
        }
    }

    /// <summary>Faces that loaded, in fallback order.</summary>
    public IReadOnlyList<string> LoadedFaces => _faces.Select(f => f.File).ToArray();

    /// <summary>Atlases currently on the graphics card (for memory accounting).</summary>
    public int AtlasCount => _faces.Sum(f => f.Atlases.Count);

    /// <summary>Atlases replaced this frame whose textures wait for <see cref="EndFrame"/> to be freed.</summary>
    public int RetiredCount => _retired.Count;

    /// <summary>
    /// Host, after the frame has been presented: frees the textures of atlases rebuilt during the frame.
    /// Glyphs queued earlier in the frame still name the old texture in Raylib's vertex batch, which is
    /// only drawn when the batch is flushed (a texture switch past its limit, the end of a target, the
    /// end of drawing); freeing it at the rebuild made those glyphs sample a dead texture — garbage or
    /// white blocks in exactly the first frame a new character appeared.
    /// </summary>
    public void EndFrame()
    {
        foreach (var atlas in _retired)
        {
            atlas.Dispose();
        }

        _retired.Clear();
    }

    public bool HasGlyph(int codepoint) => Resolve(codepoint, false) != null;

    /// <summary>
    /// Makes the face whose file is named <paramref name="name"/> (without folder and extension, as a
    /// text's font names it) the first to try until the next call; "default" or an empty name keeps the
    /// usual order. A name no shipped file has is logged once and drawn with the usual order.
    /// </summary>
    public void UseFont(string? name)
    {
        if (string.IsNullOrEmpty(name) || name == "default")
        {
            _preferred = null;
            return;
        }

        _preferred = _faces.FirstOrDefault(f => string.Equals(Path.GetFileNameWithoutExtension(f.File), name, StringComparison.OrdinalIgnoreCase));
        if (_preferred == null && _reportedNames.Add(name))
        {
            Log.Warning($"Font {name} is not among the game's fonts; the default fonts draw its texts.");
        }
    }

    /// <summary>Advance in ems at the size chosen by the last <see cref="Prepare"/>; boxes for missing characters.</summary>
    public float Advance(int codepoint, bool bold)
    {
        if (codepoint < 32)
        {
            return codepoint == '\t' ? Advance(' ', bold) * 4 : 0f;
        }

        var face = Resolve(codepoint, bold);
        if (face == null)
        {
            return PlaceholderAdvance;
        }

        var atlas = face.Atlas(_measureBucket);
        if (!atlas.Index.TryGetValue(codepoint, out var index))
        {
            atlas = Ensure(face, _measureBucket, new[] { codepoint });
            if (!atlas.Index.TryGetValue(codepoint, out index))
            {
                return PlaceholderAdvance;
            }
        }

        return atlas.Glyphs[index].Advance / _measureBucket;
    }

    /// <summary>
    /// Makes sure every character of <paramref name="codepoints"/> is in the atlas for text drawn at
    /// <paramref name="pixelSize"/>, and makes that size the one <see cref="Advance"/> measures at.
    /// Atlases are rebuilt once per new batch of characters, not per character.
    /// </summary>
    public void Prepare(ReadOnlySpan<int> codepoints, bool bold, float pixelSize)
    {
        _measureBucket = BucketFor(pixelSize);
        Dictionary<Face, List<int>>? missing = null;
        foreach (var cp in codepoints)
        {
            if (cp < 32)
            {
                continue;
            }

            var face = Resolve(cp, bold);
            if (face == null)
            {
                if (_reportedMissing.Add(cp))
                {
                    Log.Warning($"No font has a glyph for U+{cp:X4}; it is drawn as a box.");
                }

                continue;
            }

            if (!face.Atlas(_measureBucket).Index.ContainsKey(cp))
            {
                missing ??= new Dictionary<Face, List<int>>();
                if (!missing.TryGetValue(face, out var list))
                {
                    missing[face] = list = new List<int>();
                }

                list.Add(cp);
            }
        }

        if (missing == null)
        {
            return;
        }

        foreach (var (face, list) in missing)
        {
            Ensure(face, _measureBucket, list);
        }
    }

    /// <summary>Draws one glyph with its pen at <paramref name="x"/> on <paramref name="baseline"/> (render target pixels, top-left origin).</summary>
    public void DrawGlyph(int codepoint, bool bold, float x, float baseline, float pixelSize, RlColor tint)
    {
        if (codepoint <= 32)
        {
            return;
        }

        var face = Resolve(codepoint, bold);
        if (face == null)
        {
            DrawBox(x, baseline, pixelSize, tint);
            return;
        }

        var bucket = BucketFor(pixelSize);
        var atlas = face.Atlas(bucket);
        if (!atlas.Index.TryGetValue(codepoint, out var index))
        {
            atlas = Ensure(face, bucket, new[] { codepoint });
            if (!atlas.Index.TryGetValue(codepoint, out index))
            {
                DrawBox(x, baseline, pixelSize, tint);
                return;
            }
        }

        var glyph = atlas.Glyphs[index];
        if (glyph.Width == 0 || glyph.Height == 0)
        {
            return;
        }

        var scale = pixelSize / bucket;
        // Glyph offsets are measured from a line top one face ascent above the baseline. One pixel of
        // the empty margin around each glyph is drawn too, so filtering does not cut its edges.
        var lineTop = baseline - face.AscentEm * pixelSize;
        var src = new RlRect(glyph.X - 1, glyph.Y - 1, glyph.Width + 2, glyph.Height + 2);
        var dst = new RlRect(x + (glyph.OffsetX - 1) * scale, lineTop + (glyph.OffsetY - 1) * scale, src.Width * scale, src.Height * scale);
        Rl.DrawTexturePro(atlas.Texture, src, dst, Vector2.Zero, 0f, tint);
    }

    private static void DrawBox(float x, float baseline, float size, RlColor tint)
    {
        var w = size * (PlaceholderAdvance - 0.15f);
        var h = size * 0.7f;
        Rl.DrawRectangleLinesEx(new RlRect(x + size * 0.07f, baseline - h, w, h), Math.Max(1f, size * 0.06f), tint);
    }

    internal static int BucketFor(float pixelSize)
    {
        foreach (var b in Buckets)
        {
            if (b >= pixelSize * 0.95f)
            {
                return b;
            }
        }

        return Buckets[^1];
    }

    private Face? Resolve(int cp, bool bold)
    {
        if (_resolved.TryGetValue((cp, bold, _preferred), out var face))
        {
            return face;
        }

        face = _preferred is { } p && p.Info.Covers(cp) ? p : null;
        face ??= _faces.FirstOrDefault(f => f.Bold == bold && f.Info.Covers(cp)) ?? _faces.FirstOrDefault(f => !f.Bold && f.Info.Covers(cp))
            ?? _faces.FirstOrDefault(f => f.Info.Covers(cp));
        _resolved[(cp, bold, _preferred)] = face;
        return face;
    }

    private Atlas Ensure(Face face, int bucket, IEnumerable<int> add)
    {
        var atlas = face.Atlas(bucket);
        var wanted = new SortedSet<int>(atlas.Index.Keys);
        var before = wanted.Count;
        foreach (var cp in add)
        {
            if (face.Info.Covers(cp))
            {
                wanted.Add(cp);
            }
        }

        if (wanted.Count == before && atlas.Loaded)
        {
            return atlas;
        }

        var rebuilt = Atlas.Load(face, bucket, wanted.ToArray());
        // Not freed here: this frame may already have queued glyphs from it (see EndFrame).
        _retired.Add(atlas);
        face.Atlases[bucket] = rebuilt;
        return rebuilt;
    }

    public void Dispose()
    {
        EndFrame();
        foreach (var face in _faces)
        {
            foreach (var atlas in face.Atlases.Values)
            {
                atlas.Dispose();
            }

            face.Atlases.Clear();
            face.Bytes.Dispose();
        }
    }

    private sealed class Face
    {
        public Face(string file, FontData bytes, FontFileInfo info, bool bold)
        {
            File = file;
            Bytes = bytes;
            Info = info;
            Bold = bold;
            HeightEm = (info.Ascender - info.Descender) / (float)info.UnitsPerEm;
            AscentEm = info.Ascender / (float)info.UnitsPerEm;
        }

        public string File { get; }

        public FontData Bytes { get; }

        public FontFileInfo Info { get; }

        public bool Bold { get; }

        /// <summary>Ascent plus descent in ems: Raylib sizes a face by that height, we size text by the em.</summary>
        public float HeightEm { get; }

        public float AscentEm { get; }

        public Dictionary<int, Atlas> Atlases { get; } = new();

        public Atlas Atlas(int bucket)
        {
            if (!Atlases.TryGetValue(bucket, out var atlas))
            {
                Atlases[bucket] = atlas = new Atlas();
            }

            return atlas;
        }
    }

    /// <summary>Where one glyph sits in an atlas and how it is placed, in pixels of the atlas size.</summary>
    private readonly record struct AtlasGlyph(int X, int Y, int Width, int Height, float OffsetX, float OffsetY, float Advance);

    /// <summary>
    /// Glyphs of one face at one size in one texture. Raylib rasterises them; we pack them ourselves,
    /// because its packer guesses the atlas size from the glyph count and fails for a few large glyphs.
    /// </summary>
    private sealed class Atlas : IDisposable
    {
        private const int Pad = 2;

        public RlTexture Texture;

        public List<AtlasGlyph> Glyphs { get; } = new();

        public Dictionary<int, int> Index { get; } = new();

        public bool Loaded { get; private set; }

        public static unsafe Atlas Load(Face face, int bucket, int[] codepoints)
        {
            var atlas = new Atlas();
            if (codepoints.Length == 0)
            {
                return atlas;
            }

            // Load at the size whose em is `bucket` pixels: Raylib scales a face to its ascent+descent.
            var loadSize = (int)Math.Round(bucket * face.HeightEm);
            var glyphs = (Raylib_cs.GlyphInfo*)face.Bytes.With((data, length) =>
            {
                fixed (int* cps = codepoints)
                {
                    return (nint)Rl.LoadFontData((byte*)data, length, loadSize, cps, codepoints.Length, Raylib_cs.FontType.Default);
                }
            });

            if (glyphs == null)
            {
                Log.Error($"Font file {face.File} could not be rasterised; its characters show as boxes.");
                return atlas;
            }

            try
            {
                atlas.Pack(glyphs, codepoints.Length);
            }
            finally
            {
                Rl.UnloadFontData(glyphs, codepoints.Length);
            }

            return atlas;
        }

        private unsafe void Pack(Raylib_cs.GlyphInfo* glyphs, int count)
        {
            long area = 0;
            var widest = 0;
            for (var i = 0; i < count; i++)
            {
                area += (long)(glyphs[i].Image.Width + Pad) * (glyphs[i].Image.Height + Pad);
                widest = Math.Max(widest, glyphs[i].Image.Width);
            }

            var width = (int)Math.Min(4096, Math.Max(Math.Max(64, widest + 2 * Pad), System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Sqrt(area * 1.3))));
            int x = Pad, y = Pad, rowHeight = 0;
            var places = new (int X, int Y)[count];
            for (var i = 0; i < count; i++)
            {
                var w = glyphs[i].Image.Width;
                var h = glyphs[i].Image.Height;
                if (x + w + Pad > width)
                {
                    x = Pad;
                    y += rowHeight + Pad;
                    rowHeight = 0;
                }

                places[i] = (x, y);
                x += w + Pad;
                rowHeight = Math.Max(rowHeight, h);
            }

            var height = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(y + rowHeight + Pad));
            // Two bytes a texel, white and the glyph's coverage (drawn exactly as white RGBA would be: the
            // tint gives the colour), in native memory freed as soon as the texture is made: half the
            // software renderer's copy, and no megabyte arrays left on the managed heap by each rebuild.
            var size = (nuint)width * (nuint)height * 2;
            var pixels = (byte*)System.Runtime.InteropServices.NativeMemory.AllocZeroed(size);
            try
            {
                for (var i = 0; i < count; i++)
                {
                    var g = glyphs[i];
                    var (px, py) = places[i];
                    var data = (byte*)g.Image.Data;
                    if (data != null)
                    {
                        for (var row = 0; row < g.Image.Height; row++)
                        {
                            var o = pixels + ((nuint)((py + row) * width + px) * 2);
                            var coverage = data + (row * g.Image.Width);
                            for (var col = 0; col < g.Image.Width; col++)
                            {
                                o[col * 2] = 255;
                                o[(col * 2) + 1] = coverage[col];
                            }
                        }
                    }

                    Index[g.Value] = Glyphs.Count;
                    Glyphs.Add(new AtlasGlyph(px, py, data == null ? 0 : g.Image.Width, data == null ? 0 : g.Image.Height, g.OffsetX, g.OffsetY, g.AdvanceX));
                }

                var image = new Raylib_cs.Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedGrayAlpha };
                Texture = Rl.LoadTextureFromImage(image);
            }
            finally
            {
                System.Runtime.InteropServices.NativeMemory.Free(pixels);
            }

            Rl.SetTextureFilter(Texture, Raylib_cs.TextureFilter.Bilinear);
            Loaded = true;
        }

        public void Dispose()
        {
            if (Loaded)
            {
                Rl.UnloadTexture(Texture);
                Loaded = false;
            }
        }
    }
}
