using Orvanta.Engine.Logging;

/// <summary>
/// The couple save slots: the list of existing couple identifiers and, per couple, which boy and which
/// girl it is made of. Identifiers start at 1 and only grow, so a deleted couple's number never comes
/// back to pick up its old outfit, scores or portrait.
/// </summary>
public static class SaveManager
{
    private const string CoupleIds = "CoupleIds";
    private const string ListCountSuffix = "LenIntList";

    /// <summary>The last couple identifier handed out ("LastSaveIndex"); 0 on a fresh install.</summary>
    public static int lastCreatedSaveIndex
    {
        get => GamePrefs.Store.GetInt("LastSaveIndex", 0);
        set => GamePrefs.Store.SetInt("LastSaveIndex", value);
    }

    /// <summary>
    /// The existing couples in creation order. A damaged list keeps what makes sense: identifiers below 1
    /// or repeated ones are left out with one line, the other couples stay.
    /// </summary>
    public static List<int> GetSavesIndexes()
    {
        var ids = LoadIntList(CoupleIds);
        var seen = new HashSet<int>();
        var dropped = ids.RemoveAll(id => id < 1 || !seen.Add(id));
        if (dropped > 0)
        {
            Log.Error($"The couple list holds {dropped} identifiers that are below 1 or repeated; they were left out and the other {ids.Count} couples kept.");
        }

        return ids;
    }

    public static void SetSavesIndexes(List<int> indexes) => SaveIntList(CoupleIds, indexes);

    /// <summary>Number of existing couples, from the count key alone (bounded as every list read is).</summary>
    public static int GetSavesCount() => StoredList.ReadableCount(GamePrefs.Store, CoupleIds + ListCountSuffix, i => CoupleIds + i);

    /// <summary>Creates a couple slot and returns its new identifier.</summary>
    public static int AddSave(int boy_num, int girl_num, int pic)
    {
        var ids = GetSavesIndexes();
        var id = NextIdentifier(ids);
        lastCreatedSaveIndex = id;
        ids.Add(id);
        SetSavesIndexes(ids);
        WriteSave(id, boy_num, girl_num, pic);
        return id;
    }

    /// <summary>
    /// Removes the couple from the list (if it is there) and deletes its three slot keys. Its outfit,
    /// scores and portrait stay behind under an identifier that is never handed out again.
    /// </summary>
    public static void DeleteSave(int couple_id)
    {
        var ids = GetSavesIndexes();
        ids.Remove(couple_id);
        SetSavesIndexes(ids);
        var store = GamePrefs.Store;
        store.DeleteKey(BoyKey(couple_id));
        store.DeleteKey(GirlKey(couple_id));
        store.DeleteKey(PicKey(couple_id));
    }

    /// <summary>
    /// One past the last identifier handed out. A damaged "LastSaveIndex" below an identifier in use would
    /// give a new couple an old couple's outfit and portrait, so the list is asked too; at the very end of
    /// the number range the smallest free identifier is taken instead of wrapping to a negative one.
    /// </summary>
    private static int NextIdentifier(List<int> ids)
    {
        var last = Math.Max(lastCreatedSaveIndex, ids.Count == 0 ? 0 : ids.Max());
        if (last < int.MaxValue)
        {
            return Math.Max(last, 0) + 1;
        }

        var used = ids.ToHashSet();
        var free = 1;
        while (used.Contains(free))
        {
            free++;
        }

        Log.Error($"The last couple identifier is {last}, the end of the number range; the new couple takes the free identifier {free}.");
        return free;
    }

    public static void WriteSave(int couple_id, int boy_num, int girl_num, int pic)
    {
        var store = GamePrefs.Store;
        store.SetInt(BoyKey(couple_id), boy_num);
        store.SetInt(GirlKey(couple_id), girl_num);
        store.SetInt(PicKey(couple_id), pic);
    }

    /// <summary>Reads the three slot keys; a missing key reads 0.</summary>
    public static void ReadSave(int couple_id, out int boy_num, out int girl_num, out int pic)
    {
        var store = GamePrefs.Store;
        boy_num = store.GetInt(BoyKey(couple_id), 0);
        girl_num = store.GetInt(GirlKey(couple_id), 0);
        pic = store.GetInt(PicKey(couple_id), 0);
    }

    /// <summary>
    /// Writes prefix + i for every element, then the count. Element keys of a longer earlier list stay
    /// in the store; every reader is bounded by the count.
    /// </summary>
    public static void SaveIntList(string prefix, List<int> values)
    {
        var store = GamePrefs.Store;
        for (var i = 0; i < values.Count; i++)
        {
            store.SetInt(prefix + i, values[i]);
        }

        store.SetInt(prefix + ListCountSuffix, values.Count);
    }

    public static List<int> LoadIntList(string prefix)
    {
        var store = GamePrefs.Store;
        var n = StoredList.ReadableCount(store, prefix + ListCountSuffix, i => prefix + i);
        var result = new List<int>(n);
        for (var i = 0; i < n; i++)
        {
            result.Add(store.GetInt(prefix + i, 0));
        }

        return result;
    }

    public static int GetListCount(string prefix) => GamePrefs.Store.GetInt(prefix + ListCountSuffix, 0);

    private static string BoyKey(int id) => "couple" + id + "_boy";

    private static string GirlKey(int id) => "couple" + id + "_girl";

    private static string PicKey(int id) => "couple" + id + "_pic";
}
