/*
 * Lists the slot names in one fixed array and sorts a name to the girl's or the boys' side by its
 * prefix alone, without looking it up in that array.
 */
namespace Orvanta.ArtGen.Wardrobes;

/// <summary>The game's outfit slots by name, in value order; the catalogue may name only these.</summary>
public static class SlotNames
{
    /// <summary>
    /// Position carries meaning here: BackgroundPicture is 0, Girl_Bag is 1. Inserting or
    /// reordering a name shifts the value of those after it.
    /// </summary>
    public static readonly string[] All =
    [
        "BackgroundPicture", "Girl_Bag", "Girl_Hat", "Girl_Hair", "Girl_EarRings", "Girl_Glasses", "Girl_Necklace", "Girl_TShirt",
        "Girl_Shirt", "Girl_Jacket", "Girl_Scarf", "Girl_Belt", "Girl_Stockings", "Girl_Shoes", "Girl_Bracers", "Girl_Gloves",
        "Girl_Dress", "Girl_tight", "Girl_Short", "Girl_Pants", "Girl_Eyes", "Girl_Brows", "Girl_Lips", "Girl_Pulovers", "Girl_Body",
        "Girl_Skirt", "Girl_inHand", "Man_inHand", "Man_Hat", "Man_Hair", "Man_EarRings", "Man_Glasses", "Man_Necklace", "Man_TShirt",
        "Man_Shirt", "Man_Jacket", "Man_Scarf", "Man_Belt", "Man_Socks", "Man_Shoes", "Man_Bracers", "Man_Gloves", "Man_Short",
        "Man_Pants", "Man_Eyes", "Man_Brows", "Man_Lips", "Man_Beard", "Man_Pulovers", "Man_Tie", "Man_Watch_Right", "Man_Body",
        "Man_Hair_Lush", "Girl_Jacket_Long", "Man_Watch_Left", "Man_Bracelets_Right", "Man_Bracelets_Left", "Girl_Jacket_Slim",
    ];

    /// <summary>
    /// Case-sensitive prefix test. BackgroundPicture passes here and in IsBoys, so the two are not
    /// opposites.
    /// </summary>
    public static bool IsGirls(string slot) => slot.StartsWith("Girl_", StringComparison.Ordinal) || slot == "BackgroundPicture";

    public static bool IsBoys(string slot) => slot.StartsWith("Man_", StringComparison.Ordinal) || slot == "BackgroundPicture";
}
