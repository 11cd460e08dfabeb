using Orvanta.Engine;

namespace LumoSubmodules.LumoCommon;

/// <summary>Which of the studio's apps may be promoted by the house ads, per store.</summary>
public sealed class CrossPromoConfig
{
    public Dictionary<StoreId, List<string>> AvailableCrossPromos = new();

    /// <summary>
    /// The list of the target store if the configuration has that key (even an empty one), else the
    /// <see cref="StoreId.DEFAULT"/> list, else an empty list.
    /// </summary>
    public List<string> GetPromosList() => GetPromosList(TargetStore.StoreId);

    internal List<string> GetPromosList(StoreId store)
    {
        if (AvailableCrossPromos.TryGetValue(store, out var list) && list != null)
        {
            return list;
        }

        if (AvailableCrossPromos.TryGetValue(StoreId.DEFAULT, out var fallback) && fallback != null)
        {
            return fallback;
        }

        return new List<string>();
    }

    /// <summary>A fresh uniform draw from <see cref="GetPromosList()"/> on every read; empty when the list is.</summary>
    public string BackFillAppId => DrawFrom(GetPromosList());

    internal static string DrawFrom(List<string> list)
    {
        if (list.Count == 0)
        {
            return "";
        }

        var index = World.Current?.RandomRange(0, list.Count) ?? 0;
        return list[index] ?? "";
    }

    /// <summary>Puts one of the studio's other apps under the target store and DEFAULT, for trying the house ads by hand.</summary>
    public void FillForDebug()
    {
        const string example = "com.pelvuno.ponypals";
        AvailableCrossPromos[TargetStore.StoreId] = new List<string> { example };
        AvailableCrossPromos[StoreId.DEFAULT] = new List<string> { example };
    }
}
