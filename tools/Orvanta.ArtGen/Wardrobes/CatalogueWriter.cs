/*
 * Turns a Catalogue into the text of one JSON document. Write walks the tree from the top, first
 * the wardrobes with their groups and items, then the dolls with their body parts, and ends with
 * three plain string lists. The private helpers append to the writer they are given, so they work
 * only where the caller has an object open, and whatever they open they also close. Nothing is
 * sorted: arrays keep the catalogue's order and keys follow the order of the calls.
 */
using System.Text;
using System.Text.Json;
using Orvanta.ArtGen.Dolls;

namespace Orvanta.ArtGen.Wardrobes;

/// <summary>Writes catalogue.json in the documented shape with a fixed layout and rounded numbers.</summary>
public static class CatalogueWriter
{
    /// <summary>Shared interface pictures of the group and item buttons (drawn by the interface set).</summary>
    public const string GroupBg = "Sprites/UI/group_bg.png";
    public const string GroupBgSelected = "Sprites/UI/group_bg_selected.png";
    public const string ItemBg = "Sprites/UI/item_bg.png";
    public const string ItemBgEquipped = "Sprites/UI/item_bg_equipped.png";

    public static string Write(Catalogue cat)
    {
        using var stream = new MemoryStream();
        // The braces end the writer before the stream is read: disposing a Utf8JsonWriter flushes
        // its buffer, and without that the end of the text would be missing. NewLine is pinned so
        // that the line breaks do not depend on the platform.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, IndentSize = 2, NewLine = "\n" }))
        {
            w.WriteStartObject();
            w.WriteNumber("pixelsPerUnit", Pose.PixelsPerUnit);
            w.WriteStartArray("wardrobes");
            foreach (var wd in cat.Wardrobes)
            {
                w.WriteStartObject();
                w.WriteString("name", wd.Name);
                w.WriteString("icon", wd.Icon);
                w.WriteStartArray("groups");
                foreach (var g in wd.Groups)
                {
                    w.WriteStartObject();
                    w.WriteString("name", g.Name);
                    w.WriteString("icon", g.Icon);
                    w.WriteString("bg", GroupBg);
                    w.WriteString("bgSelected", GroupBgSelected);
                    w.WriteString("itemBg", ItemBg);
                    w.WriteString("itemBgEquipped", ItemBgEquipped);
                    w.WriteStartObject("view");
                    Num(w, "x", g.ViewX);
                    Num(w, "y", g.ViewY);
                    Num(w, "size", g.ViewSize);
                    w.WriteEndObject();
                    w.WriteStartArray("items");
                    foreach (var item in g.Items)
                    {
                        Item(w, item);
                    }

                    w.WriteEndArray();
                    w.WriteEndObject();
                }

                w.WriteEndArray();
                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteStartArray("dolls");
            foreach (var d in cat.Dolls)
            {
                w.WriteStartObject();
                w.WriteNumber("id", d.Look.Id);
                w.WriteString("gender", d.Look.Gender);
                // The name and both terms derive from one Key: a Key of anna gives doll_anna,
                // Dolls/anna_name and Dolls/anna_role, so changing a Key changes all three.
                w.WriteString("name", $"doll_{d.Look.Key}");
                w.WriteString("ava", d.Ava);
                w.WriteString("nameTerm", $"Dolls/{d.Look.Key}_name");
                w.WriteString("roleTerm", $"Dolls/{d.Look.Key}_role");
                w.WriteStartArray("parts");
                foreach (var (layer, hidden) in d.Parts)
                {
                    w.WriteStartObject();
                    Placement(w, layer);
                    // These are slot names: Dresser leaves the part out when a worn item in one of
                    // them has Hiding set.
                    Strings(w, "hidden", hidden);
                    w.WriteEndObject();
                }

                w.WriteEndArray();
                Strings(w, "defaultItems", d.Look.Defaults);
                w.WriteEndObject();
            }

            w.WriteEndArray();
            Strings(w, "slotsThatCantBeEmpty", cat.SlotsThatCantBeEmpty);
            Strings(w, "itemsEquippedByDefault", cat.ItemsEquippedByDefault);
            Strings(w, "progressItems", cat.ProgressItems);
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    private static void Item(Utf8JsonWriter w, ItemDef item)
    {
        w.WriteStartObject();
        w.WriteString("name", item.Name);
        Strings(w, "slots", item.Slots);
        w.WriteStartArray("layers");
        foreach (var l in item.Layers)
        {
            w.WriteStartObject();
            Placement(w, l);
            White(w, "tint");
            w.WriteEndObject();
        }

        w.WriteEndArray();
        w.WriteString("icon", item.Icon);
        White(w, "iconColor");
        w.WriteBoolean("locking", item.Locking);
        w.WriteBoolean("inProgres", item.InProgres);
        // Keys are literals, not taken from the property names: Value goes out as value_for_rate
        // and Upper as upper_cloth, so renaming a property leaves the JSON as it was.
        Num(w, "value_for_rate", item.Value);
        w.WriteNumber("colorNumber", item.ColorNumber);
        w.WriteBoolean("upper_cloth", item.Upper);
        w.WriteBoolean("middle_cloth", item.Middle);
        w.WriteBoolean("bottom_cloth", item.Bottom);
        w.WriteBoolean("hiding", item.Hiding);
        Strings(w, "hidden", item.Hidden);
        w.WriteEndObject();
    }

    /// <summary>What every sprite of a layer or body part says: which picture, where, in what order.</summary>
    private static void Placement(Utf8JsonWriter w, LayerDef layer)
    {
        w.WriteString("name", layer.Name);
        w.WriteString("sprite", layer.Sprite);
        Num(w, "x", layer.X);
        Num(w, "y", layer.Y);
        w.WriteNumber("order", layer.Order);
    }

    /// <summary>
    /// Writes [1, 1, 1, 1] under the given name; the value is fixed and no item data reaches it.
    /// </summary>
    private static void White(Utf8JsonWriter w, string name)
    {
        w.WriteStartArray(name);
        for (var i = 0; i < 4; i++)
        {
            w.WriteNumberValue(1);
        }

        w.WriteEndArray();
    }

    /// <summary>
    /// The detour through decimal keeps about seven significant digits, so 2.3f turns into 2.3 and
    /// not 2.2999999523 before it is rounded to three places. The cast throws OverflowException for
    /// NaN, infinity and values beyond the decimal range.
    /// </summary>
    private static double Round(float f) => Math.Round((double)(decimal)f, 3);

    private static void Num(Utf8JsonWriter w, string name, float value) => w.WriteNumber(name, Round(value));

    /// <summary>
    /// An empty sequence still writes an empty array, so the key is present either way; a null
    /// sequence throws in the loop.
    /// </summary>
    private static void Strings(Utf8JsonWriter w, string name, IEnumerable<string> values)
    {
        w.WriteStartArray(name);
        foreach (var v in values)
        {
            w.WriteStringValue(v);
        }

        w.WriteEndArray();
    }
}
