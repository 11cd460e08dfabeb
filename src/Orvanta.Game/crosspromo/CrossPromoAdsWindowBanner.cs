namespace LumoSubmodules.LumoCommon.CrossPromotion;

/// <summary>The banner strip of a promoted app; everything it does is the base window's.</summary>
public sealed class CrossPromoAdsWindowBanner : CrossPromoAdsWindow
{
}
