using LumoSubmodules.LumoCommon.AdsService;

namespace Orvanta.Tests.Ads;

/// <summary>A house-ad source: ready for every format it was started for, like the backfill.</summary>
public sealed class FakeHouseAdSource : FakeAdSource, IHouseAdsImplementation
{
    public FakeHouseAdSource(string implId = "BackFill", string priorityId = "backfill")
        : base(implId, priorityId)
    {
        foreach (var format in Enum.GetValues<AdsType>())
        {
            Ready.Add(format);
        }
    }
}
