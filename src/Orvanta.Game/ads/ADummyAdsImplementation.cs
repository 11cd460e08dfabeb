namespace LumoSubmodules.LumoCommon.AdsService;

/// <summary>Base of dummy sources; the ads debug panel makes no buttons for them.</summary>
public abstract class ADummyAdsImplementation
{
}
