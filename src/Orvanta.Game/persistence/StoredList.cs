using System.Globalization;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Prefs;

/// <summary>
/// How many elements of a stored list a read may visit. The store is the player's file and can be
/// damaged or edited: a count of two billion must not make a read allocate gigabytes. A list written
/// by the game has a key per element, so its count can never exceed the keys the store holds; a count
/// beyond that (or below zero) is damage, said in one line, and the read then keeps the elements that
/// are really there.
/// </summary>
public static class StoredList
{
    /// <summary>
    /// The number of indices to read for the list whose count is stored under <paramref name="countKey"/>
    /// and whose element i is stored under <paramref name="elementKey"/>(i).
    /// </summary>
    public static int ReadableCount(IPreferenceStore store, string countKey, Func<int, string> elementKey)
    {
        var claimed = store.GetInt(countKey, 0);
        if (claimed >= 0 && claimed <= store.KeyCount)
        {
            return claimed;
        }

        if (claimed == 0)
        {
            return 0;
        }

        // Damaged count: keep every element up to the last one that exists. Elements were written from
        // index 0 up, so none of them can sit beyond the number of keys in the store.
        var n = store.KeyCount;
        while (n > 0 && !store.HasKey(elementKey(n - 1)))
        {
            n--;
        }

        Log.Error($"The stored list \"{countKey}\" claims {claimed.ToString(CultureInfo.InvariantCulture)} entries, " +
                  $"but the saved game holds only {store.KeyCount.ToString(CultureInfo.InvariantCulture)} keys; the {n.ToString(CultureInfo.InvariantCulture)} entries found are kept.");
        return n;
    }
}
