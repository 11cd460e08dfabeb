using Orvanta.Engine.Rendering;

/// <summary>
/// One doll of the couple, on the root of an object made from a doll template. Keeps which catalogue
/// item fills each slot, shows a clone of every worn item as its own child (the worn copy, destroyed
/// when the item comes off or the doll goes), hides what worn items cover, and tells
/// <see cref="RestoringDollState"/> what was put on and taken off under <see cref="CurrentCouple.Id"/>.
///
/// Putting an item on first takes off every item that shares any slot with it, always with saving, so
/// an item displaced while an outfit is restored still leaves the stored outfit. Taking an item off
/// empties all of its slots at once. Main thread only.
/// </summary>
public class Doll : CheckedComponent
{
    /// <summary>Avatar on the couple-selection and doll-tab buttons.</summary>
    public Sprite? ava;

    /// <summary>Items this doll always starts with (its body, eyes, hair).</summary>
    [CanBeEmpty]
    public EquippableItem[] defaultDollSpecificItems = Array.Empty<EquippableItem>();

    // The slot table: the catalogue item in each slot, or null.
    private EquippableItem?[] itemPrefabsForSlots = new EquippableItem?[(int)Slot.NUM_OF];

    // Every catalogue item this doll ever wore, with its current worn copy (null once taken off; the
    // key stays). _displayedOrder keeps the keys in the order they were first worn.
    private Dictionary<EquippableItem, EquippableItem?> displayedItems = new();
    private List<EquippableItem> _displayedOrder = new();

    public EquippableItem?[] ItemPrefabsForSlots => itemPrefabsForSlots;

    public bool HasItemEquipped(EquippableItem item)
    {
        foreach (var worn in itemPrefabsForSlots)
        {
            if (worn == item)
            {
                return true;
            }
        }

        return false;
    }

    public void EquipItem(EquippableItem newItem, bool needSave)
    {
        // Displaced items always leave the stored outfit, whatever needSave says.
        UnequipAllItemsSharingSlotWith(newItem, true);
        foreach (var slot in newItem.neededSlots)
        {
            itemPrefabsForSlots[(int)slot] = newItem;
        }

        var copy = World.Instantiate(newItem.SceneObject, SceneObject, keepWorldPlacement: true);
        if (!displayedItems.ContainsKey(newItem))
        {
            _displayedOrder.Add(newItem);
        }

        displayedItems[newItem] = copy.GetComponent<EquippableItem>();
        ProcessHiding();
        if (needSave)
        {
            RestoringDollState.Inst.AddToSaved(newItem, CurrentCouple.Id);
        }
    }

    /// <summary>Takes off every worn item standing in any slot of <paramref name="item"/>; one that shares several slots comes off once.</summary>
    public void UnequipAllItemsSharingSlotWith(EquippableItem item, bool needSave)
    {
        foreach (var slot in item.neededSlots)
        {
            var worn = itemPrefabsForSlots[(int)slot];
            if (worn != null)
            {
                UnequipItem(worn, needSave);
            }
        }
    }

    /// <summary>Empties every slot of the item (even one another item stood in) and removes its worn copy.</summary>
    public void UnequipItem(EquippableItem item, bool needSave)
    {
        foreach (var slot in item.neededSlots)
        {
            itemPrefabsForSlots[(int)slot] = null;
        }

        if (displayedItems.TryGetValue(item, out var copy) && copy != null)
        {
            if (needSave)
            {
                RestoringDollState.Inst.RemoveFromSaved(item, CurrentCouple.Id);
            }

            // Destruction waits for the end of the frame; switched off now, the copy stops showing and
            // stops hiding or being picked for the rest of this frame.
            copy.SceneObject.SetActive(false);
            World.Destroy(copy.SceneObject);
            displayedItems[item] = null;
        }

        ProcessHiding();
    }

    /// <summary>Takes off the item whose worn copy is <paramref name="displayedItem"/>; nothing if this doll shows no such copy. Always saves.</summary>
    public void UnequipDisplayedItem(EquippableItem displayedItem)
    {
        foreach (var key in _displayedOrder)
        {
            if (displayedItems[key] == displayedItem)
            {
                UnequipItem(key, true);
                return;
            }
        }
    }

    public bool HasDisplayedItemEquipped(EquippableItem displayedItem)
    {
        foreach (var copy in displayedItems.Values)
        {
            if (copy != null && copy == displayedItem)
            {
                return true;
            }
        }

        return false;
    }

    public void EquipDefaultDollSpecificItems(bool needSave)
    {
        foreach (var item in defaultDollSpecificItems)
        {
            EquipItem(item, needSave);
        }
    }

    public void ProcessHiding()
    {
        foreach (var hidden in SceneObject.GetComponentsInChildren<Hidden>())
        {
            hidden.Process();
        }
    }

    /// <summary>The worn copies in first-worn order; items taken off give a null entry (callers skip them).</summary>
    public List<EquippableItem?> GetDisplplayedItemsList()
    {
        var result = new List<EquippableItem?>(_displayedOrder.Count);
        foreach (var key in _displayedOrder)
        {
            result.Add(displayedItems[key]);
        }

        return result;
    }
}
