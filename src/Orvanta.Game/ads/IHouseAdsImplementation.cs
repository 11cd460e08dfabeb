namespace LumoSubmodules.LumoCommon.AdsService;

/// <summary>
/// Marks the house-ad sources (cross-promotion and backfill, and classes derived from them). The ads
/// service starts them at once, keeps them after every real source and never counts them as a real ad.
/// </summary>
public interface IHouseAdsImplementation : IAdsImplementation
{
}
