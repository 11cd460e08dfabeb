/*
 * Checks that the catalogue's item values lead to the intended star ratings. Run rates fixed
 * sample couples through Stars, which adds up both dolls with Share_ and caps the result by what
 * the girl wears and by colour counts. It then uses Best to find the highest total of one wardrobe
 * and pairs it with an undressed partner. Failed expectations are gathered and thrown together at
 * the end, while an unknown item id throws at once.
 */
namespace Orvanta.ArtGen.Wardrobes;

/// <summary>
/// Scores sample couples the way the rating does, so item values are chosen with their stars in view:
/// a well-dressed couple must reach five stars, a half-dressed one must not. Returns the figures for the
/// log and throws when an expectation fails.
/// </summary>
public static class ScoreCheck
{
    /// <summary>One doll's share of the score.</summary>
    private sealed record Share(float Sum, bool Up, bool Mid, bool Bottom, int Colours);

    public static List<string> Run(Catalogue cat)
    {
        var lines = new List<string>();
        var failures = new List<string>();
        // The first doll in the catalogue stands for the girls here, so the roster must begin with
        // one. Items equipped by default are added to her side but not to the boy's.
        var girlBase = cat.Dolls[0].Look.Defaults.Concat(cat.ItemsEquippedByDefault).ToArray();
        var boyBase = cat.Dolls.First(d => d.Look.IsBoy).Look.Defaults;

        // Puts the sample items on top of the defaults, logs the figures and records a failure
        // without stopping, so one run shows each wrong rating. An empty array means the doll
        // wears its defaults.
        void Expect(string what, string[] girl, string[] boy, Func<int, bool> ok, string rule)
        {
            var (stars, amount, max) = Stars(cat, girlBase.Concat(girl).ToArray(), boyBase.Concat(boy).ToArray());
            lines.Add($"{what}: score {amount:0.0#}, at most {max} stars, rated {stars}");
            if (!ok(stars))
            {
                failures.Add($"{what} rated {stars} stars; expected {rule}");
            }
        }

        string[] wellGirl = ["group_girl_dresses/dress_01", "group_girl_shoes/shoes_01", "group_girl_jewelry/necklace_02", "group_girl_hats/hat_01"];
        string[] wellBoy = ["group_boy1_shirts/shirt_01", "group_boy1_trousers/pants_01", "group_boy1_shoes/shoes_01", "group_boy1_ties/watch_01"];
        string[] basicGirl = ["group_girl_tops/top_01", "group_girl_skirts/skirt_01", "group_girl_shoes/shoes_02"];
        string[] basicBoy = ["group_boy1_shirts/shirt_04", "group_boy1_trousers/pants_02", "group_boy1_shoes/shoes_03"];
        Expect("well-dressed couple (dress, shoes, necklace, hat; shirt, jeans, shoes, watch)", wellGirl, wellBoy, s => s == 5, "5");
        Expect("well-dressed couple (top, skirt, shoes, bag, earrings; shirt, chinos, boots, tie)",
            [.. basicGirl, "group_girl_bags/bag_01", "group_girl_jewelry/earrings_01"], [.. basicBoy, "group_boy1_ties/tie_01"], s => s == 5, "5");
        Expect("plainly dressed couple (top, skirt, shoes; shirt, trousers, shoes)", basicGirl, basicBoy, s => s == 4, "4");
        Expect("girl dressed, boy in his underwear", basicGirl, [], s => s < 5, "fewer than 5");
        Expect("boy dressed, girl in her underwear", [], wellBoy, s => s < 5, "fewer than 5");
        Expect("girl without skirt or trousers", ["group_girl_tops/top_01", "group_girl_shoes/shoes_02", "group_girl_hats/hat_01", "group_girl_bags/bag_01"], wellBoy, s => s <= 2, "at most 2");
        Expect("girl without shoes", ["group_girl_dresses/dress_01", "group_girl_hats/hat_01", "group_girl_bags/bag_01", "group_girl_jewelry/necklace_02"], wellBoy, s => s <= 4, "at most 4");
        Expect("girl in five colours", ["group_girl_tops/top_02", "group_girl_skirts/skirt_04", "group_girl_shoes/shoes_05", "group_girl_hats/hat_02", "group_girl_bags/bag_04", "group_girl_jewelry/necklace_01"], wellBoy, s => s <= 4, "at most 4");

        // The best any girl can do alone must still leave a boy in his underwear short of five stars.
        var girlItems = cat.AllItems().Where(x => x.Wardrobe == 0).Select(x => x.Id).ToList();
        var boyItems = cat.AllItems().Where(x => x.Wardrobe == 1).Select(x => x.Id).ToList();
        // Both searches ignore zones and colours: they give raw point totals, and the rates below
        // have no cap applied.
        var bestGirl = Best(cat, girlItems);
        var bestBoy = Best(cat, boyItems);
        var girlDefaultsOnly = Share_(cat, girlBase).Sum;
        var boyDefaultsOnly = Share_(cat, boyBase).Sum;
        lines.Add($"best girl alone: {bestGirl:0.0#} points; best boy alone: {bestBoy:0.0#} points");
        foreach (var (who, total) in new[] { ("best girl with an undressed boy", bestGirl + boyDefaultsOnly), ("best boy with an undressed girl", bestBoy + girlDefaultsOnly) })
        {
            var rate = RateOf(total);
            lines.Add($"{who}: score {total:0.0#}, rated at most {rate}");
            // A rate of 5 needs a total above 5.0, since exactly 5.0 becomes 4.5 and rounds to the
            // even 4.
            if (rate >= 5)
            {
                failures.Add($"{who} reaches {rate} stars");
            }
        }

        if (failures.Count > 0)
        {
            // The full log goes into the message because the caller gets no returned lines when
            // this throws.
            throw new InvalidOperationException("item values give the wrong stars:\n  " + string.Join("\n  ", failures) + "\n  " + string.Join("\n  ", lines));
        }

        return lines;
    }

    private static (int Stars, float Amount, int Max) Stars(Catalogue cat, string[] girl, string[] boy)
    {
        var g = Share_(cat, girl);
        var b = Share_(cat, boy);
        var amount = g.Sum + b.Sum;
        // The girl's zones alone set this cap, and the order matters: without Middle the cap is 2
        // even if Upper is missing too. The boy's zones are not looked at.
        var max = !g.Mid ? 2 : !g.Up ? 3 : !g.Bottom ? 4 : 5;
        // Testing for 5 first keeps the colour rule from raising a lower cap. Colours are counted
        // per doll, so three on her and three on him do not trigger it.
        if (max == 5 && (g.Colours >= 5 || b.Colours >= 5))
        {
            max = 4;
        }

        var rate = Math.Min(RateOf(amount), max);
        // One star is the minimum: a total of 0 gives -0.5, which rounds to 0 and is lifted to 1.
        return (Math.Max(rate, 1), amount, max);
    }

    /// <summary>The rating's rounding: score minus a half, to the nearest whole number, halves to even.</summary>
    private static int RateOf(float amount) => (int)Math.Round(amount - 0.5, MidpointRounding.ToEven);

    private static Share Share_(Catalogue cat, IEnumerable<string> ids)
    {
        float sum = 0;
        bool up = false, mid = false, bottom = false;
        var colours = new HashSet<int>();
        foreach (var id in ids)
        {
            var it = cat.Find(id) ?? throw new InvalidOperationException($"sample outfit names {id}, which does not exist");
            sum += Net(it);
            up |= it.Upper;
            mid |= it.Middle;
            bottom |= it.Bottom;
            // Colour number 0 stands for no colour to count, and the set counts a repeated number
            // once.
            if (it.ColorNumber != 0)
            {
                colours.Add(it.ColorNumber);
            }
        }

        return new Share(sum, up, mid, bottom, colours.Count);
    }

    /// <summary>An item's value less half a point for every zone beyond its first.</summary>
    private static float Net(ItemDef it)
    {
        var zones = (it.Upper ? 1 : 0) + (it.Middle ? 1 : 0) + (it.Bottom ? 1 : 0);
        // A three-zone item worth 3 counts as 3 - 0.5 * 2 = 2. Max keeps an item with no zone from
        // gaining half a point.
        return it.Value - 0.5f * Math.Max(0, zones - 1);
    }

    /// <summary>The highest total a doll can wear at once: the best item per slot set, no two sharing a slot.</summary>
    private static float Best(Catalogue cat, List<string> ids)
    {
        // Slots are sorted before joining, so the same slots listed in another order fall into one
        // group. Such items exclude each other, so keeping the best net value per group loses
        // nothing and shortens the search.
        var bySet = ids.Select(id => cat.Find(id)!)
            .GroupBy(i => string.Join(",", i.Slots.Order(StringComparer.Ordinal)))
            .Select(g => (Slots: g.First().Slots.ToHashSet(), Value: g.Max(Net)))
            .ToList();
        float best = 0;
        // Tries each slot set both left out and worn. With sets {a,b} worth 2, {a} worth 1 and {b}
        // worth 1.5, the result is 2.5 from the last two, which a greedy pick of the 2 would miss.
        // The work can double with each further set.
        void Dfs(int i, HashSet<string> used, float total)
        {
            if (i == bySet.Count)
            {
                best = Math.Max(best, total);
                return;
            }

            Dfs(i + 1, used, total);
            var (slots, value) = bySet[i];
            if (value > 0 && !slots.Overlaps(used))
            {
                // The copy keeps this branch's slots out of the caller's set, which other branches
                // still use.
                var next = new HashSet<string>(used);
                next.UnionWith(slots);
                Dfs(i + 1, next, total + value);
            }
        }

        Dfs(0, [], 0);
        return best;
    }
}
