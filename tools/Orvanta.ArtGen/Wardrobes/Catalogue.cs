/*
 * Holds the finished wardrobes and dolls in memory and finds items across them.
 */
using Orvanta.ArtGen.Dolls;

namespace Orvanta.ArtGen.Wardrobes;

/// <summary>Everything catalogue.json holds, before it is written.</summary>
public sealed class Catalogue
{
    public required List<WardrobeDef> Wardrobes { get; init; }

    public required List<DollDef> Dolls { get; init; }

    public required string[] SlotsThatCantBeEmpty { get; init; }

    public required string[] ItemsEquippedByDefault { get; init; }

    public required string[] ProgressItems { get; init; }

    /// <summary>Looks an item up by its catalogue identity "group/item".</summary>
    public ItemDef? Find(string id)
    {
        // Only the first slash separates, and case matters. A missing slash, group or item gives
        // null.
        var cut = id.IndexOf('/');
        if (cut < 0)
        {
            return null;
        }

        var group = Wardrobes.SelectMany(w => w.Groups).FirstOrDefault(g => g.Name == id[..cut]);
        return group?.Items.FirstOrDefault(i => i.Name == id[(cut + 1)..]);
    }

    /// <summary>
    /// The number is the wardrobe's position in the list, counted from 0; the sequence is evaluated
    /// anew each time it is enumerated.
    /// </summary>
    public IEnumerable<(string Id, ItemDef Item, int Wardrobe)> AllItems() =>
        Wardrobes.SelectMany((w, wi) => w.Groups.SelectMany(g => g.Items.Select(i => ($"{g.Name}/{i.Name}", i, wi))));
}
