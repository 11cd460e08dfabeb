using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.Json;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Rendering;

/// <summary>
/// Turns a catalogue file (format in docs/catalogue.md) into scene objects. Everything lands under one
/// inactive root, so catalogue items never draw or wake themselves; the dolls wear clones of them.
///
/// Shape of what it makes:
/// <code>
/// Catalogue (inactive)
///   Wardrobes
///     wardrobe_girl      EquippableItemGroupList, at the girl's root position
///       group_girl_hats  EquippableItemGroup
///         view           marks the camera view of the group (see AttachView)
///         hat_01         EquippableItem [+ Hiding] [+ Hidden]; one layer: its SpriteRenderer on this object
///           front        SpriteRenderer (items of several layers, one child per layer)
///   Dolls
///     doll_girl_0        Doll, at the girl's root position
///       body             SpriteRenderer [+ Hidden]
/// </code>
/// Item objects stand where the doll they fit stands, so a worn copy that keeps its world placement
/// lands on the doll. Authoring mistakes become "Catalogue: ..." error lines and the rest still loads:
/// an item without a valid slot, with "/" in its name or a repeated name is left out; an unknown slot
/// name or item reference is dropped. Main thread only.
/// </summary>
public sealed class CatalogueLoader
{
    public const string ResourcePath = "Catalogue/catalogue.json";

    private readonly Func<string, Sprite?> _loadSprite;
    private readonly Dictionary<string, Sprite?> _sprites = new(StringComparer.Ordinal);

    /// <param name="loadSprite">Resource path (relative to resources/) to sprite; null when there is no such picture.</param>
    public CatalogueLoader(Func<string, Sprite?> loadSprite)
    {
        _loadSprite = loadSprite;
    }

    /// <summary>World position of a girl doll's root, and so of every item of the girl's wardrobe.</summary>
    public Vector3 GirlRoot { get; init; } = new(-2.5f, 0f, 0f);

    /// <summary>World position of a boy doll's root, and so of every item of the boys' wardrobes.</summary>
    public Vector3 BoyRoot { get; init; } = new(2.5f, 0f, 0f);

    /// <summary>
    /// Called with each group's "view" object (already placed at the view's centre) and its record; the
    /// dress-up builder adds the camera there whose size the view gives.
    /// </summary>
    public Action<SceneObject, CatalogueData.View>? AttachView { get; init; }

    /// <summary>
    /// Reads the file; null with one error line when it is not a catalogue, or when a member the game
    /// needs is missing or null (the line names the member and where it is).
    /// </summary>
    public static CatalogueData? Parse(string? json)
    {
        if (!JsonRecords.TryDeserialize<CatalogueData>(json, out var data, out var error) || data == null)
        {
            Log.Error("Catalogue: the file is not a catalogue (" + error + ")");
            return null;
        }

        if (CatalogueShape.FindMissing(data) is { } missing)
        {
            Log.Error($"Catalogue: {missing} is missing or null; the catalogue was not loaded");
            return null;
        }

        return data;
    }

    /// <summary>
    /// Parses and builds; null when the text is not a catalogue, or when it has no girl doll or no boy
    /// doll (a couple needs both), with one error line saying which. Every item is checked once here
    /// (one line per authoring fault), so worn copies do not report the same fault each time they are put on.
    /// </summary>
    public Catalogue? Load(World world, string? json, SceneObject? parent = null) =>
        Parse(json) is { } data ? LoadParsed(world, data, parent) : null;

    /// <summary>As <see cref="Load"/>, from a file already read with <see cref="Parse"/> (on a worker while a scene loads in the background).</summary>
    public Catalogue? LoadParsed(World world, CatalogueData data, SceneObject? parent = null) =>
        LoadParsedInSteps(world, data, parent).Last();

    /// <summary>
    /// As <see cref="LoadParsed"/>, in parts small enough to share a frame with a loading screen: yields
    /// null after each group; the last value is the catalogue, or null when it cannot be loaded.
    /// </summary>
    public IEnumerable<Catalogue?> LoadParsedInSteps(World world, CatalogueData data, SceneObject? parent = null)
    {
        Catalogue? catalogue = null;
        foreach (var step in BuildInSteps(world, data, parent))
        {
            if (step == null)
            {
                yield return null;
            }

            catalogue = step;
        }

        if (catalogue!.Girls.Count == 0 || catalogue.Boys.Count == 0)
        {
            Log.Error($"Catalogue: dolls has no {(catalogue.Girls.Count == 0 ? "girl" : "boy")} doll, so no couple can be made; the catalogue was not loaded");
            world.Destroy(catalogue.Root);
            yield return null;
            yield break;
        }

        foreach (var item in catalogue.Items.Values)
        {
            item.InitCheckedComponent();
        }

        yield return catalogue;
    }

    public Catalogue Build(World world, CatalogueData data, SceneObject? parent = null) =>
        BuildInSteps(world, data, parent).Last()!;

    /// <summary>As <see cref="Build"/>, yielding null after each group; the last value is the catalogue.</summary>
    public IEnumerable<Catalogue?> BuildInSteps(World world, CatalogueData data, SceneObject? parent = null)
    {
        var root = world.CreateObject("Catalogue", parent);
        root.SetActive(false);
        var wardrobesObj = root.CreateChild("Wardrobes");
        var items = new Dictionary<string, EquippableItem>(StringComparer.Ordinal);

        var wardrobes = new EquippableItemGroupList[data.wardrobes.Length];
        for (var w = 0; w < data.wardrobes.Length; w++)
        {
            var list = StartWardrobe(wardrobesObj, data.wardrobes[w], w);
            var groups = new List<EquippableItemGroup>();
            foreach (var groupRecord in data.wardrobes[w].groups)
            {
                if (BuildGroup(list.SceneObject, groupRecord, w, items) is { } group)
                {
                    groups.Add(group);
                }

                yield return null;
            }

            list.groups = groups.ToArray();
            wardrobes[w] = list;
        }

        var dollsObj = root.CreateChild("Dolls");
        var girls = new Dictionary<int, Doll>();
        var boys = new Dictionary<int, Doll>();
        foreach (var record in data.dolls)
        {
            var byGender = record.gender switch
            {
                "girl" => girls,
                "boy" => boys,
                _ => null,
            };
            if (byGender == null)
            {
                Log.Error($"Catalogue: doll {record.name} has gender \"{record.gender}\"; it must be \"girl\" or \"boy\"");
                continue;
            }

            if (byGender.ContainsKey(record.id))
            {
                Log.Error($"Catalogue: doll {record.name} repeats {record.gender} number {record.id}; it was left out");
                continue;
            }

            if (record.gender == "boy" && (record.id < 1 || record.id >= wardrobes.Length))
            {
                Log.Error($"Catalogue: boy doll {record.name} has number {record.id}, but there is no wardrobe {record.id} for him");
            }

            byGender[record.id] = BuildDoll(dollsObj, record, record.gender == "girl" ? GirlRoot : BoyRoot, items);
        }

        yield return new Catalogue(root, data, wardrobes, items, girls, boys)
        {
            ItemsEquippedByDefault = Resolve(data.itemsEquippedByDefault, items, "itemsEquippedByDefault"),
            SlotsThatCantBeEmpty = ParseSlots(data.slotsThatCantBeEmpty, "slotsThatCantBeEmpty"),
            ProgressItems = Resolve(data.progressItems, items, "progressItems"),
        };
    }

    private EquippableItemGroupList StartWardrobe(SceneObject parent, CatalogueData.Wardrobe record, int index)
    {
        var obj = parent.CreateChild(record.name);
        obj.Transform.Position = index == 0 ? GirlRoot : BoyRoot;
        var list = obj.AddComponent<EquippableItemGroupList>();
        list.icon = Sprite(record.icon);
        return list;
    }

    private EquippableItemGroup? BuildGroup(SceneObject wardrobe, CatalogueData.Group record, int wardrobeIndex, Dictionary<string, EquippableItem> items)
    {
        var parts = record.name.Split('_');
        if (record.name.Contains('/'))
        {
            Log.Error($"Catalogue: group \"{record.name}\" has \"/\" in its name, which stored outfits cannot hold; it was left out");
            return null;
        }

        if (parts.Length != 3)
        {
            Log.Error($"Catalogue: group \"{record.name}\" must have three parts joined by \"_\"; its items would be put on the girl");
        }
        else if ((parts[1] == "girl") != (wardrobeIndex == 0))
        {
            Log.Error($"Catalogue: group \"{record.name}\" is in wardrobe {wardrobeIndex}, but its middle part says its items belong to the " +
                      (parts[1] == "girl" ? "girl" : "boy"));
        }

        var obj = wardrobe.CreateChild(record.name);
        var group = obj.AddComponent<EquippableItemGroup>();
        group.icon = Sprite(record.icon);
        group.bg = Sprite(record.bg);
        group.bgSelected = Sprite(record.bgSelected);
        group.itemBg = Sprite(record.itemBg);
        group.itemBgEquipped = Sprite(record.itemBgEquipped);
        if (record.view != null)
        {
            var view = obj.CreateChild("view");
            view.Transform.Position = new Vector3(record.view.x, record.view.y, 0f);
            AttachView?.Invoke(view, record.view);
        }

        var built = new List<EquippableItem>();
        foreach (var itemRecord in record.items)
        {
            var id = record.name + "/" + itemRecord.name;
            if (itemRecord.name.Length == 0 || itemRecord.name.Contains('/'))
            {
                Log.Error($"Catalogue: item \"{id}\" needs a name without \"/\"; it was left out");
                continue;
            }

            if (items.ContainsKey(id))
            {
                Log.Error($"Catalogue: item \"{id}\" appears twice; the second one was left out");
                continue;
            }

            var item = BuildItem(obj, itemRecord, id);
            if (item != null)
            {
                items[id] = item;
                built.Add(item);
            }
        }

        group.items = built.ToArray();
        return group;
    }

    private EquippableItem? BuildItem(SceneObject group, CatalogueData.Item record, string id)
    {
        var slots = ParseSlots(record.slots, "item " + id);
        if (slots.Length == 0)
        {
            Log.Error($"Catalogue: item \"{id}\" names no slot; it was left out");
            return null;
        }

        var obj = group.CreateChild(record.name);
        var item = obj.AddComponent<EquippableItem>();
        // The identity stored outfits use; set here so an item can be worn with saving the moment the
        // catalogue exists, not only after the dress-up scene has walked its groups.
        item.prefabId = id;
        item.neededSlots = slots;
        item.iconSprite = Sprite(record.icon);
        item.iconColor = ToColor(record.iconColor, "item " + id + " iconColor");
        item.locking = record.locking;
        item.inProgres = record.inProgres;
        item.value_for_rate = record.value_for_rate;
        item.colorNumber = record.colorNumber;
        item.upper_cloth = record.upper_cloth;
        item.middle_cloth = record.middle_cloth;
        item.bottom_cloth = record.bottom_cloth;

        if (record.layers.Length == 1)
        {
            // One layer: the renderer sits on the item object, so a Hidden on it has a sprite to switch.
            var layer = record.layers[0];
            obj.Transform.LocalPosition = new Vector3(layer.x, layer.y, 0f);
            AddRenderer(obj, layer.sprite, layer.order, layer.tint, id);
        }
        else
        {
            foreach (var layer in record.layers)
            {
                var child = obj.CreateChild(layer.name.Length > 0 ? layer.name : "layer");
                child.Transform.LocalPosition = new Vector3(layer.x, layer.y, 0f);
                AddRenderer(child, layer.sprite, layer.order, layer.tint, id);
            }
        }

        if (record.layers.Length == 0)
        {
            Log.Error($"Catalogue: item \"{id}\" has no layers, so it shows nothing when worn");
        }

        if (record.hiding)
        {
            obj.AddComponent<Hiding>();
        }

        var hiddenBy = ParseSlots(record.hidden, "item " + id + " hidden");
        if (hiddenBy.Length > 0)
        {
            if (record.layers.Length == 1)
            {
                obj.AddComponent<Hidden>().hiding_slots = hiddenBy.ToList();
            }
            else
            {
                Log.Error($"Catalogue: item \"{id}\" lists hidden slots but has {record.layers.Length} layers; only a one-layer item can be hidden");
            }
        }

        return item;
    }

    private Doll BuildDoll(SceneObject parent, CatalogueData.DollTemplate record, Vector3 position, Dictionary<string, EquippableItem> items)
    {
        var obj = parent.CreateChild(record.name);
        obj.Transform.Position = position;
        var doll = obj.AddComponent<Doll>();
        doll.ava = Sprite(record.ava);
        foreach (var part in record.parts)
        {
            var child = obj.CreateChild(part.name);
            child.Transform.LocalPosition = new Vector3(part.x, part.y, 0f);
            AddRenderer(child, part.sprite, part.order, part.tint, "doll " + record.name);
            var hiddenBy = ParseSlots(part.hidden, "doll " + record.name + " part " + part.name);
            if (hiddenBy.Length > 0)
            {
                child.AddComponent<Hidden>().hiding_slots = hiddenBy.ToList();
            }
        }

        doll.defaultDollSpecificItems = Resolve(record.defaultItems, items, "doll " + record.name + " defaultItems");
        return doll;
    }

    private void AddRenderer(SceneObject obj, string spritePath, int order, float[]? tint, string owner)
    {
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.sprite = Sprite(spritePath);
        renderer.sortingOrder = order;
        renderer.color = ToColor(tint, owner + " tint");
    }

    private Sprite? Sprite(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        if (_sprites.TryGetValue(path, out var known))
        {
            return known;
        }

        if (!CatalogueShape.IsResourcePath(path))
        {
            // A hand-edited file must not reach outside the game's pictures or hand a NUL to the file system.
            Log.Error($"Catalogue: the picture path \"{path}\" is not a path inside the game's resources; no picture is shown for it");
            _sprites[path] = null;
            return null;
        }

        var sprite = _loadSprite(path);
        if (sprite == null)
        {
            Log.Warning("Catalogue: no picture at " + path);
        }

        _sprites[path] = sprite;
        return sprite;
    }

    private static Color ToColor(float[]? rgba, string owner)
    {
        if (rgba == null)
        {
            return Color.White;
        }

        if (rgba.Length is not (3 or 4))
        {
            Log.Error($"Catalogue: {owner} must have 3 or 4 numbers; white is used");
            return Color.White;
        }

        return new Color(rgba[0], rgba[1], rgba[2], rgba.Length == 4 ? rgba[3] : 1f);
    }

    private static Slot[] ParseSlots(string[] names, string owner)
    {
        var result = new List<Slot>(names.Length);
        foreach (var name in names)
        {
            if (Enum.TryParse<Slot>(name, ignoreCase: false, out var slot) && slot != Slot.NUM_OF && Enum.IsDefined(slot) && !int.TryParse(name, out _))
            {
                result.Add(slot);
            }
            else
            {
                Log.Error($"Catalogue: {owner} names the unknown slot \"{name}\"");
            }
        }

        return result.ToArray();
    }

    private static EquippableItem[] Resolve(string[] ids, Dictionary<string, EquippableItem> items, string owner)
    {
        var result = new List<EquippableItem>(ids.Length);
        foreach (var id in ids)
        {
            if (items.TryGetValue(id, out var item))
            {
                result.Add(item);
            }
            else
            {
                Log.Error($"Catalogue: {owner} refers to \"{id}\", which is not in the catalogue");
            }
        }

        return result.ToArray();
    }
}
