using System.Globalization;
using Orvanta.Engine;
using Orvanta.Engine.Logging;

/// <summary>
/// Two tracks of scene starts that each open the next item of a range of the girl's groups when their
/// counter wraps: the first track ("midle" keys) every third start, the second ("premium" keys) every
/// fourth. A track walks its groups from the minimum to the maximum, then starts over one item further.
/// The opened item stays open while the loaded catalogue lives. Runs once, when the scene starts, after
/// the dress-up controller has woken.
/// </summary>
public class ProgressUnlock : CheckedComponent
{
    public string valueMidleGroup = "midlegroup";
    public string valueMidleItem = "midleitem";
    public string valuePremiumGroup = "premiumgroup";
    public string valuePremiumItem = "premiumitem";

    public int minValueMidleGroup;
    public int maxValueMidleGroup;
    public int minValuePremiumGroup;
    public int maxValuePremiumGroup;

    protected override void Start()
    {
        RunTrack("midle_progress", 2, valueMidleGroup, valueMidleItem, "unlock_new_midle_item", minValueMidleGroup, maxValueMidleGroup);
        RunTrack("premium_progress", 3, valuePremiumGroup, valuePremiumItem, "unlock_new_premium_item", minValuePremiumGroup, maxValuePremiumGroup);
        Log.Info("");
    }

    /// <summary>Forgets the first track's group (no flow of the game calls it).</summary>
    public void ClearPrefValuesMidleGroup() => GamePrefs.Store.DeleteKey(valueMidleGroup);

    /// <summary>Forgets the second track's group (no flow of the game calls it).</summary>
    public void ClearPrefValuesPremiumGroup() => GamePrefs.Store.DeleteKey(valuePremiumGroup);

    /// <summary>Item <paramref name="item"/> of group <paramref name="group"/> of the girl's wardrobe, or null with a log line when there is none.</summary>
    public static EquippableItem? FindItem(int group, int item)
    {
        var wardrobes = GameDressUp.Instance?.itemGroupsLists;
        if (wardrobes == null || wardrobes.Length == 0)
        {
            Log.Warning("ProgressUnlock: no dress-up wardrobe to open an item in");
            return null;
        }

        var groups = wardrobes[0].groups;
        if (group < 0 || group >= groups.Length || item < 0 || item >= groups[group].items.Length)
        {
            Log.Warning($"ProgressUnlock: the girl's wardrobe has no item {Num(item)} in group {Num(group)}");
            return null;
        }

        return groups[group].items[item];
    }

    private void RunTrack(string counterKey, int limit, string groupKey, string itemKey, string newItemKey, int min, int max)
    {
        var store = GamePrefs.Store;
        var counter = store.GetInt(counterKey, 0);
        if (counter < limit)
        {
            store.SetInt(counterKey, counter + 1);
            return;
        }

        var group = store.GetInt(groupKey, 0);
        if (group < min)
        {
            group = min;
        }
        else if (group < max)
        {
            group++;
        }
        else
        {
            group = min;
            store.SetInt(itemKey, store.GetInt(itemKey, 0) + 1);
        }

        store.SetInt(groupKey, group);
        Log.Info(groupKey + " = " + Num(group));

        var item = store.GetInt(itemKey, 0);
        if (FindItem(group, item) is { } found)
        {
            found.locking = false;
        }

        store.SetInt(newItemKey, 1);
        store.SetInt(counterKey, 0);
        Log.Info(groupKey + " = " + Num(group) + "; " + itemKey + " = " + Num(item));
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
