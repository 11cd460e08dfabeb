using System.Globalization;
using Orvanta.Engine.Logging;

/// <summary>
/// The outfit of the couple being dressed and the outfits stored per couple. While a couple is dressed
/// the dolls report every item put on or taken off, and <see cref="tempSave"/> mirrors them in the order
/// they were put on; only a rating writes it to the store (<see cref="SaveNow"/>), so leaving a couple
/// unrated keeps the outfit it was last rated in. Also keeps the two numbers of the star-progress unlock
/// and the text-list encoding of the preference store. One instance for the whole run, made on first use.
/// Main thread only.
/// </summary>
public sealed class RestoringDollState
{
    private static RestoringDollState? _inst;

    /// <summary>The outfit of the couple being dressed, in the order the items were put on.</summary>
    public List<Item> tempSave = new();

    /// <summary>Name of a couple's stored list; {0} is the couple identifier in decimal.</summary>
    public readonly string strEquippedItemsList = "EquippedItemsList_couple{0}";

    private RestoringDollState()
    {
    }

    public static RestoringDollState Inst => _inst ??= new RestoringDollState();

    /// <summary>Appends the item unless an entry with its identity is already there ("Alredy added!").</summary>
    public void AddToSaved(EquippableItem item, int coupleId)
    {
        Log.Info("<->" + item.Name);
        foreach (var entry in tempSave)
        {
            if (entry.full == item.prefabId)
            {
                Log.Error("Alredy added!");
                return;
            }
        }

        tempSave.Add(new Item(item.prefabId));
    }

    public void RemoveFromSaved(EquippableItem item, int coupleId) => tempSave.RemoveAll(e => e.full == item.prefabId);

    public void ClearTempSave() => tempSave.Clear();

    /// <summary>Number of stored entries of the couple; 0 for a couple that was never rated (bounded as every list read is).</summary>
    public int GetSavedCount(int coupleId)
    {
        var prefix = "alst_" + ListName(coupleId);
        return StoredList.ReadableCount(GamePrefs.Store, prefix + "_cnt", i => prefix + "_" + i.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The couple's stored outfit, in stored order. An entry that cannot be read ("Splitting error": no
    /// single "/", a missing key) or that repeats an earlier one is left out with one line naming it; the
    /// rest of the outfit is restored.
    /// </summary>
    public List<Item> LoadEquipped(int coupleId)
    {
        var entries = LoadList(ListName(coupleId), key =>
        {
            var text = GamePrefs.Store.GetString(key, "");
            try
            {
                return new Item(text);
            }
            catch (FormatException e)
            {
                // The player's other items must survive one bad entry.
                Log.Error($"The stored outfit entry {key} \"{text}\" cannot be read ({e.Message}); it was left out.");
                return null;
            }
        });

        var result = new List<Item>(entries.Count);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in entries)
        {
            if (entry == null)
            {
                continue;
            }

            if (!seen.Add(entry.full))
            {
                Log.Error($"The stored outfit of couple {coupleId} names \"{entry.full}\" twice; the repeat was left out.");
                continue;
            }

            result.Add(entry);
        }

        return result;
    }

    /// <summary>Stores <paramref name="list"/> as the couple's outfit, replacing what was stored.</summary>
    public void SaveEquipped(int coupleId, List<Item> list)
    {
        var name = ListName(coupleId);
        Log.Info("Save with name " + name);
        SaveList(name, list, (key, entry) => GamePrefs.Store.SetString(key, entry.full));
    }

    /// <summary>What a rating does: the outfit being dressed becomes the couple's stored outfit.</summary>
    public void SaveNow(int coupleId)
    {
        SaveEquipped(coupleId, tempSave);
        ClearTempSave();
    }

    /// <summary>Which doll wears an item of the group: 1 (the boy) for a three-part name whose middle part is not "girl", else 0.</summary>
    public int DollNumberByItemGroup(string groupName)
    {
        var parts = groupName.Split('_');
        return parts.Length == 3 && parts[1] != "girl" ? 1 : 0;
    }

    public void SaveItemForStar(int alreadyOpen, float progessOpen)
    {
        GamePrefs.Store.SetInt("alreadyOpen", alreadyOpen);
        GamePrefs.Store.SetFloat("progessOpen", progessOpen);
    }

    public int LoadCountOpenItemsForStars() => GamePrefs.Store.GetInt("alreadyOpen", 0);

    public float LoadProgressItemsForStars() => GamePrefs.Store.GetFloat("progessOpen", 0f);

    /// <summary>
    /// Writes the list as "alst_" + name + "_" + i through <paramref name="saveFunc"/>, deletes the element
    /// keys a longer earlier list left beyond the new count, then writes the count "alst_" + name + "_cnt".
    /// </summary>
    public static void SaveList<T>(string listName, List<T> list, Action<string, T>? saveFunc)
    {
        if (saveFunc == null)
        {
            throw new ArgumentException("saveFunc can't be empty");
        }

        var store = GamePrefs.Store;
        var prefix = "alst_" + listName;
        // A damaged count must not turn one save into two billion deletes: element keys of the earlier
        // list can only sit below the number of keys the store holds.
        var old = Math.Clamp(store.GetInt(prefix + "_cnt", 0), 0, list.Count + store.KeyCount);
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            saveFunc(prefix + "_" + i.ToString(CultureInfo.InvariantCulture), list[i]);
        }

        for (var i = n; i < old; i++)
        {
            store.DeleteKey(prefix + "_" + i.ToString(CultureInfo.InvariantCulture));
        }

        store.SetInt(prefix + "_cnt", n);
    }

    public static List<T> LoadList<T>(string listName, Func<string, T>? loadFunc)
    {
        if (loadFunc == null)
        {
            throw new ArgumentException("loadFunc can't be empty");
        }

        var prefix = "alst_" + listName;
        var n = StoredList.ReadableCount(GamePrefs.Store, prefix + "_cnt", i => prefix + "_" + i.ToString(CultureInfo.InvariantCulture));
        var result = new List<T>(n);
        for (var i = 0; i < n; i++)
        {
            result.Add(loadFunc(prefix + "_" + i.ToString(CultureInfo.InvariantCulture)));
        }

        return result;
    }

    public static int GetListCount(string listName) => GamePrefs.Store.GetInt("alst_" + listName + "_cnt", 0);

    private string ListName(int coupleId) => string.Format(CultureInfo.InvariantCulture, strEquippedItemsList, coupleId);

    /// <summary>One entry of an outfit: "group object name/item object name". Entries compare by <see cref="full"/> only.</summary>
    public sealed class Item
    {
        public string groupName = "";
        public string itemName = "";
        public string full = "";

        public Item(string s) => SetFromString(s);

        /// <summary>Takes the entry apart; anything but exactly one "/" fails with "Splitting error".</summary>
        public void SetFromString(string s)
        {
            full = s;
            Log.Info("-> " + s);
            var parts = s.Split('/');
            if (parts.Length != 2)
            {
                throw new FormatException("Splitting error");
            }

            groupName = parts[0];
            itemName = parts[1];
        }

        public override string ToString() => full;

        public override bool Equals(object? obj) => obj is Item other && other.full == full;

        public override int GetHashCode() => full.GetHashCode(StringComparison.Ordinal);
    }
}
