using Orvanta.Engine;

/// <summary>Marks an item-group button whose group holds an item opened at random at the start of dressing.</summary>
public class BtnItemGroupUnlock : Component
{
    /// <summary>The group holds a newly opened item.</summary>
    public bool unlock;

    /// <summary>That item's index in the group.</summary>
    public int ItemUnlock;
}
