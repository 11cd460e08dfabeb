using LumoSubmodules.LumoCommon.AdsService;

namespace Orvanta.Tests.DebugTools;

/// <summary>The ads service as the ads panel sees it: just the list of sources.</summary>
public sealed class FakeAdsDebugInfo : IAdsDebugInfo
{
    public List<IAdsImplementation> Implementations { get; } = new();
}
