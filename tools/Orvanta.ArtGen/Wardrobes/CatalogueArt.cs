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
        var cat = Wardrobe.Build();
        var itemLayers = cat.Wardrobes.SelectMany(w => w.Groups).SelectMany(g => g.Items).SelectMany(i => i.Layers);
        var partLayers = cat.Dolls.SelectMany(d => d.Parts).Select(p => p.Layer);
        var cuts = Render.Layers(itemLayers.Concat(partLayers));
        foreach (var (path, cut) in cuts.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            ctx.SaveResource(path, cut.Bitmap);
        }

        // Icons: one per distinct item drawing, then one per group button.
        var items = cat.AllItems().Select(x => x.Item).DistinctBy(i => i.Icon).ToList();
        var icons = new System.Collections.Concurrent.ConcurrentDictionary<string, SKBitmap>(StringComparer.Ordinal);
        Parallel.ForEach(items, item => icons[item.Icon] = Render.Icon(item));
        foreach (var (path, bmp) in icons.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            ctx.SaveResource(path, bmp);
        }

        foreach (var (path, (_, item)) in Wardrobe.GroupIcons.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            using var icon = Render.Icon(item, 128);
            ctx.SaveResource(path, icon);
        }

        var dresser = new Dresser(cat, cuts);
        Avatars(ctx, cat, dresser);

        var json = CatalogueWriter.Write(cat);
        ctx.SaveText(CataloguePath, json);
        foreach (var w in CatalogueCheck.Run(json, ctx.ResourcesDir))
        {
            Console.WriteLine($"  note: {w} is named by the catalogue but drawn by another set, and not there yet");
        }

        foreach (var line in ScoreCheck.Run(cat))
        {
            Console.WriteLine($"  stars: {line}");
        }

        Sheets.Write(ctx, cat, dresser, icons);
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

    /// <summary>Head-and-shoulders portraits for the selection cards and the wardrobe buttons.</summary>
    private static void Avatars(ArtContext ctx, Catalogue cat, Dresser dresser)
    {
        foreach (var doll in cat.Dolls)
        {
            using var full = dresser.Doll(doll, []);
            var src = new SKRect(250, 70, 750, 570);
            using var ava = Render.Scaled(full, src, 256);
            ctx.SaveResource(doll.Ava, ava);
        }

        foreach (var w in cat.Wardrobes)
        {
            var owner = w.Name == "wardrobe_girl" ? cat.Dolls[0] : cat.Dolls.First(d => $"wardrobe_boy{d.Spec.Id}" == w.Name && d.Spec.IsBoy);
            using var full = dresser.Doll(owner, []);
            using var icon = Render.Scaled(full, new SKRect(270, 90, 730, 550), Render.IconSize);
            // A soft round badge behind the face, in the wardrobe's colour.
            using var badge = DollCanvas.Draw(c =>
            {
                using var disc = Shapes.Circle(Render.IconSize / 2f, Render.IconSize / 2f, Render.IconSize / 2f - 4);
                Ink.Paint(c, disc, owner.Spec.IsBoy ? Palette.Sky.Color : Palette.Pink.Color, 0.6f, 3f);
                Ink.Inside(c, disc, () =>
                {
                    using var img = SKImage.FromBitmap(icon);
                    c.DrawImage(img, 0, 8, SKSamplingOptions.Default);
                });
                Ink.Outline(c, disc, Tone.OutlineFor(owner.Spec.IsBoy ? Palette.Sky.Color : Palette.Pink.Color), 3f);
            }, Render.IconSize, Render.IconSize);
            ctx.SaveResource(w.Icon, badge);
        }
    }
}
