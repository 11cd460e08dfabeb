/*
 * Assembles the whole catalogue in one call to Build. The girl's wardrobe is made first, then one
 * per boy in roster order, with Group naming and framing each set of items. Locks and the progress
 * loop then set flags on items already inside those wardrobes, so both must run after the lists
 * are filled. Item objects are shared between the boys, and a flag set through one boy's group
 * shows in the others.
 */
using Orvanta.ArtGen.Dolls;

namespace Orvanta.ArtGen.Wardrobes;

/// <summary>
/// Puts the catalogue together: which groups each wardrobe has, where the camera goes for each, which
/// items are locked, which open with stars, and the defaults.
/// </summary>
public static class Wardrobe
{
    /// <summary>
    /// Horizontal view centres, mirrored about 0. Groups may shift from them: bags use -2.5 + 0.8 =
    /// -1.7, and backgrounds use 0 to sit between the two.
    /// </summary>
    private const float GirlX = -2.5f;
    private const float BoyX = 2.5f;

    public static Catalogue Build()
    {
        var girl = new WardrobeDef
        {
            Name = "wardrobe_girl",
            Icon = "Sprites/UI/wardrobe_girl.png",
            Groups =
            [
                Group("girl", "dresses", GirlClothes.Dresses(), GirlX, -0.8f, 5.2f),
                Group("girl", "tops", GirlClothes.Tops(), GirlX, 1.4f, 3.2f),
                Group("girl", "skirts", GirlClothes.Skirts(), GirlX, -1.3f, 3.2f),
                Group("girl", "trousers", GirlClothes.Trousers(), GirlX, -2.8f, 5f),
                Group("girl", "jackets", GirlClothes.Jackets(), GirlX, 0.2f, 4.6f),
                Group("girl", "shoes", GirlExtras.Shoes(), GirlX, -6.1f, 2.2f),
                Group("girl", "stockings", GirlExtras.Stockings(), GirlX, -4f, 4f),
                Group("girl", "hats", GirlExtras.Hats(), GirlX, 5.1f, 2.6f),
                Group("girl", "hair", Hair.Girls(), GirlX, 3.6f, 3.6f),
                Group("girl", "bags", GirlExtras.Bags(), GirlX + 0.8f, -1.2f, 3.4f),
                Group("girl", "glasses", GirlExtras.Glasses(), GirlX, 4.4f, 1.7f),
                Group("girl", "jewelry", GirlExtras.Jewellery(), GirlX, 3.4f, 2.4f),
                Group("girl", "eyes", MakeUp.Eyes(), GirlX, 4.4f, 1.5f),
                Group("girl", "brows", MakeUp.Brows(), GirlX, 4.6f, 1.5f),
                Group("girl", "lips", MakeUp.Lips(), GirlX, 4.1f, 1.4f),
                Group("girl", "backgrounds", Backgrounds.All(), 0f, 0f, 9.6f),
            ],
        };

        // Every boy wardrobe shows the same drawings; the lists are built once and shared.
        var shirts = BoyItems.Shirts();
        var jackets = BoyItems.Jackets();
        var trousers = BoyItems.Trousers();
        var shoes = BoyItems.Shoes();
        var hair = Hair.Boys();
        var beards = BoyItems.Beards();
        var glasses = BoyItems.Glasses();
        var ties = BoyItems.TiesAndWatches();
        var hats = BoyItems.Hats();
        // The girl must stay at index 0, because the Skip(1) below takes everything after her to
        // be a boy.
        var wardrobes = new List<WardrobeDef> { girl };
        foreach (var boy in Roster.Boys)
        {
            // Goes into the wardrobe name and its group names, keeping them distinct though the
            // items are shared: Id 3 gives wardrobe_boy3 and group_boy3_shirts.
            var m = $"boy{boy.Id}";
            wardrobes.Add(new WardrobeDef
            {
                Name = $"wardrobe_{m}",
                Icon = "Sprites/UI/wardrobe_boy.png",
                Groups =
                [
                    Group(m, "shirts", shirts, BoyX, 1.4f, 3.4f),
                    Group(m, "jackets", jackets, BoyX, 0.8f, 4.2f),
                    Group(m, "trousers", trousers, BoyX, -2.8f, 5f),
                    Group(m, "shoes", shoes, BoyX, -6.1f, 2.2f),
                    Group(m, "hair", hair, BoyX, 3.8f, 3.2f),
                    Group(m, "beard", beards, BoyX, 4.1f, 1.6f),
                    Group(m, "glasses", glasses, BoyX, 4.4f, 1.7f),
                    Group(m, "ties", ties, BoyX, 1.0f, 3.4f),
                    Group(m, "hats", hats, BoyX, 5.1f, 2.6f),
                ],
            });
        }

        Locks(girl, wardrobes.Skip(1).ToList());
        // Each id is a group name, a slash and an item name. The first part must match what Group
        // builds, so renaming a kind such as "dresses" means changing it here too.
        string[] progress =
        [
            "group_girl_dresses/dress_07",
            "group_girl_hats/hat_07",
            "group_girl_shoes/shoes_07",
            "group_girl_backgrounds/bg_05",
            "group_girl_hair/hair_08",
            "group_girl_bags/bag_07",
            "group_girl_skirts/skirt_08",
            "group_girl_jackets/coat_03",
            "group_girl_eyes/eyes_08",
            "group_girl_jewelry/necklace_04",
        ];
        var catalogue = new Catalogue
        {
            Wardrobes = wardrobes,
            Dolls = Roster.Girls.Concat(Roster.Boys).Select(DollArt.Build).ToList(),
            SlotsThatCantBeEmpty = ["BackgroundPicture", "Girl_Eyes", "Girl_Brows", "Girl_Lips", "Girl_Hair", "Man_Hair"],
            ItemsEquippedByDefault = ["group_girl_backgrounds/bg_01"],
            ProgressItems = progress,
        };
        // Find needs the finished catalogue, so the flags are set last. An id that matches nothing
        // stops the build with an exception instead of leaving a progress entry without an item.
        foreach (var id in progress)
        {
            (catalogue.Find(id) ?? throw new InvalidOperationException($"Progress item {id} does not exist.")).InProgres = true;
        }

        return catalogue;
    }

    /// <summary>A group; its button icon is drawn by the interface set under the group's kind.</summary>
    private static GroupDef Group(string middle, string kind, List<ItemDef> items, float x, float y, float size)
    {
        // Any middle other than "girl" counts as a boy, so group_boy1_hats and group_boy2_hats
        // both use boy_hats.png.
        var icon = $"Sprites/UI/Groups/{(middle == "girl" ? "girl" : "boy")}_{kind}.png";
        return new GroupDef { Name = $"group_{middle}_{kind}", Icon = icon, Items = items, ViewX = x, ViewY = y, ViewSize = size };
    }

    /// <summary>
    /// Two items per girl group wait behind a rewarded ad (never a roster default nor a star item), one per boy group;
    /// the boys' wardrobes share their drawings, so they share their locks too.
    /// </summary>
    private static void Locks(WardrobeDef girl, List<WardrobeDef> boys)
    {
        // Backgrounds are passed over and keep the Locking value they were built with.
        foreach (var g in girl.Groups.Where(g => g.Name != "group_girl_backgrounds"))
        {
            // Indexes count from zero, so these are the fifth and sixth items. Every group reached
            // here needs at least six, or the indexer throws; adding an item ahead of them moves
            // the lock to a different one.
            g.Items[4].Locking = true;
            g.Items[5].Locking = true;
        }

        // Going through the first boy is enough, since the others hold the same item objects. It
        // needs at least one boy in the roster and five items in each of his groups.
        foreach (var g in boys[0].Groups)
        {
            g.Items[4].Locking = true;
        }
    }
}
