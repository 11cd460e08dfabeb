using LumoSubmodules.LumoCommon.AdsService;
using Orvanta.Engine.Logging;

namespace LumoSubmodules.LumoCommon.CrossPromotion;

/// <summary>The house-ad source of the Google Play and editor sets: fills in where no network serves.</summary>
public class BackFillImplementation : HouseAdsImplementation
{
    public BackFillImplementation(CrossPromoAdsView? crossPromoAdsView)
        : base(crossPromoAdsView)
    {
    }

    public override string ImplId => "BackFill";

    public override string Description => "";

    public override string PriorityId => "backfill";

    public override void Init(List<AdsType> adsTypes)
    {
        base.Init(adsTypes);
        var localizator = new CrossPromoLocalizator();
        Log.Info("CrossPromo lang - " + localizator.CurrentLangCode);
    }
}
