namespace LumoSubmodules.LumoCommon.CrossPromotion;

/// <summary>The backfill's twin under its own name; no store set uses it.</summary>
public class CrossPromoImplementation : HouseAdsImplementation, IDisposable
{
    public CrossPromoImplementation(CrossPromoAdsView? crossPromoAdsView)
        : base(crossPromoAdsView)
    {
    }

    public override string ImplId => "CrossPromo";

    public override string Description => "Not supported";

    public override string PriorityId => "crosspromo";

    /// <summary>Always false: house ads show no app-open ads.</summary>
    public new bool AppOpen_IsPaused
    {
        get => false;
        set { }
    }

    public void Dispose()
    {
    }
}
