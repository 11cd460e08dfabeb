/// <summary>
/// The star-progress bar: an ordered list of items that open one by one as the stars of ratings fill it.
/// </summary>
public class ItemForStars : CheckedComponent
{
    [CanBeEmpty]
    public List<EquippableItem> lockedItems = new();

    public int countAlreadyUnlok;

    /// <summary>Stars of the current rating.</summary>
    public int starCount;

    /// <summary>The current rating opened an item.</summary>
    public bool openNewItem;

    /// <summary>True while <paramref name="item"/> is in the list at or beyond the opened ones, i.e. still closed.</summary>
    public bool AddtoLokerItem(EquippableItem item)
    {
        var index = lockedItems.IndexOf(item);
        return index >= 0 && index >= countAlreadyUnlok;
    }

    public void PrepareToStart()
    {
    }

    public void StartAnim()
    {
    }
}
