/*
 * Drives the Kidoz adapter alone against the simulated SDK and reads the results from its log
 * lines, callbacks and the simulated screen. Each test calls Start with JSON overrides, which
 * replaces the world and initialises a new adapter, then steps time until a unit is ready or a
 * delay has passed. The units start only after the SDK reports success, so a failed start leaves
 * all of them silent. The tests also fix the reload, late-reward and failed-show behaviour that
 * callers have to live with.
 */
using LumoSubmodules.LumoCommon.AdsService;
using LumoSubmodules.LumoCommon.AdsService.Implementations;
using LumoSubmodules.LumoCommon.AdsService.Implementations.Kidoz;
using Orvanta.Platform;

namespace Orvanta.Tests.Networks;

public class KidozAdapterTests : IDisposable
{
    private NetworkWorld _n = new();
    private KidozImplementation _kidoz = null!;

    public void Dispose() => _n.Dispose();

    /// <summary>
    /// Takes the members of a JSON object without the outer braces. The world made by the field
    /// initialiser is disposed first, so only one simulated world is alive at a time.
    /// </summary>
    private void Start(string settings = "")
    {
        _n.Dispose();
        _n = new NetworkWorld(settings);
        _kidoz = new KidozImplementation(_n.Container);
        _kidoz.Init(NetworkWorld.AllFormats);
    }

    private void StepUntilReady(AdsType type) => _n.W.StepUntil(() => _kidoz.IsReadyForShow(type), 10, type + " should load");

    [Fact]
    public void Starts_once_and_the_units_load_after_the_success_notification()
    {
        Start();
        // State is reached through the class and not the instance, so it is shared by all
        // adapters; the second Init below therefore meets a start already made and logs an error.
        _n.W.StepUntil(() => KidozImplementation.State == InitState.Finished, 3);
        Assert.True(_n.Has("KidozImplementation Init"));
        Assert.True(_n.Has("Kidoz initialization complete. ('SDK p1 ready')"));
        StepUntilReady(AdsType.Interstitial);
        StepUntilReady(AdsType.Reward);
        StepUntilReady(AdsType.Banner);
        Assert.Equal(KidozBannerPosition.TOP_CENTER, _n.Sim.Kidoz.BannerPosition);
        Assert.Equal("Standalone 8.9.7", _kidoz.Description);
        Assert.Throws<NotImplementedException>(() => _kidoz.ShowRewardedInterstitial(_ => { }));

        new KidozImplementation(_n.Container).Init(NetworkWorld.AllFormats);
        Assert.Contains(_n.W.Lines, l => l.Contains("Kidoz init error!"));
    }

    [Fact]
    public void A_failed_start_is_logged_and_no_unit_ever_starts()
    {
        Start("""
            "Kidoz": { "StartFails": true, "StartError": "Bad token" }
            """);
        _n.W.StepSeconds(10);
        Assert.True(_n.Has("Kidoz Initialization Failed: Bad token"));
        // Unit log lines begin with this prefix, so none of them means that no unit was even
        // initialised.
        Assert.DoesNotContain(_n.W.Lines, l => l.StartsWith("Kidoz - "));
        Assert.False(_kidoz.IsReadyForShow(AdsType.Interstitial));
    }

    /// <summary>
    /// The grace is 0.25 s: a reward 0.2 s after the close counts and one 0.4 s after it does not.
    /// An unwatched ad earns nothing however short the delay.
    /// </summary>
    [Theory]
    [InlineData(0.0, true, true)]
    [InlineData(0.2, true, true)]
    [InlineData(0.4, true, false)]
    [InlineData(0.0, false, false)]
    public void A_reward_done_within_a_quarter_second_of_the_close_still_counts(double late, bool watched, bool expected)
    {
        // The invariant culture keeps the decimal point; a comma from the machine's locale would
        // break the JSON.
        Start($$"""
            "Kidoz": { "Reward": { "LateRewardSeconds": {{late.ToString(System.Globalization.CultureInfo.InvariantCulture)}} } }
            """);
        StepUntilReady(AdsType.Reward);
        var results = new List<bool>();
        _kidoz.ShowReward(results.Add);
        _n.W.Host.Step(2);
        Assert.True(_n.Has("Kidoz - Reward - OnRewardedStarted"));

        _n.Sim.Screen.FullScreen!.End(watched);
        // One second outlasts both the grace and the latest reward at 0.4 s, so a second callback
        // would show up in the list.
        _n.W.StepSeconds(1);

        Assert.Equal(new[] { expected }, results);
        Assert.True(_n.Has("Kidoz - Reward - HandleOnClose: gain=" + expected));
    }

    [Fact]
    public void No_offers_leaves_the_interstitial_unready_for_the_rest_of_the_run()
    {
        Start("""
            "Kidoz": { "Interstitial": { "LoadSchedule": ["noOffers"], "NoOffersText": "Nothing for kids here" } }
            """);
        _n.W.StepSeconds(60);

        Assert.True(_n.Has("Kidoz - Interstitial - OnNoOffers: 'Nothing for kids here'"));
        // A single load in 60 s shows that "no offers" is final, unlike a load error, which is
        // tried again after a delay.
        Assert.Equal(1, _n.Count("Kidoz - Interstitial - LoadAd"));
        Assert.False(_kidoz.IsReadyForShow(AdsType.Interstitial));
    }

    [Fact]
    public void Unlike_the_unity_banner_the_kidoz_banner_retries_after_the_error_delay()
    {
        Start("""
            "Kidoz": { "Banner": { "LoadSchedule": ["error", "fill"], "ErrorText": "Banner server down" } }
            """);
        _n.W.StepUntil(() => _n.Has("Kidoz - Banner - OnLoadFailed: 'Banner server down'"), 5);
        // Stops half a second short of the 15 s error delay to prove that the retry does not come
        // early; the next wait then lets it happen.
        _n.W.StepSeconds(14.5);
        Assert.Equal(1, _n.Count("Kidoz - Banner - LoadAd"));
        StepUntilReady(AdsType.Banner);
        Assert.Equal(2, _n.Count("Kidoz - Banner - LoadAd"));

        _kidoz.ShowBanner();
        Assert.Single(_n.Sim.Screen.VisibleBanners);
        _kidoz.HideBanner();
        _n.W.Host.Step(2);
        Assert.True(_n.Has("Kidoz - Banner - OnClose"));
    }

    /// <summary>
    /// The SDK reports neither an opening nor a close for this failure, so the adapter has nothing
    /// to answer with. Code that waits for the callback must not depend on it coming.
    /// </summary>
    [Fact]
    public void A_show_that_never_opens_sends_nothing_so_the_callback_never_comes()
    {
        Start("""
            "Kidoz": { "Interstitial": { "ShowSchedule": ["fail"] } }
            """);
        StepUntilReady(AdsType.Interstitial);
        var closes = 0;
        _kidoz.ShowInterstitial(() => closes++);
        // Thirty seconds is twice the error delay, so a callback sent late by a timer would be
        // caught as well.
        _n.W.StepSeconds(30);

        Assert.Equal(0, closes);
        Assert.Null(_n.Sim.Screen.FullScreen);
        Assert.False(_n.Has("Kidoz - Interstitial - OnOpened"));
    }
}
