using Orvanta.Engine;
using Orvanta.Engine.Rendering;

/// <summary>
/// One wearable item, on a catalogue object whose sprite renderers draw it. Catalogue items are never
/// worn themselves: a doll wears a clone (the worn copy), so the catalogue object never moves. The lock
/// flag is changed in memory only.
/// </summary>
public class EquippableItem : CheckedComponent
{
    /// <summary>"group object name/item object name", assigned when the dress-up scene starts; never authored.</summary>
    [HideInInspector]
    public string prefabId = "";

    /// <summary>Every slot the item occupies; sharing any one makes two items exclusive.</summary>
    public Slot[] neededSlots = Array.Empty<Slot>();

    /// <summary>Picture for buttons and pop-ups; when empty the item's own first sprite stands in.</summary>
    public Sprite? iconSprite;

    public Color iconColor = Color.White;

    /// <summary>Shows lock badges until a rewarded ad opens it.</summary>
    public bool locking;

    /// <summary>Belongs to the star-progress set; hidden while the progress keeps it locked.</summary>
    public bool inProgres;

    public float value_for_rate;

    /// <summary>Colour identifier for the score's colour-variety rule; 0 = no colour.</summary>
    public int colorNumber;

    public bool upper_cloth;
    public bool middle_cloth;
    public bool bottom_cloth;

    /// <summary>
    /// The authored icon with its tint, else the sprite of the first renderer in the item's hierarchy
    /// (self first, then children depth first) with white; with neither, the caller's values stay.
    /// </summary>
    public void GetIcon(ref Sprite? iconSprite, ref Color iconColor)
    {
        if (this.iconSprite != null)
        {
            iconSprite = this.iconSprite;
            iconColor = this.iconColor;
            return;
        }

        var first = SceneObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (first != null)
        {
            iconSprite = first.sprite;
            iconColor = Color.White;
        }
    }

    /// <summary>The item a drawn sprite belongs to: the nearest <see cref="EquippableItem"/> on its object or above; null if none.</summary>
    public static EquippableItem? GetEquippableItemToWhichSpriteBelongs(SpriteRenderer? spriteRenderer)
    {
        if (spriteRenderer == null)
        {
            return null;
        }

        for (var o = spriteRenderer.SceneObject; o != null; o = o.Parent)
        {
            var item = o.GetComponent<EquippableItem>();
            if (item != null)
            {
                return item;
            }
        }

        return null;
    }
}
