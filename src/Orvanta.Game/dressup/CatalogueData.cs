/// <summary>
/// The catalogue file as written (resources/Catalogue/catalogue.json, format in docs/catalogue.md):
/// plain records whose fields are the file's keys. A missing key keeps the default given here.
/// <see cref="CatalogueLoader"/> turns it into scene objects.
/// </summary>
public sealed class CatalogueData
{
    public float pixelsPerUnit = 100f;
    public Wardrobe[] wardrobes = Array.Empty<Wardrobe>();
    public DollTemplate[] dolls = Array.Empty<DollTemplate>();
    public string[] slotsThatCantBeEmpty = Array.Empty<string>();
    public string[] itemsEquippedByDefault = Array.Empty<string>();
    public string[] progressItems = Array.Empty<string>();

    public sealed class Wardrobe
    {
        public string name = "";
        public string? icon;
        public Group[] groups = Array.Empty<Group>();
    }

    public sealed class Group
    {
        public string name = "";
        public string? icon;
        public string? bg;
        public string? bgSelected;
        public string? itemBg;
        public string? itemBgEquipped;
        public View? view;
        public Item[] items = Array.Empty<Item>();
    }

    /// <summary>Where the dress-up view glides for a group: world centre and orthographic half-height.</summary>
    public sealed class View
    {
        public float x;
        public float y;
        public float size = 9.6f;
    }

    public sealed class Item
    {
        public string name = "";
        public string[] slots = Array.Empty<string>();
        public Layer[] layers = Array.Empty<Layer>();
        public string? icon;
        public float[]? iconColor;
        public bool locking;
        public bool inProgres;
        public float value_for_rate;
        public int colorNumber;
        public bool upper_cloth;
        public bool middle_cloth;
        public bool bottom_cloth;
        public bool hiding;
        public string[] hidden = Array.Empty<string>();
    }

    /// <summary>One sprite: centre relative to the doll root, in units; sorting order inside the doll.</summary>
    public sealed class Layer
    {
        public string name = "";
        public string sprite = "";
        public float x;
        public float y;
        public int order;
        public float[]? tint;
    }

    public sealed class DollTemplate
    {
        public int id;
        public string gender = "";
        public string name = "";
        public string? ava;
        public string? nameTerm;
        public string? roleTerm;
        public Part[] parts = Array.Empty<Part>();
        public string[] defaultItems = Array.Empty<string>();
    }

    /// <summary>A body part of a doll template: a layer that may be hidden by worn items.</summary>
    public sealed class Part
    {
        public string name = "";
        public string sprite = "";
        public float x;
        public float y;
        public int order;
        public float[]? tint;
        public string[] hidden = Array.Empty<string>();
    }
}
