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

    public static List<int> GetSavesIndexes() => LoadIntList(CoupleIds);

    public static void SetSavesIndexes(List<int> indexes) => SaveIntList(CoupleIds, indexes);

    /// <summary>Number of existing couples, from the count key alone.</summary>
    public static int GetSavesCount() => GetListCount(CoupleIds);

    /// <summary>Creates a couple slot and returns its new identifier.</summary>
    public static int AddSave(int boy_num, int girl_num, int pic)
    {
        lastCreatedSaveIndex = lastCreatedSaveIndex + 1;
        var id = lastCreatedSaveIndex;
        var ids = GetSavesIndexes();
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
        var n = GetListCount(prefix);
        var result = new List<int>(Math.Max(n, 0));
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
