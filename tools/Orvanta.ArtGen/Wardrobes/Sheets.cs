/*
 * Composes preview pictures of dolls, couples, items and avatars and saves them through
 * ArtContext. Write runs the whole series: Grid lays out dressed dolls in rows, Strip shows one
 * region of a doll for each item of a group, and the couples, wardrobe tables and avatar row are
 * drawn inline. Dresser supplies the dressed dolls, while icons come from the dictionary passed in
 * or from the resources folder. Group and avatar pictures are read from disk, so they have to be
 * written before this runs.
 */
using Orvanta.ArtGen.Dolls;
using Orvanta.ArtGen.Style;
using SkiaSharp;

namespace Orvanta.ArtGen.Wardrobes;

/// <summary>Contact sheets under artifacts/preview for people to review; never committed.</summary>
public static class Sheets
{
    /// <summary>Sample outfits per girl (group/item identities, defaults come on top).</summary>
    private static readonly string[][] GirlOutfits =
    [
        ["group_girl_dresses/dress_01", "group_girl_shoes/shoes_01", "group_girl_hats/hat_01", "group_girl_jewelry/necklace_02"],
        ["group_girl_tops/top_03", "group_girl_trousers/pants_01", "group_girl_shoes/shoes_02", "group_girl_jackets/jacket_01", "group_girl_glasses/glasses_01", "group_girl_bags/bag_02"],
        ["group_girl_tops/top_02", "group_girl_skirts/skirt_02", "group_girl_stockings/tights_01", "group_girl_shoes/shoes_03", "group_girl_hats/hat_05", "group_girl_bags/bag_04"],
        ["group_girl_tops/top_05", "group_girl_skirts/skirt_05", "group_girl_stockings/socks_01", "group_girl_shoes/shoes_04", "group_girl_jackets/coat_02", "group_girl_hats/hat_04"],
        ["group_girl_dresses/dress_07", "group_girl_shoes/shoes_07", "group_girl_hats/hat_07", "group_girl_jewelry/earrings_04", "group_girl_eyes/eyes_05", "group_girl_lips/lips_05"],
    ];

    /// <summary>
    /// Puts the id into the group names, since each boy has groups of his own: id 2 gives
    /// group_boy2_shirts/shirt_01. Write takes one outfit per couple by index, so at least four
    /// must stay in the list.
    /// </summary>
    private static string[][] BoyOutfits(int id) =>
    [
        [$"group_boy{id}_shirts/shirt_01", $"group_boy{id}_trousers/pants_01", $"group_boy{id}_shoes/shoes_01", $"group_boy{id}_hats/hat_01"],
        [$"group_boy{id}_shirts/shirt_04", $"group_boy{id}_trousers/pants_02", $"group_boy{id}_shoes/shoes_04", $"group_boy{id}_jackets/jacket_02", $"group_boy{id}_ties/tie_02", $"group_boy{id}_glasses/glasses_01"],
        [$"group_boy{id}_shirts/shirt_05", $"group_boy{id}_trousers/shorts_01", $"group_boy{id}_shoes/shoes_02", $"group_boy{id}_hats/hat_02", $"group_boy{id}_ties/watch_03"],
        [$"group_boy{id}_shirts/shirt_03", $"group_boy{id}_trousers/pants_04", $"group_boy{id}_shoes/shoes_03", $"group_boy{id}_jackets/jacket_03", $"group_boy{id}_beard/beard_01"],
    ];

    /// <summary>
    /// Needs at least four girls and four boys, because the couples picture indexes both lists from
    /// 0 to 3. The icons are keyed by the item's Icon path and stay owned by the caller.
    /// </summary>
    public static void Write(ArtContext ctx, Catalogue cat, Dresser dresser, IReadOnlyDictionary<string, SKBitmap> icons)
    {
        var girls = cat.Dolls.Where(d => !d.Look.IsBoy).ToList();
        var boys = cat.Dolls.Where(d => d.Look.IsBoy).ToList();
        Grid(ctx, "dolls_roster.png", [cat.Dolls.Select(d => (d, Array.Empty<string>())).ToList()], dresser, 0.5f);
        // One row per girl and one column per outfit, so a column compares the same clothes on
        // different girls.
        Grid(ctx, "dolls_girls.png", girls.Select(g => GirlOutfits.Select(o => (g, o)).ToList()).ToList(), dresser, 0.42f);
        Grid(ctx, "dolls_boys.png", boys.Select(b => BoyOutfits(b.Look.Id).Select(o => (b, o)).ToList()).ToList(), dresser, 0.42f);

        // Couples in their scene, as the dress-up screen frames them.
        string[] bgs = ["bg_01", "bg_city_paris", "bg_reward_starry_night", "bg_02"];
        using var couples = new SKBitmap(4 * 432, 768);
        using (var c = new SKCanvas(couples))
        {
            for (var i = 0; i < 4; i++)
            {
                // Girl, boy, outfits and background share the index i. The boy's outfits are built
                // from his own id, as his group names contain it.
                using var scene = dresser.Couple(girls[i], [.. GirlOutfits[i], $"group_girl_backgrounds/{bgs[i]}"], boys[i], BoyOutfits(boys[i].Look.Id)[i]);
                using var img = SKImage.FromBitmap(scene);
                c.DrawImage(img, new SKRect(i * 432, 0, (i + 1) * 432, 768), new SKSamplingOptions(SKCubicResampler.Mitchell));
            }
        }

        ctx.SavePreview("couples.png", couples);

        // Full-size detail of one dressed girl and one dressed boy: outlines and shading at 1:1.
        foreach (var (doll, outfit, name) in new[] { (girls[0], GirlOutfits[2], "detail_girl.png"), (boys[0], BoyOutfits(1)[1], "detail_boy.png") })
        {
            using var full = dresser.Doll(doll, outfit);
            using var crop = new SKBitmap(600, 1000);
            // The subset shares its pixels with the full picture instead of copying them, so Copy
            // is what gives the saved detail pixels of its own.
            full.ExtractSubset(crop, new SKRectI(200, 80, 800, 1080));
            using var copy = crop.Copy();
            ctx.SavePreview(name, copy);
        }

        // Feet up close in every girl's shoe, and sleeves of every top: the small shapes that go wrong first.
        Strip(ctx, "detail_shoes.png", dresser, girls[0], cat.Wardrobes[0].Groups.First(g => g.Name.EndsWith("_shoes", StringComparison.Ordinal)), new SKRectI(360, 1250, 640, 1500));
        // The underscore in the suffix makes the whole last part of the group name match. First
        // throws if the wardrobe has no such group, so renaming a group means changing it here
        // too.
        Strip(ctx, "detail_hair.png", dresser, girls[2], cat.Wardrobes[0].Groups.First(g => g.Name.EndsWith("_hair", StringComparison.Ordinal)), new SKRectI(200, 20, 800, 820));
        Strip(ctx, "detail_boy_hair.png", dresser, boys[0], cat.Wardrobes[1].Groups.First(g => g.Name.EndsWith("_hair", StringComparison.Ordinal)), new SKRectI(280, 40, 720, 560));
        Strip(ctx, "detail_jackets.png", dresser, girls[3], cat.Wardrobes[0].Groups.First(g => g.Name.EndsWith("_jackets", StringComparison.Ordinal)), new SKRectI(250, 500, 750, 1250));
        Strip(ctx, "detail_dresses.png", dresser, girls[0], cat.Wardrobes[0].Groups.First(g => g.Name.EndsWith("_dresses", StringComparison.Ordinal)), new SKRectI(250, 500, 750, 1450));
        // These strips use the second boy, whose groups are in wardrobe 2; the boy hair strip
        // above pairs the first boy with wardrobe 1. Doll and wardrobe must be changed together.
        foreach (var kind in new[] { "shirts", "jackets", "hats", "beard", "ties" })
        {
            // Hats and beards are cut from the top of the canvas, y 0 to 600, and the other kinds
            // from y 500 to 1000.
            var region = kind is "hats" or "beard" ? new SKRectI(260, 0, 740, 600) : new SKRectI(250, 500, 750, 1000);
            Strip(ctx, $"detail_boy_{kind}.png", dresser, boys[1], cat.Wardrobes[2].Groups.First(g => g.Name.EndsWith("_" + kind, StringComparison.Ordinal)), region);
        }

        Strip(ctx, "detail_tops.png", dresser, girls[1], cat.Wardrobes[0].Groups.First(g => g.Name.EndsWith("_tops", StringComparison.Ordinal)), new SKRectI(280, 520, 720, 960));

        // Tables are made for the girls' wardrobe at index 0 and the first boy's at index 1; later
        // wardrobes are left out.
        foreach (var (w, idx) in cat.Wardrobes.Select((w, i) => (w, i)).Where(x => x.i <= 1))
        {
            var cols = w.Groups.Max(g => g.Items.Count);
            const int cell = 170;
            // The extra column on the left holds the group icon. A widest group of 8 items gives 9
            // * 170 = 1530 pixels, and shorter groups leave the rest of their row empty.
            using var sheet = new SKBitmap(cell * (cols + 1), cell * w.Groups.Count);
            using var c = new SKCanvas(sheet);
            c.Clear(Tone.Hex("#fff7fb"));
            for (var gi = 0; gi < w.Groups.Count; gi++)
            {
                var g = w.Groups[gi];
                var groupIcon = Path.Combine(ctx.ResourcesDir, g.Icon);
                using (var bg = Ink.FillPaint(Tone.Hex("#e9ddf7")))
                {
                    c.DrawRoundRect(new SKRect(4, gi * cell + 4, cell - 4, (gi + 1) * cell - 4), 24, 24, bg);
                }

                // Without an icon file the group keeps its bare tile.
                if (File.Exists(groupIcon))
                {
                    using var gicon = SKBitmap.Decode(groupIcon);
                    using var img = SKImage.FromBitmap(gicon);
                    c.DrawImage(img, new SKRect(10, gi * cell + 10, cell - 10, (gi + 1) * cell - 10), new SKSamplingOptions(SKCubicResampler.Mitchell));
                }

                for (var ii = 0; ii < g.Items.Count; ii++)
                {
                    var it = g.Items[ii];
                    var x = (ii + 1) * cell;
                    var y = gi * cell;
                    // Locking is tested first, so an item with both flags gets the Locking tint.
                    using var bg = Ink.FillPaint(it.Locking ? Tone.Hex("#ffe3c9") : it.InProgres ? Tone.Hex("#fff3b0") : Tone.Hex("#ffffff"));
                    c.DrawRoundRect(new SKRect(x + 4, y + 4, x + cell - 4, y + cell - 4), 20, 20, bg);
                    var file = Path.Combine(ctx.ResourcesDir, it.Icon);
                    // An icon rendered in this run wins over the file on disk, which serves items
                    // such as external ones that are not in the dictionary. The dictionary's
                    // bitmap is copied because the using disposes pic, and the caller still owns
                    // the original. If neither exists, a 1 by 1 bitmap lets the table go on.
                    using var pic = icons.TryGetValue(it.Icon, out var own) ? own.Copy() : File.Exists(file) ? SKBitmap.Decode(file) : new SKBitmap(1, 1);
                    using var img = SKImage.FromBitmap(pic);
                    c.DrawImage(img, new SKRect(x + 5, y + 5, x + cell - 5, y + cell - 5), new SKSamplingOptions(SKCubicResampler.Mitchell));
                }
            }

            ctx.SavePreview(idx == 0 ? "wardrobe_girl.png" : "wardrobe_boys.png", sheet);
        }

        using var avas = new SKBitmap(256 * cat.Dolls.Count, 256);
        using (var c = new SKCanvas(avas))
        {
            c.Clear(Tone.Hex("#fff7fb"));
            for (var i = 0; i < cat.Dolls.Count; i++)
            {
                using var a = SKBitmap.Decode(Path.Combine(ctx.ResourcesDir, cat.Dolls[i].Ava));
                using var img = SKImage.FromBitmap(a);
                // Avatars are drawn unscaled at steps of 256 pixels, so a wider one would run
                // under its neighbour.
                c.DrawImage(img, i * 256, 0, SKSamplingOptions.Default);
            }
        }

        ctx.SavePreview("avatars.png", avas);
    }

    /// <summary>
    /// Dresses the doll anew for each item, cuts out the same region each time and sets the cuts
    /// side by side in group order. The region is in pixels of the full doll picture and must lie
    /// inside it; its size is also the size of one cell.
    /// </summary>
    private static void Strip(ArtContext ctx, string name, Dresser dresser, DollDef doll, GroupDef group, SKRectI region)
    {
        using var sheet = new SKBitmap(region.Width * group.Items.Count, region.Height);
        using var c = new SKCanvas(sheet);
        c.Clear(Tone.Hex("#fff7fb"));
        for (var i = 0; i < group.Items.Count; i++)
        {
            // The outfit names a single item by its group/item id, so what differs between cells
            // comes from that item.
            using var full = dresser.Doll(doll, [$"{group.Name}/{group.Items[i].Name}"]);
            using var crop = new SKBitmap(region.Width, region.Height);
            full.ExtractSubset(crop, region);
            using var img = SKImage.FromBitmap(crop);
            c.DrawImage(img, i * region.Width, 0, SKSamplingOptions.Default);
        }

        ctx.SavePreview(name, sheet);
    }

    private static void Grid(ArtContext ctx, string name, List<List<(DollDef Doll, string[] Outfit)>> rows, Dresser dresser, float scale)
    {
        var w = (int)(Pose.Width * scale * 0.62f);
        var h = (int)(Pose.Height * scale);
        // The longest row sets the width, and shorter rows end in plain background. Max throws on
        // an empty list, so at least one row is needed.
        var cols = rows.Max(r => r.Count);
        using var sheet = new SKBitmap(w * cols, h * rows.Count);
        using var c = new SKCanvas(sheet);
        c.Clear(Tone.Hex("#fff7fb"));
        for (var r = 0; r < rows.Count; r++)
        {
            for (var k = 0; k < rows[r].Count; k++)
            {
                var (doll, outfit) = rows[r][k];
                using var full = dresser.Doll(doll, outfit);
                // The source spans the full pose height and 0.62 of that height in width, centred
                // on Pose.Cx. Scaled returns a square of h by h pixels whatever the shape of the
                // source, and the draw below then fits that square into the w by h cell.
                using var small = Render.Scaled(full, new SKRect(Pose.Cx - Pose.Height * 0.31f, 0, Pose.Cx + Pose.Height * 0.31f, Pose.Height), h);
                using var img = SKImage.FromBitmap(small);
                c.DrawImage(img, new SKRect(k * w, r * h, k * w + w, r * h + h), new SKSamplingOptions(SKCubicResampler.Mitchell));
            }
        }

        ctx.SavePreview(name, sheet);
    }
}
