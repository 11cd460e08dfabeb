using Orvanta.Engine.Rendering;

/// <summary>
/// One group of items behind one group button. The object's name has three "_"-separated parts; the
/// middle one is "girl" in the girl's wardrobe, which tells outfit restoring which doll wears a stored
/// item. A camera on the group object or below it marks where the dress-up view goes for this group.
/// </summary>
public class EquippableItemGroup : CheckedComponent
{
    public Sprite? icon;
    public Sprite? bg;
    public Sprite? bgSelected;
    public Sprite? itemBg;
    public Sprite? itemBgEquipped;

    /// <summary>In button order.</summary>
    [CanBeEmpty]
    public EquippableItem[] items = Array.Empty<EquippableItem>();
}
