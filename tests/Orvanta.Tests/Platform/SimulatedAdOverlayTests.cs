/*
 * Drives the windows that stand in for real ads, by clicking their buttons by object name and
 * stepping frames. The first class shows full-screen ads, banners and the consent form through the
 * simulated SDKs, and compares what the overlay draws with the events the caller receives. Its
 * latencies for AdMob are zero, so an ad arrives within a step and the times in the tests belong
 * to the overlay alone. The second class builds an EditorAdsWindow by hand and tests it without a
 * network.
 */
using System.Numerics;
using LumoSubmodules.LumoCommon.AdsService;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;
using Orvanta.Platform;

namespace Orvanta.Tests.Platform;

public class SimulatedAdOverlayTests : IDisposable
{
    private readonly SimulatedWorld _w = new("""{ "Admob": { "StartSeconds": 0, "Reward": { "LatencySeconds": 0 }, "Interstitial": { "LatencySeconds": 0 }, "Banner": { "LatencySeconds": 0 } } }""");
    private readonly List<string> _events = new();

    /// <summary>
    /// AdMob is initialized and given two frames first, so that the tests can load ads at once.
    /// </summary>
    public SimulatedAdOverlayTests()
    {
        _w.Sim.Admob.Initialize(() => { });
        _w.Host.Step(2);
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Loads an ad and records its closing in _events. The callback has run by the end of the one
    /// step, because the latency is zero; if no ad came, the test stops here and not at a later
    /// null.
    /// </summary>
    private AdmobFullScreenAd Load(bool rewarded)
    {
        AdmobFullScreenAd? loaded = null;
        var request = new AdmobAdRequest.Builder().Build();
        if (rewarded)
        {
            _w.Sim.Admob.LoadRewarded("r", request, (ad, _) => loaded = ad);
        }
        else
        {
            _w.Sim.Admob.LoadInterstitial("i", request, (ad, _) => loaded = ad);
        }

        _w.Host.Step();
        var ad = loaded ?? throw new InvalidOperationException("no ad");
        ad.OnAdFullScreenContentClosed += () => _events.Add("closed");
        return ad;
    }

    private Text TextOf(string name) => _w.World.FindObject(name)!.GetComponent<Text>()!;

    /// <summary>
    /// The seconds are the time after which the bar has to be full: 2 s, or 40 frames, for a
    /// rewarded ad and 0.75 s, or 15 frames, for an interstitial.
    /// </summary>
    [Theory]
    [InlineData(true, 2.0)]
    [InlineData(false, 0.75)]
    public void The_close_button_works_only_after_the_bar_ran_out_in_real_time(bool rewarded, double seconds)
    {
        var ad = Load(rewarded);
        _w.Host.Clock.TimeScale = 0; // the bar runs on real time
        if (rewarded)
        {
            ad.Show(_ => _events.Add("reward"));
        }
        else
        {
            ad.Show();
        }

        _w.Host.Step();
        Assert.Equal("AdMob", TextOf("SimulatedAdNetwork").text);
        Assert.StartsWith(rewarded ? "Rewarded ad" : "Interstitial ad", TextOf("SimulatedAdFormat").text);
        Assert.StartsWith(rewarded ? "Reward in" : "Close in", TextOf("SimulatedAdCountdown").text);
        // This click comes too early and must have no effect, so the ad is still on the screen
        // afterwards.
        _w.Host.Click("SimulatedAdClose");
        Assert.NotNull(_w.Sim.Screen.FullScreen);

        _w.StepSeconds(seconds);
        Assert.True(_w.World.FindObject("SimulatedAdClose")!.GetComponent<Button>()!.interactable);
        // The bar shows its progress as its X scale, with 1 for full.
        Assert.Equal(1f, _w.World.FindObject("SimulatedAdProgress")!.Transform.LocalScale.X);
        _w.Host.Click("SimulatedAdClose");
        _w.Host.Step();

        Assert.Null(_w.Sim.Screen.FullScreen);
        Assert.Null(_w.World.FindObject("SimulatedAdWindow"));
        // The order counts: the reward comes before the closed event, and an interstitial gives
        // only the latter.
        Assert.Equal(rewarded ? new[] { "reward", "closed" } : new[] { "closed" }, _events);
    }

    [Fact]
    public void Skipping_a_rewarded_ad_closes_it_without_the_reward()
    {
        var ad = Load(rewarded: true);
        ad.Show(_ => _events.Add("reward"));
        _w.Host.Step();
        Assert.Equal("Skip (no reward)", TextOf("SimulatedAdSkipLabel").text);

        _w.Host.Click("SimulatedAdSkip");
        _w.Host.Step();

        Assert.Equal(new[] { "closed" }, _events);
        // With no ad left on the screen the value is null, which counts as not watched.
        Assert.False(_w.Sim.Screen.FullScreen?.WatchedToEnd ?? false);
    }

    [Fact]
    public void A_banner_is_a_strip_at_the_top_centre_with_its_networks_name()
    {
        var view = _w.Sim.Admob.CreateBannerView("b", new AdmobAdSize(320, 50), AdmobAdPosition.Top);
        view.LoadAd(new AdmobAdRequest.Builder().Build());
        _w.Host.Step(2);

        var strip = _w.World.FindObject("SimulatedBanner AdMob");
        Assert.NotNull(strip);
        Assert.Equal("AdMob banner", TextOf("SimulatedBannerLabel").text);
        var centre = _w.Host.ScreenCenterOf("SimulatedBanner AdMob");
        // 540 is the middle of a screen 1080 wide.
        Assert.Equal(540, centre.X, 1);
        Assert.Equal(1920 - 25, centre.Y, 1); // 50 points high at 160 dpi, against the top edge (screen y counts from the bottom)

        // The overlay is kept across scene changes, with what it shows.
        _w.World.Scenes.Register("Elsewhere", _ => { });
        _w.Host.LoadScene("Elsewhere");
        Assert.NotNull(_w.World.FindObject("SimulatedBanner AdMob"));

        // Hiding is enough to take the strip out of the world by the next frame; the list of
        // banners is checked only once the view is destroyed.
        view.Hide();
        _w.Host.Step();
        Assert.Null(_w.World.FindObject("SimulatedBanner AdMob"));
        view.Destroy();
        _w.Host.Step();
        Assert.Empty(_w.Sim.Screen.Banners);
    }

    [Fact]
    public void The_consent_form_takes_the_answer_from_its_buttons()
    {
        // The order is update, load, show, with a second of frames after each of the first two for
        // their answers to arrive.
        _w.Sim.Consent.Update(new ConsentRequestParameters(), _ => { });
        _w.StepSeconds(1);
        SimulatedConsentForm? form = null;
        _w.Sim.Consent.LoadForm((f, _) => form = f);
        _w.StepSeconds(1);
        var dismissed = 0;
        form!.Show(_ => dismissed++);
        _w.Host.Step();

        _w.Host.Click("ConsentDecline");
        _w.Host.Step(2);

        // The callback must come exactly once, though two frames have passed since the click.
        Assert.Equal(1, dismissed);
        Assert.False(_w.Sim.Consent.StoredAnswer);
        // Obtained means that the user has answered, not that the answer was yes; the refusal
        // itself is in StoredAnswer.
        Assert.Equal(ConsentStatus.Obtained, _w.Sim.Consent.ConsentStatus);
        Assert.Null(_w.World.FindObject("SimulatedConsentForm"));
        Assert.True(File.Exists(Path.Combine(_w.DataDir, ConsentSdkSimulator.FileName)));
    }
}

public class EditorAdsWindowTests : IDisposable
{
    private readonly SimulatedWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Builds the window with its parts wired by hand. The object is inactive meanwhile, so the
    /// fields are set before a test calls Show. The link starts out white, so that both later
    /// colours show as a change.
    /// </summary>
    private EditorAdsWindow Window(AdsType type, out Button close, out Text link)
    {
        var obj = _w.World.CreateObject("Window");
        obj.SetActive(false);
        var button = obj.CreateChild("Close").AddComponent<Button>();
        var text = obj.CreateChild("Link").AddComponent<Text>();
        text.color = Color.White;
        var window = obj.AddComponent<EditorAdsWindow>();
        window._adsType = type;
        window._closeButton = button;
        window._linkText = text;
        window._progressBar = obj.CreateChild("Bar").Transform;
        close = button;
        link = text;
        return window;
    }

    [Theory]
    [InlineData(AdsType.Banner)]
    [InlineData(AdsType.AppOpen)]
    public void Banner_and_app_open_imitations_leave_the_close_button_alone(AdsType type)
    {
        var window = Window(type, out var close, out _);
        window.Show();
        // One frame gives the window the chance to lock the button or move the bar, which it must
        // not do for these types.
        _w.Host.Step();
        Assert.True(close.interactable);
        Assert.Equal(Vector3.One, window._progressBar!.LocalScale);
    }

    [Fact]
    public void Close_reports_watched_skip_reports_skipped_and_the_link_opens_the_page_behind_the_gate_and_fades_to_black()
    {
        var window = Window(AdsType.Interstitial, out _, out var link);
        var results = new List<bool>();
        var links = 0;
        window.Init(() => links++, results.Add);

        // The same window is shown again after each ending, so both results land in one list:
        // false for skipped, true for closed.
        window.Show();
        window.Skip();
        window.Show();
        window.Close();
        Assert.Equal(new[] { false, true }, results);
        Assert.False(window.SceneObject.ActiveSelf);

        window.Show();
        window.OnLinkClick();
        // The link turns blue on the click, is still blue after 0.2 s and has become black after
        // 0.4 s.
        Assert.Equal(new Color(0, 0, 1), link.color);
        _w.StepSeconds(0.2);
        Assert.Equal(new Color(0, 0, 1), link.color);
        _w.StepSeconds(0.2);
        Assert.Equal(Color.Black, link.color);

        // The page itself waits for a grown-up.
        Assert.Equal(0, links);
        Assert.Empty(_w.Host.Device.OpenedUrls);
        Orvanta.Tests.Ui.GateSteps.AnswerRight(_w.Host);
        Assert.Equal(1, links);
        // Single also proves that the page was opened only once.
        Assert.Equal(window._url, Assert.Single(_w.Host.Device.OpenedUrls));
    }
}
