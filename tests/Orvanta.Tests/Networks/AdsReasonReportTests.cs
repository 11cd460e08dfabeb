using Lumo_common.Cheats.Panels;
using LumoSubmodules.LumoCommon.AdsService;
using LumoSubmodules.LumoCommon.AdsService.Implementations.Admob;
using LumoSubmodules.LumoCommon.AdsService.Implementations.Kidoz;
using LumoSubmodules.LumoCommon.AdsService.Implementations.UnityAds;
using Orvanta.Engine.Platform;

namespace Orvanta.Tests.Networks;

/// <summary>
/// The start of each network adapter as the ads panel words it, on the adapter alone: in a game the
/// priority document waits for internet itself, so a real source is still "wait priority" while the
/// device is offline and its own internet wait cannot be seen through the panel.
/// </summary>
public sealed class AdsReasonReportTests : IDisposable
{
    private readonly NetworkWorld _n = new();

    public void Dispose() => _n.Dispose();

    [Theory]
    [InlineData("Admob")]
    [InlineData("Kidoz")]
    [InlineData("UnityAds")]
    public void An_adapter_is_not_started_then_waits_for_internet_then_starts_its_sdk_and_loads(string network)
    {
        _n.AllowAdRequests();
        IAdsImplementation adapter = network switch
        {
            "Admob" => new AdmobImplementation(_n.Container),
            "Kidoz" => new KidozImplementation(_n.Container),
            _ => new UnityAdsImplementation(_n.Container),
        };
        string Reason() => AdsReasonTexts.Write(AdsReasonTexts.For(null, adapter, AdsType.Interstitial));

        Assert.Equal("not started", Reason());
        _n.W.Host.Device.InternetReachability = NetworkReachability.NotReachable;
        adapter.Init(NetworkWorld.AllFormats);
        _n.W.StepSeconds(2);
        Assert.Equal("no internet", Reason());

        _n.W.Host.Device.InternetReachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        _n.W.StepUntil(() => Reason() != "no internet", 2, "the wait should end with the internet");
        Assert.Contains(Reason(), new[] { "SDK starting", "loading" });
        _n.W.StepUntil(() => adapter.IsReadyForShow(AdsType.Interstitial), 10, "the interstitial should load");
        Assert.Equal("ready", Reason());
    }
}
