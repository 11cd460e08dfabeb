/*
 * Runs the whole catalogue set in one pass. Generate builds the catalogue, renders and saves the
 * layers and icons, then adds the pictures of external items so that the Dresser can show them.
 * Avatars come next, then the JSON and its checks, the removal of stale files and the contact
 * sheets. The sprites in cuts and the icons are shared by these steps and disposed of only at the
 * end.
 */
using System.Diagnostics;
using Orvanta.ArtGen.Dolls;
using Orvanta.ArtGen.Style;
using SkiaSharp;

namespace Orvanta.ArtGen.Wardrobes;

/// <summary>
/// The dolls, the wardrobes and catalogue.json: draws every body part and item, their icons, the avatars,
/// writes the catalogue, checks it and the star figures, and lays out contact sheets for review.
/// </summary>
public sealed class CatalogueArt : IArtSet
{
    public const string CataloguePath = "Catalogue/catalogue.json";

    public string Name => "catalogue";

    public void Generate(ArtContext ctx)
    {
        var clock = Stopwatch.StartNew();
        // A static setting, so it has to be in place before the catalogue is built: reading the
        // world backgrounds depends on it.
        WorldBackgrounds.ResourcesDir = ctx.ResourcesDir;
        var cat = Wardrobe.Build();
        var own = cat.AllItems().Select(x => x.Item).Where(i => !i.External).ToList();
        var itemLayers = own.SelectMany(i => i.Layers);
        var partLayers = cat.Dolls.SelectMany(d => d.Parts).Select(p => p.Layer);
        var cuts = Render.Layers(itemLayers.Concat(partLayers));
        // Sorted by path so that files are saved in the same order on each run.
        foreach (var (path, cut) in cuts.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            ctx.SaveResource(path, cut.Bitmap);
        }

        // Icons: one per distinct item drawing.
        var items = own.DistinctBy(i => i.Icon).ToList();
        var icons = new System.Collections.Concurrent.ConcurrentDictionary<string, SKBitmap>(StringComparer.Ordinal);
        Parallel.ForEach(items, item => icons[item.Icon] = Render.Icon(item));
        foreach (var (path, bmp) in icons.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            ctx.SaveResource(path, bmp);
        }

        // Pictures drawn by the world set are read back only so the contact sheets can show them.
        foreach (var item in cat.AllItems().Select(x => x.Item).Where(i => i.External).DistinctBy(i => i.Name))
        {
            foreach (var l in item.Layers)
            {
                var file = Path.Combine(ctx.ResourcesDir, l.Sprite);
                // A picture that isn't there yet is skipped, and a sprite rendered in this run is
                // not replaced. The additions come after the saving loop, so they are not written
                // out again.
                if (File.Exists(file) && !cuts.ContainsKey(l.Sprite))
                {
                    cuts[l.Sprite] = SpriteCut.Wrap(SKBitmap.Decode(file), l.X, l.Y);
                }
            }
        }

        var dresser = new Dresser(cat, cuts);
        Avatars(ctx, cat, dresser);

        var json = CatalogueWriter.Write(cat);
        ctx.SaveText(CataloguePath, json);
        // Looks for the pictures on disk, so it must follow the saving of sprites, icons and
        // avatars. A broken rule throws, which keeps RemoveStale from deleting files on the word
        // of a faulty catalogue.
        foreach (var w in CatalogueCheck.Run(json, ctx.ResourcesDir))
        {
            Console.WriteLine($"  note: {w} is named by the catalogue but drawn by another set, and not there yet");
        }

        foreach (var line in ScoreCheck.Run(cat))
        {
            Console.WriteLine($"  stars: {line}");
        }

        RemoveStale(ctx, cat);
        Sheets.Write(ctx, cat, dresser, icons);
        // The contact sheets are the last to use these bitmaps, so they can't be released earlier.
        foreach (var bmp in icons.Values)
        {
            bmp.Dispose();
        }

        foreach (var cut in cuts.Values)
        {
            cut.Dispose();
        }

        Console.WriteLine($"  catalogue: {cat.AllItems().Count()} items in {cat.Wardrobes.Sum(w => w.Groups.Count)} groups, {cuts.Count} sprites, {clock.Elapsed.TotalSeconds:0.0} s");
    }

    /// <summary>
    /// Our picture folders hold exactly what the catalogue names: a drawing that was renamed or dropped
    /// must not linger among the committed resources.
    /// </summary>
    private static void RemoveStale(ArtContext ctx, Catalogue cat)
    {
        var named = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (_, item, _) in cat.AllItems())
        {
            named.Add(item.Icon);
            named.UnionWith(item.Layers.Select(l => l.Sprite));
        }

        foreach (var d in cat.Dolls)
        {
            named.Add(d.Ava);
            named.UnionWith(d.Parts.Select(p => p.Layer.Sprite));
        }

        // Any file under these folders that the catalogue doesn't name is deleted, whatever its
        // type, so nothing made by hand should be kept there.
        foreach (var folder in new[] { "Sprites/Dolls", "Sprites/Girl", "Sprites/Boy", "Sprites/Backgrounds" })
        {
            var dir = Path.Combine(ctx.ResourcesDir, folder);
            if (!Directory.Exists(dir))
            {
                continue;
            }

            foreach (var file in Directory.GetFiles(dir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                // Catalogue paths use forward slashes and are compared exactly. Without the
                // replacement, Sprites\Boy\a.png on Windows would match nothing and be deleted.
                var rel = Path.GetRelativePath(ctx.ResourcesDir, file).Replace('\\', '/');
                if (!named.Contains(rel))
                {
                    File.Delete(file);
                    Console.WriteLine($"  removed {rel}: no longer in the catalogue");
                }
            }

            foreach (var empty in Directory.GetDirectories(dir, "*", SearchOption.AllDirectories).Where(d => !Directory.EnumerateFileSystemEntries(d).Any()))
            {
                Directory.Delete(empty);
            }
        }
    }

    /// <summary>Head-and-shoulders portraits for the selection cards and the doll tabs.</summary>
    private static void Avatars(ArtContext ctx, Catalogue cat, Dresser dresser)
    {
        foreach (var doll in cat.Dolls)
        {
            // No items are passed, so the portrait shows the doll without a wardrobe.
            using var full = dresser.Doll(doll, []);
            // A square of 528 by 528 pixels, scaled to 256; unequal sides would distort the face.
            var src = new SKRect(236, 36, 764, 564);
            using var ava = Render.Scaled(full, src, 256);
            ctx.SaveResource(doll.Ava, ava);
        }
    }
}
