using Orvanta.Engine;

/// <summary>
/// The catalogue as scene objects, made by <see cref="CatalogueLoader"/>: wardrobes, groups and items,
/// and one template per doll, all below <see cref="Root"/>, which stays inactive so nothing of it draws
/// or wakes. Dolls are made from the templates by cloning; items are worn as clones.
/// </summary>
public sealed class Catalogue
{
    private readonly Dictionary<string, EquippableItem> _items;

    internal Catalogue(
        SceneObject root,
        CatalogueData data,
        EquippableItemGroupList[] wardrobes,
        Dictionary<string, EquippableItem> items,
        Dictionary<int, Doll> girls,
        Dictionary<int, Doll> boys)
    {
        Root = root;
        Data = data;
        Wardrobes = wardrobes;
        _items = items;
        Girls = girls;
        Boys = boys;
    }

    public SceneObject Root { get; }

    /// <summary>The file as read, for the texts and numbers the builders need beyond the objects (terms, views).</summary>
    public CatalogueData Data { get; }

    /// <summary>Entry 0 the girl's wardrobe, entry n the wardrobe of boy n.</summary>
    public EquippableItemGroupList[] Wardrobes { get; }

    /// <summary>Girl doll templates by girl number (from 0).</summary>
    public IReadOnlyDictionary<int, Doll> Girls { get; }

    /// <summary>Boy doll templates by boy number (from 1).</summary>
    public IReadOnlyDictionary<int, Doll> Boys { get; }

    public EquippableItem[] ItemsEquippedByDefault { get; internal set; } = Array.Empty<EquippableItem>();

    public Slot[] SlotsThatCantBeEmpty { get; internal set; } = Array.Empty<Slot>();

    public EquippableItem[] ProgressItems { get; internal set; } = Array.Empty<EquippableItem>();

    /// <summary>Every item, keyed "group name/item name".</summary>
    public IReadOnlyDictionary<string, EquippableItem> Items => _items;

    /// <summary>The item with identity "group name/item name", or null.</summary>
    public EquippableItem? FindItem(string id) => _items.GetValueOrDefault(id);
}
