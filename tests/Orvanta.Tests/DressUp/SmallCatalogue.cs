using Orvanta.Engine;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Rendering;

namespace Orvanta.Tests.DressUp;

/// <summary>
/// The small catalogue fixture built into a headless world, with tiny sprites made in code (each a 2×2
/// texture named after its path), the item identities set the way the dress-up scene sets them, and a
/// girl and a boy doll made from their templates.
/// </summary>
internal sealed class SmallCatalogue : IDisposable
{
    public const string FixturePath = "Fixtures/catalogue_small.json";

    public SmallCatalogue()
    {
        Host = new HeadlessHost();
        RestoringDollState.Inst.ClearTempSave();
        var json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, FixturePath));
        Catalogue = new CatalogueLoader(MakeSprite).Load(Host.World, json)
                    ?? throw new InvalidOperationException("The fixture catalogue did not load.");
        foreach (var wardrobe in Catalogue.Wardrobes)
        {
            foreach (var group in wardrobe.groups)
            {
                foreach (var item in group.items)
                {
                    item.prefabId = group.Name + "/" + item.Name;
                }
            }
        }

        Girl = MakeDoll(Catalogue.Girls[0]);
        Boy = MakeDoll(Catalogue.Boys[1]);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public Catalogue Catalogue { get; }

    public Doll Girl { get; }

    public Doll Boy { get; }

    public List<string> TempSave => RestoringDollState.Inst.tempSave.Select(e => e.full).ToList();

    public EquippableItem Item(string id) => Catalogue.FindItem(id) ?? throw new ArgumentException("no item " + id);

    public Doll MakeDoll(Doll template) => World.Instantiate(template.SceneObject).GetComponent<Doll>()!;

    /// <summary>Names of the catalogue items in each slot that is filled.</summary>
    public static Dictionary<Slot, string> Filled(Doll doll) =>
        doll.ItemPrefabsForSlots
            .Select((item, i) => (item, slot: (Slot)i))
            .Where(p => p.item != null)
            .ToDictionary(p => p.slot, p => p.item!.prefabId);

    public static Sprite MakeSprite(string path) => new(new Texture2D(2, 2, Enumerable.Repeat((byte)255, 16).ToArray(), path), path);

    public void Dispose()
    {
        RestoringDollState.Inst.ClearTempSave();
        Host.Dispose();
    }
}
