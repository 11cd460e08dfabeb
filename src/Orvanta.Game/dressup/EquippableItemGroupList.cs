using Orvanta.Engine.Rendering;

/// <summary>One wardrobe: entry 0 of the scene's wardrobes is the girl's, entry n the wardrobe of boy n.</summary>
public class EquippableItemGroupList : CheckedComponent
{
    /// <summary>Shown on the wardrobe-cycling button.</summary>
    public Sprite? icon;

    /// <summary>In button order.</summary>
    [CanBeEmpty]
    public EquippableItemGroup[] groups = Array.Empty<EquippableItemGroup>();
}
