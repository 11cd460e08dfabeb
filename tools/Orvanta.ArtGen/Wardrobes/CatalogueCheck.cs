/*
 * Checks the catalogue as it was written, working on the JSON and the picture files instead of the
 * objects in memory. Run goes through the wardrobes first and collects each item under its
 * "group/item" id; the dolls and the two item lists are then checked against those ids, so this
 * order has to stay. The local functions Path and SlotList add to the shared lists of errors and
 * warnings. Problems are gathered to the end and thrown together, and only a catalogue without
 * errors returns its warnings.
 */
using System.Text.Json;

namespace Orvanta.ArtGen.Wardrobes;

/// <summary>
/// Reads the written catalogue.json back and checks the rules the game relies on. Any broken rule stops
/// the generator with every problem listed, so a bad catalogue is never committed by accident.
/// </summary>
public static class CatalogueCheck
{
    /// <summary>Folders drawn by this generator's catalogue set; every path there must exist.</summary>
    private static readonly string[] OwnFolders = ["Sprites/Dolls/", "Sprites/Girl/", "Sprites/Boy/", "Sprites/Backgrounds/"];

    /// <returns>Paths drawn by other sets that do not exist yet, once each.</returns>
    public static List<string> Run(string json, string resourcesDir)
    {
        var errors = new List<string>();
        var warnings = new List<string>();
        using var doc = JsonDocument.Parse(json);
        // Properties are read with GetProperty, which throws at once when a name is missing. Only
        // broken rules are gathered into the list; a missing property ends the run with its own
        // exception.
        var root = doc.RootElement;
        var slots = new HashSet<string>(SlotNames.All, StringComparer.Ordinal);
        // The elements stored here belong to doc and can be read only until it is disposed of at
        // the end of Run.
        var ids = new Dictionary<string, JsonElement>(StringComparer.Ordinal);

        // Sorts a missing picture by its folder: under Sprites/Girl/ it is an error, because this
        // set should have drawn it, while a path outside OwnFolders becomes a warning, listed once
        // however often it is named. The function's name hides System.IO.Path, hence the full name
        // inside.
        void Path(string where, JsonElement e)
        {
            var p = e.GetString() ?? "";
            if (File.Exists(System.IO.Path.Combine(resourcesDir, p)))
            {
                return;
            }

            if (OwnFolders.Any(f => p.StartsWith(f, StringComparison.Ordinal)))
            {
                errors.Add($"{where}: missing picture {p}");
            }
            else
            {
                if (!warnings.Contains(p))
                {
                    warnings.Add(p);
                }
            }
        }

        // Checks that each slot is known and may be used by this doll. A slot accepted by both
        // IsGirls and IsBoys passes for either. allowEmpty is for the hidden lists, which may hold
        // nothing, while an item without a slot could not be worn.
        void SlotList(string where, JsonElement list, bool girl, bool allowEmpty)
        {
            var n = 0;
            foreach (var s in list.EnumerateArray())
            {
                n++;
                var name = s.GetString() ?? "";
                if (!slots.Contains(name))
                {
                    errors.Add($"{where}: unknown slot {name}");
                }
                else if (girl ? !SlotNames.IsGirls(name) : !SlotNames.IsBoys(name))
                {
                    errors.Add($"{where}: slot {name} belongs to the other doll");
                }
            }

            if (n == 0 && !allowEmpty)
            {
                errors.Add($"{where}: needs at least one slot");
            }
        }

        if (root.GetProperty("pixelsPerUnit").GetSingle() <= 0)
        {
            errors.Add("pixelsPerUnit must be positive");
        }

        var wardrobes = root.GetProperty("wardrobes").EnumerateArray().ToList();
        for (var wi = 0; wi < wardrobes.Count; wi++)
        {
            var w = wardrobes[wi];
            // The position decides: wardrobe 0 is the girls', and each later one belongs to a boy.
            // This flag also selects the minimum counts and the permitted slots below.
            var girl = wi == 0;
            Path($"wardrobe {wi}", w.GetProperty("icon"));
            var groups = w.GetProperty("groups").EnumerateArray().ToList();
            if (groups.Count < (girl ? 14 : 9))
            {
                errors.Add($"wardrobe {wi}: only {groups.Count} groups");
            }

            foreach (var g in groups)
            {
                var gname = g.GetProperty("name").GetString() ?? "";
                var parts = gname.Split('_');
                // "a_girl_b" passes; "a_girl" has two parts and "a__b" an empty one. The middle
                // part is read only once the shape is right, so parts[1] exists.
                if (parts.Length != 3 || parts.Any(string.IsNullOrEmpty))
                {
                    errors.Add($"group {gname}: the name must have exactly three parts joined by _");
                }
                else if (girl != (parts[1] == "girl"))
                {
                    errors.Add($"group {gname}: the middle part must be \"girl\" exactly in wardrobe 0");
                }

                foreach (var key in new[] { "icon", "bg", "bgSelected", "itemBg", "itemBgEquipped" })
                {
                    Path($"group {gname} {key}", g.GetProperty(key));
                }

                if (g.GetProperty("view").GetProperty("size").GetSingle() <= 0)
                {
                    errors.Add($"group {gname}: the view size must be positive");
                }

                var items = g.GetProperty("items").EnumerateArray().ToList();
                if (items.Count < (girl ? 8 : 6))
                {
                    errors.Add($"group {gname}: only {items.Count} items");
                }

                var names = new HashSet<string>(StringComparer.Ordinal);
                foreach (var it in items)
                {
                    var iname = it.GetProperty("name").GetString() ?? "";
                    var id = $"{gname}/{iname}";
                    if (!names.Add(iname))
                    {
                        errors.Add($"{id}: item name used twice in its group");
                    }

                    // Assigned by index and not with Add, so a repeated name, already reported
                    // above, replaces the earlier entry and the check can go on.
                    ids[id] = it;
                    SlotList(id, it.GetProperty("slots"), girl, false);
                    SlotList($"{id} hidden", it.GetProperty("hidden"), girl, true);
                    var layers = it.GetProperty("layers").EnumerateArray().ToList();
                    if (layers.Count == 0)
                    {
                        errors.Add($"{id}: has no layer");
                    }

                    foreach (var l in layers)
                    {
                        Path(id, l.GetProperty("sprite"));
                    }

                    if (it.GetProperty("hidden").GetArrayLength() > 0 && layers.Count != 1)
                    {
                        errors.Add($"{id}: lists hidden slots but has {layers.Count} layers; only a one-layer item can be hidden");
                    }

                    // The icon is optional for an item; only one that is present has to exist.
                    if (it.TryGetProperty("icon", out var icon))
                    {
                        Path($"{id} icon", icon);
                    }

                    if (it.GetProperty("locking").GetBoolean() && it.GetProperty("inProgres").GetBoolean())
                    {
                        errors.Add($"{id}: is both ad-locked and a star item; it could never be reached by its button");
                    }
                }
            }
        }

        var dolls = root.GetProperty("dolls").EnumerateArray().ToList();
        // Girls and boys are numbered separately, so the same id may occur once in each list.
        var girls = dolls.Where(d => d.GetProperty("gender").GetString() == "girl").Select(d => d.GetProperty("id").GetInt32()).ToList();
        var boys = dolls.Where(d => d.GetProperty("gender").GetString() == "boy").Select(d => d.GetProperty("id").GetInt32()).ToList();
        if (girls.Count + boys.Count != dolls.Count)
        {
            errors.Add("every doll's gender must be \"girl\" or \"boy\"");
        }

        // Sorting first makes the order in the file irrelevant. Ids 0 and 2 fail against 0 and 1,
        // and so does a repeated id.
        if (!girls.Order().SequenceEqual(Enumerable.Range(0, girls.Count)))
        {
            errors.Add("girls must be numbered 0, 1, 2, ... without gaps");
        }

        // Boys start at 1 because their number is also the position of their wardrobe, and
        // position 0 is taken by the girls.
        if (!boys.Order().SequenceEqual(Enumerable.Range(1, boys.Count)))
        {
            errors.Add("boys must be numbered 1, 2, 3, ... without gaps");
        }

        // One wardrobe for all the girls plus one for each boy: three boys need four.
        if (wardrobes.Count != boys.Count + 1)
        {
            errors.Add($"{wardrobes.Count} wardrobes for {boys.Count} boys: wardrobe n belongs to boy n");
        }

        foreach (var d in dolls)
        {
            // The text key, such as girl_0 or boy_2, from which the expected name and role terms
            // are built.
            var key = $"{d.GetProperty("gender").GetString()}_{d.GetProperty("id").GetInt32()}";
            var girl = d.GetProperty("gender").GetString() == "girl";
            Path($"doll {key} ava", d.GetProperty("ava"));
            if (d.GetProperty("nameTerm").GetString() != $"Dolls/{key}_name" || d.GetProperty("roleTerm").GetString() != $"Dolls/{key}_role")
            {
                errors.Add($"doll {key}: the name and role terms must be Dolls/{key}_name and Dolls/{key}_role");
            }

            var hasBody = false;
            foreach (var p in d.GetProperty("parts").EnumerateArray())
            {
                Path($"doll {key}", p.GetProperty("sprite"));
                SlotList($"doll {key} part hidden", p.GetProperty("hidden"), girl, true);
                hasBody |= p.GetProperty("name").GetString() == "body";
            }

            if (!hasBody)
            {
                errors.Add($"doll {key}: has no body part");
            }

            // Gathers the slots filled by the default items, for the check of slots that may not
            // be empty below.
            var worn = new HashSet<string>(StringComparer.Ordinal);
            foreach (var e in d.GetProperty("defaultItems").EnumerateArray())
            {
                var id = e.GetString() ?? "";
                if (!ids.TryGetValue(id, out var it))
                {
                    // An item that doesn't exist adds no slots, so the same mistake may also show
                    // up as an empty slot further down.
                    errors.Add($"doll {key}: default item {id} does not exist");
                    continue;
                }

                var wantMiddle = girl ? "girl" : $"boy{d.GetProperty("id").GetInt32()}";
                // The group comes first in the id, so the second piece is its middle part:
                // "a_boy2_b/hat_01" gives "boy2". Underscores in the item name come later and
                // don't matter.
                if (id.Split('_')[1] != wantMiddle)
                {
                    errors.Add($"doll {key}: default item {id} is not from the doll's own wardrobe");
                }

                foreach (var s in it.GetProperty("slots").EnumerateArray())
                {
                    worn.Add(s.GetString() ?? "");
                }
            }

            // A doll must never start without what may not be taken off (the background comes from the city).
            foreach (var s in root.GetProperty("slotsThatCantBeEmpty").EnumerateArray().Select(x => x.GetString() ?? ""))
            {
                // Only slots of the doll's own kind count, so a girl isn't blamed for lacking a
                // boys' slot.
                if (s != "BackgroundPicture" && (girl ? SlotNames.IsGirls(s) : SlotNames.IsBoys(s)) && !worn.Contains(s))
                {
                    errors.Add($"doll {key}: starts with {s} empty, which can never be emptied later");
                }
            }
        }

        foreach (var s in root.GetProperty("slotsThatCantBeEmpty").EnumerateArray())
        {
            if (!slots.Contains(s.GetString() ?? ""))
            {
                errors.Add($"slotsThatCantBeEmpty: unknown slot {s.GetString()}");
            }
        }

        foreach (var list in new[] { "itemsEquippedByDefault", "progressItems" })
        {
            foreach (var e in root.GetProperty(list).EnumerateArray())
            {
                if (!ids.ContainsKey(e.GetString() ?? ""))
                {
                    errors.Add($"{list}: {e.GetString()} does not exist");
                }
            }
        }

        // The star items are stated twice, as a list and as a flag on each item. The loop below
        // compares both ways: a flagged item missing from the list fails, and so does a listed
        // item without the flag. The key is spelled inProgres in the JSON and must be read that
        // way.
        var progress = root.GetProperty("progressItems").EnumerateArray().Select(e => e.GetString() ?? "").ToHashSet(StringComparer.Ordinal);
        foreach (var (id, it) in ids)
        {
            if (it.GetProperty("inProgres").GetBoolean() != progress.Contains(id))
            {
                errors.Add($"{id}: inProgres must be set exactly for the items listed in progressItems");
            }
        }

        // Thrown only after all the checks, so one run shows every broken rule that was found.
        if (errors.Count > 0)
        {
            throw new InvalidOperationException("catalogue.json breaks its rules:\n  " + string.Join("\n  ", errors));
        }

        return warnings;
    }
}
