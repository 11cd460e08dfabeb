using Orvanta.Engine;
using Orvanta.Engine.Services;

namespace LumoSubmodules.LumoCommon.AdsService;

/// <summary>Produces the ad sources of the target store, in build order; the ads service asks once, from Construct.</summary>
public interface IAdsImplementationsSetBuilder
{
    List<IAdsImplementation> Build(Component? crossPromoAdsView, Container diContainer);
}
