using LumoSubmodules.LumoCommon.AdsService.Implementations.Admob;
using LumoSubmodules.LumoCommon.AdsService.Implementations.Kidoz;
using LumoSubmodules.LumoCommon.AdsService.Implementations.UnityAds;
using Orvanta.Engine.Services;

namespace LumoSubmodules.LumoCommon.AdsService;

/// <summary>Makes the three network adapters, each with the container, in the build order AdMob, Kidoz, Unity Ads.</summary>
public static class AdsImplementations
{
    public static IAdsImplementation[] Create(Container diContainer) => new IAdsImplementation[]
    {
        new AdmobImplementation(diContainer),
        new KidozImplementation(diContainer),
        new UnityAdsImplementation(diContainer),
    };
}
