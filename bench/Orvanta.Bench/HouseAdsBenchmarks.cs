using BenchmarkDotNet.Attributes;
using LumoSubmodules.LumoCommon;
using LumoSubmodules.LumoCommon.AdsService;
using LumoSubmodules.LumoCommon.CrossPromotion;
using Orvanta.Engine.Hosting;

namespace Orvanta.Bench;

/// <summary>
/// What the house ads cost: building their interface and reading the promoted apps' records at
/// start-up (pictures only checked for), the first show of a full-screen house ad (its splash and icon
/// decoded), and a frame while one is up with its bar running.
/// </summary>
[MemoryDiagnoser]
public class HouseAdsBenchmarks
{
    private HeadlessHost _host = null!;
    private IAppConfigProvider _provider = null!;
    private CrossPromoAdsWindowFullScreen _shown = null!;

    private sealed class Provider : IAppConfigProvider
    {
        public Provider(AppConfig config) => AppConfig = config;

        public AppConfig AppConfig { get; }

        public bool IsLoaded => true;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(captureLogs: false);
        AppConfigProvider.TryRead("""{ "CrossPromoConfig": { "AvailableCrossPromos": { "STORE_GOOGLEPLAY": ["com.pelvuno.ponypals", "com.pelvuno.cupcakebakery", "com.pelvuno.mermaidsalon"] } } }""",
            out var config, out _);
        _provider = new Provider(config!);
        var view = BuildAndPrepare();
        _shown = view._adsWindows.OfType<CrossPromoAdsWindowFullScreen>().First(w => w.AdsType == AdsType.Reward);
        _shown.Init(null, null);
        _shown.Show();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public CrossPromoAdsView StartUp()
    {
        var view = BuildAndPrepare();
        _host.World.Destroy(view.SceneObject.Parent);
        return view;
    }

    [Benchmark]
    public CrossPromoAdsView StartUpAndFirstShow()
    {
        var view = BuildAndPrepare();
        var window = view._adsWindows.First(w => w.AdsType == AdsType.Interstitial);
        window.Init(null, null);
        _host.World.Destroy(view.SceneObject.Parent);
        return view;
    }

    /// <summary>One frame with a rewarded house ad up; the window is put up again each time its bar has run out.</summary>
    [Benchmark]
    public void FrameWithHouseAd()
    {
        if (_shown._progressBar!.fillAmount >= 1f)
        {
            _shown.SceneObject.SetActive(false);
            _shown.Show();
        }

        _host.Step();
    }

    private CrossPromoAdsView BuildAndPrepare()
    {
        var holder = _host.World.CreateObject("Holder");
        var view = CrossPromoAdsLayout.Build(holder, _host.World.Resources);
        foreach (var window in view._adsWindows)
        {
            window.appConfigProvider = _provider;
        }

        view.Init();
        return view;
    }
}
